/*
 * Converts the game's records, lists, arrays and single values to stored text and back. Each
 * public Encode method picks a shape or primitive type and drives one NrbfWriter from header to
 * end record, handing out object ids as it goes. Each TryDecode method passes a mapping function
 * to the shared TryDecode, which checks the text, decodes the stream and turns the mapper's
 * exceptions into false plus a reason in LastError. The RecordShape tables serve both directions,
 * so writer and reader agree on type and member names. Apart from those tables, the only state is
 * the per-thread error text.
 */
using System.Formats.Nrbf;
using System.Runtime.InteropServices;
using System.Runtime.Serialization;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Numbers;

namespace Cobberwick.Save;

/// <summary>
/// The text form of every structured value in the progress store: Base64 of a zero-padded buffer holding one
/// MS-NRBF stream. We write the streams ourselves and read them with <see cref="NrbfDecoder"/>, mapping only the
/// shapes below onto our own records; nothing named by the payload is ever instantiated. Stored text can come
/// from the cloud slot, so every decode is bounded and a bad value is a logged <c>false</c>, never an exception.
/// </summary>
public static class StoredValue
{
    /// <summary>Longest stored text we try to decode. Real values are a few kilobytes at most.</summary>
    public const int MaxTextLength = 1 << 20;

    /// <summary>Most entries an array in a stored value may declare.</summary>
    public const int MaxItems = 1 << 16;

    /// <summary>The library our record classes are filed under in the streams.</summary>
    internal const string GameLibrary = "cobberwick, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Completes the element type name inside the list type of number and string lists. ExpectList
    /// compares the element's full name without its assembly, so this part is written but not
    /// compared on reading.
    /// </summary>
    const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// The open generic name, where the 1 after the backtick is the count of type arguments.
    /// WriteListHeader appends the element type to it, and ExpectList compares it with the generic
    /// definition found in the stream.
    /// </summary>
    const string ListType = "System.Collections.Generic.List`1";

    // Every stream we write numbers its objects the same way: the root, then our library, then the rest.
    const int RootId = 1;
    /// <summary>
    /// Taken only in streams that declare our library, which are the record lists and BuffInfo.
    /// Lists of numbers declare none and give id 2 to their item array instead.
    /// </summary>
    const int LibraryId = 2;

    /// <summary>
    /// Decoder defaults, shared by all decodes; the size limits of this class are enforced
    /// separately, in TryDecode and the mappers.
    /// </summary>
    static readonly PayloadOptions DecodeOptions = new();

    /// <summary>The shape of every TryDecode method, for callers that pick one per key.</summary>
    public delegate bool Decoder<T>(string? text, out T value);

    // ---- record shapes ----

    static readonly RecordShape<MouseData> MouseDataShape = new("Cobberwick.Economy.MouseData",
        StoredField<MouseData>.Enum<GDE_Mouse_Type>("type", "Cobberwick.Data.GDE_Mouse_Type", r => r.type, (r, v) => r.type = v, allowUnknown: true),
        StoredField<MouseData>.Int("iLv", r => r.iLv, (r, v) => r.iLv = v),
        StoredField<MouseData>.Int("iCostum", r => r.iCostum, (r, v) => r.iCostum = v));

    /// <summary>
    /// The order of the fields is the order in which values are written, while reading goes by
    /// name. Adding, removing or renaming a field makes text stored with the old set fail in
    /// ExpectMembers. The type is strict here: one undefined furniture value refuses the whole
    /// list, unlike the roster's type above.
    /// </summary>
    static readonly RecordShape<InteriorData> InteriorDataShape = new("Cobberwick.Economy.InteriorData",
        StoredField<InteriorData>.Enum<GDE_Interior_Type>("type", "Cobberwick.Data.GDE_Interior_Type", r => r.type, (r, v) => r.type = v),
        StoredField<InteriorData>.Int("iCostum", r => r.iCostum, (r, v) => r.iCostum = v));

    /// <summary>
    /// Strict about the mouse type, so a number that MouseDataShape would keep in the roster makes
    /// this whole costume list unreadable.
    /// </summary>
    static readonly RecordShape<MouseCostumeData> MouseCostumeDataShape = new("Cobberwick.Economy.MouseCostumeData",
        StoredField<MouseCostumeData>.Enum<GDE_Mouse_Type>("type", "Cobberwick.Data.GDE_Mouse_Type", r => r.type, (r, v) => r.type = v),
        StoredField<MouseCostumeData>.Int("costume", r => r.costume, (r, v) => r.costume = v));

    static readonly RecordShape<InteriorCostumeData> InteriorCostumeDataShape = new("Cobberwick.Economy.InteriorCostumeData",
        StoredField<InteriorCostumeData>.Enum<GDE_Interior_Type>("type", "Cobberwick.Data.GDE_Interior_Type", r => r.type, (r, v) => r.type = v),
        StoredField<InteriorCostumeData>.Int("costume", r => r.costume, (r, v) => r.costume = v));

    /// <summary>
    /// Needs a pot index besides type and costume, so it has its own shape and type name; an
    /// InteriorCostumeData list is refused here by name before its members are looked at.
    /// </summary>
    static readonly RecordShape<FarmInteriorCostumeData> FarmInteriorCostumeDataShape = new("Cobberwick.Farm.FarmInteriorCostumeData",
        StoredField<FarmInteriorCostumeData>.Enum<GDE_Interior_Type>("type", "Cobberwick.Data.GDE_Interior_Type", r => r.type, (r, v) => r.type = v),
        StoredField<FarmInteriorCostumeData>.Int("pot", r => r.pot, (r, v) => r.pot = v),
        StoredField<FarmInteriorCostumeData>.Int("costume", r => r.costume, (r, v) => r.costume = v));

    static readonly RecordShape<StockBoughtData> StockBoughtDataShape = new("Cobberwick.Economy.StockBoughtData",
        StoredField<StockBoughtData>.Int("Id", r => r.Id, (r, v) => r.Id = v),
        StoredField<StockBoughtData>.Date("timeBought", r => r.timeBought, (r, v) => r.timeBought = v));

    /// <summary>
    /// A record with a single member still gets a full class record per entry, so the list keeps
    /// the same layout as the others.
    /// </summary>
    static readonly RecordShape<PowerPlantBoughtData> PowerPlantBoughtDataShape = new("Cobberwick.Economy.PowerPlantBoughtData",
        StoredField<PowerPlantBoughtData>.Int("Id", r => r.Id, (r, v) => r.Id = v));

    /// <summary>
    /// Count is the one unsigned member among the shapes. It is read back with GetUInt32, so a
    /// stream that stores it as Int32 does not match.
    /// </summary>
    static readonly RecordShape<ArbeitData> ArbeitDataShape = new("Cobberwick.Economy.ArbeitData",
        StoredField<ArbeitData>.Int("Id", r => r.Id, (r, v) => r.Id = v),
        StoredField<ArbeitData>.Bool("Doing", r => r.Doing, (r, v) => r.Doing = v),
        StoredField<ArbeitData>.Date("StartTime", r => r.StartTime, (r, v) => r.StartTime = v),
        StoredField<ArbeitData>.UInt("Count", r => r.Count, (r, v) => r.Count = v));

    static readonly RecordShape<ShopEtcData> ShopEtcDataShape = new("Cobberwick.Economy.ShopEtcData",
        StoredField<ShopEtcData>.Int("Id", r => r.Id, (r, v) => r.Id = v),
        StoredField<ShopEtcData>.Int("tier", r => r.tier, (r, v) => r.tier = v));

    /// <summary>
    /// Step accepts undefined numbers, so code that uses the decoded pots must be ready for a value
    /// outside EPlantStep. The counters are also taken as read; no range is checked here.
    /// </summary>
    static readonly RecordShape<PlantData> PlantDataShape = new("Cobberwick.Farm.PlantData",
        StoredField<PlantData>.Bool("HasPot", r => r.HasPot, (r, v) => r.HasPot = v),
        StoredField<PlantData>.Enum<EPlantStep>("Step", "Cobberwick.Farm.EPlantStep", r => r.Step, (r, v) => r.Step = v, allowUnknown: true),
        StoredField<PlantData>.Date("StartTime", r => r.StartTime, (r, v) => r.StartTime = v),
        StoredField<PlantData>.Date("StepUpTime", r => r.StepUpTime, (r, v) => r.StepUpTime = v),
        StoredField<PlantData>.Int("Costume_Pot", r => r.Costume_Pot, (r, v) => r.Costume_Pot = v),
        StoredField<PlantData>.Int("Costume_BG", r => r.Costume_BG, (r, v) => r.Costume_BG = v),
        StoredField<PlantData>.Int("PooCount", r => r.PooCount, (r, v) => r.PooCount = v),
        StoredField<PlantData>.Int("WaterCount", r => r.WaterCount, (r, v) => r.WaterCount = v),
        StoredField<PlantData>.Int("HarvestCount", r => r.HarvestCount, (r, v) => r.HarvestCount = v),
        StoredField<PlantData>.Int("HarvestHistory", r => r.HarvestHistory, (r, v) => r.HarvestHistory = v));

    /// <summary>
    /// Has no enum member, so a RecordWriter for this shape never draws on its inline ids.
    /// </summary>
    static readonly RecordShape<BuffData> BuffDataShape = new("Cobberwick.Numbers.BuffData",
        StoredField<BuffData>.Date("StartTime", r => r.StartTime, (r, v) => r.StartTime = v),
        StoredField<BuffData>.Date("EndTime", r => r.EndTime, (r, v) => r.EndTime = v),
        StoredField<BuffData>.Float("Multiple", r => r.Multiple, (r, v) => r.Multiple = v),
        StoredField<BuffData>.Float("Angle", r => r.Angle, (r, v) => r.Angle = v),
        StoredField<BuffData>.Int("TotalSeconds", r => r.TotalSeconds, (r, v) => r.TotalSeconds = v));

    /// <summary>
    /// BuffInfo has no RecordShape because its members are whole records, and StoredFieldKind
    /// covers only primitives and enums. EncodeBuffInfo and MapBuffInfo therefore handle it by hand
    /// and must be changed together.
    /// </summary>
    const string BuffInfoType = "Cobberwick.Numbers.BuffInfo";
    static readonly HashSet<string> BuffInfoMembers = new(StringComparer.Ordinal) { "Food", "Water" };

    // ---- lists of records ----

    public static string EncodeList(List<MouseData> list) => EncodeRecordList(list, MouseDataShape);
    /// <summary>
    /// Overload resolution picks the shape from the element type. A new record type needs an
    /// overload here and one of TryDecodeList, both naming the same shape, or its text will not
    /// read back.
    /// </summary>
    public static string EncodeList(List<InteriorData> list) => EncodeRecordList(list, InteriorDataShape);
    public static string EncodeList(List<MouseCostumeData> list) => EncodeRecordList(list, MouseCostumeDataShape);
    public static string EncodeList(List<InteriorCostumeData> list) => EncodeRecordList(list, InteriorCostumeDataShape);
    public static string EncodeList(List<FarmInteriorCostumeData> list) => EncodeRecordList(list, FarmInteriorCostumeDataShape);
    public static string EncodeList(List<StockBoughtData> list) => EncodeRecordList(list, StockBoughtDataShape);
    public static string EncodeList(List<PowerPlantBoughtData> list) => EncodeRecordList(list, PowerPlantBoughtDataShape);
    public static string EncodeList(List<ArbeitData> list) => EncodeRecordList(list, ArbeitDataShape);
    public static string EncodeList(List<ShopEtcData> list) => EncodeRecordList(list, ShopEtcDataShape);
    public static string EncodeList(List<PlantData> list) => EncodeRecordList(list, PlantDataShape);

    /// <summary>
    /// The out type selects the overload, which is how StoredLimits can pass the bare method name
    /// as a Decoder. On failure the list is a new empty one, not null, so callers must look at the
    /// result to tell a bad value from an empty list.
    /// </summary>
    public static bool TryDecodeList(string? text, out List<MouseData> list) => TryDecodeRecordList(text, MouseDataShape, out list);
    public static bool TryDecodeList(string? text, out List<InteriorData> list) => TryDecodeRecordList(text, InteriorDataShape, out list);
    public static bool TryDecodeList(string? text, out List<MouseCostumeData> list) => TryDecodeRecordList(text, MouseCostumeDataShape, out list);
    public static bool TryDecodeList(string? text, out List<InteriorCostumeData> list) => TryDecodeRecordList(text, InteriorCostumeDataShape, out list);
    public static bool TryDecodeList(string? text, out List<FarmInteriorCostumeData> list) => TryDecodeRecordList(text, FarmInteriorCostumeDataShape, out list);
    public static bool TryDecodeList(string? text, out List<StockBoughtData> list) => TryDecodeRecordList(text, StockBoughtDataShape, out list);
    public static bool TryDecodeList(string? text, out List<PowerPlantBoughtData> list) => TryDecodeRecordList(text, PowerPlantBoughtDataShape, out list);
    public static bool TryDecodeList(string? text, out List<ArbeitData> list) => TryDecodeRecordList(text, ArbeitDataShape, out list);
    public static bool TryDecodeList(string? text, out List<ShopEtcData> list) => TryDecodeRecordList(text, ShopEtcDataShape, out list);
    public static bool TryDecodeList(string? text, out List<PlantData> list) => TryDecodeRecordList(text, PlantDataShape, out list);

    // ---- lists of numbers and strings ----

    /// <summary>The electricity digits.</summary>
    public static string EncodeLongList(List<long> list) =>
        EncodePrimitiveList(list, "System.Int64", NrbfWriter.Primitive.Int64, static (w, v) => w.Int64(v));

    /// <summary>
    /// The element type must match exactly, so a list of UInt64 fails here. StoredLimits relies on
    /// that to tell the two forms of the balance apart. Digits outside 0..999 pass, as only the
    /// type is checked.
    /// </summary>
    public static bool TryDecodeLongList(string? text, out List<long> list) =>
        TryDecode(text, "list of Int64", root => MapPrimitiveList<long>(root, "System.Int64"), out list, []);

    /// <summary>The electricity digits as earlier versions stored them.</summary>
    public static string EncodeULongList(List<ulong> list) =>
        EncodePrimitiveList(list, "System.UInt64", NrbfWriter.Primitive.UInt64, static (w, v) => w.UInt64(v));

    /// <summary>
    /// Refuses a list of Int64 in the same way, even when its numbers would fit.
    /// </summary>
    public static bool TryDecodeULongList(string? text, out List<ulong> list) =>
        TryDecode(text, "list of UInt64", root => MapPrimitiveList<ulong>(root, "System.UInt64"), out list, []);

    /// <summary>The redeemed coupon codes.</summary>
    public static string EncodeStringList(List<string> list)
    {
        // Matches the id used by record lists, although no library is declared here and id 2 stays
        // unused. The strings take ids from 4 upwards.
        const int ItemsId = 3;
        var w = new NrbfWriter();
        w.Header(RootId);
        WriteListHeader(w, $"System.String, {CoreLibrary}", NrbfWriter.Member.StringArray("_items"), ItemsId, list.Count);
        ReadOnlySpan<string> items = CollectionsMarshal.AsSpan(list);
        // The array is declared with the list's capacity, not its count, so the stream must
        // describe that many slots. _size, written in the header, tells readers how many are real.
        w.ArraySingleString(ItemsId, list.Capacity);
        int nextId = ItemsId + 1;
        int nulls = 0;
        foreach (string? item in items)
        {
            // Nulls are counted and written as one run just before the next string, or after the
            // loop. They use up no id.
            if (item is null)
            {
                nulls++;
                continue;
            }
            w.Nulls(nulls);
            nulls = 0;
            // Each string gets its own id, even when an equal one was written before; no back
            // references are made.
            w.BinaryObjectString(nextId++, item);
        }
        // Joins nulls at the end of the list with the unused capacity. For "a", null, null in a
        // list of capacity 4, the loop leaves 2 pending and this writes 2 + 4 - 3 = 3.
        w.Nulls(nulls + list.Capacity - list.Count);
        w.MessageEnd();
        return w.ToStoredText();
    }

    /// <summary>
    /// Null entries within _size are refused by MapStringList, so a successful result holds no
    /// nulls.
    /// </summary>
    public static bool TryDecodeStringList(string? text, out List<string> list) =>
        TryDecode(text, "list of String", MapStringList, out list, []);

    // ---- arrays ----

    /// <summary>The story flags.</summary>
    public static string EncodeBoolArray(bool[] values) =>
        EncodePrimitiveArray(values, NrbfWriter.Primitive.Boolean, static (w, v) => w.Boolean(v));

    /// <summary>
    /// The length is not compared with the number of story flags; only MaxItems bounds it. On
    /// failure the array is empty.
    /// </summary>
    public static bool TryDecodeBoolArray(string? text, out bool[] values) =>
        TryDecode(text, "Boolean array", MapPrimitiveArray<bool>, out values, []);

    /// <summary>The options.</summary>
    public static string EncodeIntArray(int[] values) =>
        EncodePrimitiveArray(values, NrbfWriter.Primitive.Int32, static (w, v) => w.Int32(v));

    public static bool TryDecodeIntArray(string? text, out int[] values) =>
        TryDecode(text, "Int32 array", MapPrimitiveArray<int>, out values, []);

    // ---- boxed values ----

    public static string EncodeDateTime(DateTime value)
    {
        // Written as the DateTime class with its two members in this order, which the decoder
        // recognises and presents as a primitive DateTime. That is why MapPrimitive can read it.
        // The values below must follow the order of the member list.
        var w = new NrbfWriter();
        w.Header(RootId);
        w.SystemClassWithMembersAndTypes(RootId, "System.DateTime",
            [NrbfWriter.Member.Of("ticks", NrbfWriter.Primitive.Int64), NrbfWriter.Member.Of("dateData", NrbfWriter.Primitive.UInt64)]);
        w.Int64(value.Ticks);
        // dateData carries the DateTimeKind along with the ticks, so a local time does not come
        // back as an unspecified one.
        w.UInt64(NrbfWriter.DateData(value));
        w.MessageEnd();
        return w.ToStoredText();
    }

    public static bool TryDecodeDateTime(string? text, out DateTime value) =>
        TryDecode(text, "DateTime", MapPrimitive<DateTime>, out value, DateTime.MinValue);

    /// <summary>A stored date; <paramref name="fallback"/> when there is none or it cannot be read.</summary>
    public static DateTime DecodeDateTimeOr(string? text, DateTime fallback)
    {
        // Handled before decoding because TryDecode treats empty text as a failure and would log a
        // warning for a date that was simply never stored.
        if (string.IsNullOrEmpty(text)) return fallback;
        if (TryDecodeDateTime(text, out DateTime value)) return value;
        // LastError is read straight after the failed call, on the same thread; a later failed
        // decode would overwrite it.
        Log.Warn(string.Format("{0} Exception caught.", LastError));
        return fallback;
    }

    /// <summary>The best stroll score.</summary>
    public static string EncodeInt32(int value) =>
        EncodeBoxed("System.Int32", NrbfWriter.Primitive.Int32, w => w.Int32(value));

    /// <summary>
    /// Failure gives 0, which is also a valid score, so only the return value tells them apart.
    /// </summary>
    public static bool TryDecodeInt32(string? text, out int value) =>
        TryDecode(text, "Int32", MapPrimitive<int>, out value, 0);

    /// <summary>A currency counter.</summary>
    public static string EncodeUInt64(ulong value) =>
        EncodeBoxed("System.UInt64", NrbfWriter.Primitive.UInt64, w => w.UInt64(value));

    public static bool TryDecodeUInt64(string? text, out ulong value) =>
        TryDecode(text, "UInt64", MapPrimitive<ulong>, out value, 0UL);

    // ---- the food and water buffs ----

    public static string EncodeBuffInfo(BuffInfo info)
    {
        // The stream holds the root with two references, then the buff records they point to. Ids
        // are settled before anything refers to them, since the references come first.
        var w = new NrbfWriter();
        w.Header(RootId);
        w.BinaryLibrary(LibraryId, GameLibrary);
        w.ClassWithMembersAndTypes(RootId, BuffInfoType,
            [NrbfWriter.Member.Class("Food", BuffDataShape.TypeName, LibraryId), NrbfWriter.Member.Class("Water", BuffDataShape.TypeName, LibraryId)],
            LibraryId);
        int nextId = LibraryId + 1;
        // 0 means no buff, which is unambiguous because object ids start at RootId, 1. With both
        // present, Food is 3 and Water 4; with only Water, it is 3.
        int foodId = info.Food is null ? 0 : nextId++;
        int waterId = info.Water is null ? 0 : nextId++;
        if (foodId == 0) w.Nulls(1); else w.MemberReference(foodId);
        if (waterId == 0) w.Nulls(1); else w.MemberReference(waterId);
        // nextId is now past both records. It would number inline enum values, of which BuffData
        // has none.
        var records = new RecordWriter<BuffData>(w, BuffDataShape, nextId);
        // Food goes first, so its record carries the class metadata and Water's refers to it, as
        // ClassWithId(4, 3). The same RecordWriter must write both for this to work.
        if (info.Food is not null) records.Write(foodId, info.Food);
        if (info.Water is not null) records.Write(waterId, info.Water);
        w.MessageEnd();
        return w.ToStoredText();
    }

    public static bool TryDecodeBuffInfo(string? text, out BuffInfo info) =>
        TryDecode(text, "BuffInfo", MapBuffInfo, out info, new BuffInfo());

    // ---- writing ----

    static string EncodeRecordList<T>(List<T> list, RecordShape<T> shape) where T : class, new()
    {
        // Ids run in the order root 1, library 2, item array 3, records from 4, then inline enum
        // values. Two mice get record ids 4 and 5, and their types 6 and 7.
        const int ItemsId = 3;
        var w = new NrbfWriter();
        w.Header(RootId);
        w.BinaryLibrary(LibraryId, GameLibrary);
        WriteListHeader(w, $"{shape.TypeName}, {GameLibrary}",
            NrbfWriter.Member.Class("_items", shape.TypeName + "[]", LibraryId), ItemsId, list.Count);

        // The array refers to every record by id; the records follow it, then their inline enum values.
        ReadOnlySpan<T> items = CollectionsMarshal.AsSpan(list);
        // Declares Capacity slots, as in EncodeStringList; the slots past Count are filled with
        // nulls below.
        w.BinaryArrayOfClass(ItemsId, list.Capacity, shape.TypeName, LibraryId);
        int nextId = ItemsId + 1;
        int nulls = 0;
        foreach (T? item in items)
        {
            // A null entry takes a slot in the array but no id. The second loop must skip the same
            // entries, or records would be written under ids that belong to others.
            if (item is null)
            {
                nulls++;
                continue;
            }
            w.Nulls(nulls);
            nulls = 0;
            // A forward reference: the record with this id is written only after the whole array.
            w.MemberReference(nextId++);
        }
        // Closes the array with trailing nulls and spare capacity. Three records in a list of
        // capacity 4 give 0 + 4 - 3 = 1.
        w.Nulls(nulls + list.Capacity - list.Count);

        // After the first loop nextId is the first id no record uses, so inline values can count
        // on from there without a clash.
        var records = new RecordWriter<T>(w, shape, nextId);
        // Restarts at the first record id and counts the non-null entries again, which gives each
        // record the id the array already referred to.
        int id = ItemsId + 1;
        foreach (T? item in items)
        {
            if (item is not null) records.Write(id++, item);
        }
        w.MessageEnd();
        return w.ToStoredText();
    }

    /// <summary>
    /// Writes the List object itself. Its three values must follow the member list: the reference
    /// to the array, _size, _version. The caller must write the array under itemsId next, with at
    /// least count slots, because CheckedItems refuses a _size beyond the array.
    /// </summary>
    static void WriteListHeader(NrbfWriter w, string elementQualifiedName, NrbfWriter.Member items, int itemsId, int count)
    {
        w.SystemClassWithMembersAndTypes(RootId, $"{ListType}[[{elementQualifiedName}]]",
            [items, NrbfWriter.Member.Of("_size", NrbfWriter.Primitive.Int32), NrbfWriter.Member.Of("_version", NrbfWriter.Primitive.Int32)]);
        w.MemberReference(itemsId);
        w.Int32(count);
        // _version is always stored as 0. The reader requires the member to be an Int32 but
        // ignores its value.
        w.Int32(0);
    }

    static string EncodePrimitiveList<T>(List<T> list, string elementType, NrbfWriter.Primitive primitive, Action<NrbfWriter, T> write)
    {
        // No library is declared in these streams, so the item array takes id 2.
        const int ItemsId = 2;
        var w = new NrbfWriter();
        w.Header(RootId);
        WriteListHeader(w, $"{elementType}, {CoreLibrary}", NrbfWriter.Member.ArrayOf("_items", primitive), ItemsId, list.Count);
        w.ArraySinglePrimitive(ItemsId, list.Capacity, primitive);
        foreach (T value in CollectionsMarshal.AsSpan(list)) write(w, value);
        // A primitive array has no null entries, so spare capacity is padded with default values.
        // Digits 5, 12, 7 in a list of capacity 4 are written as 5, 12, 7, 0 with _size 3, and
        // MapPrimitiveList cuts the padding off again.
        for (int i = list.Count; i < list.Capacity; i++) write(w, default!);
        w.MessageEnd();
        return w.ToStoredText();
    }

    static string EncodePrimitiveArray<T>(T[] values, NrbfWriter.Primitive primitive, Action<NrbfWriter, T> write)
    {
        var w = new NrbfWriter();
        w.Header(RootId);
        // The array is itself the root object, with no list around it, so its declared length is
        // the real one and needs no padding.
        w.ArraySinglePrimitive(RootId, values.Length, primitive);
        foreach (T value in values) write(w, value);
        w.MessageEnd();
        return w.ToStoredText();
    }

    static string EncodeBoxed(string typeName, NrbfWriter.Primitive primitive, Action<NrbfWriter> writeValue)
    {
        var w = new NrbfWriter();
        w.Header(RootId);
        // The boxed form is a class with a single m_value member. The decoder turns that into a
        // primitive record, which is what MapPrimitive looks for.
        w.SystemClassWithMembersAndTypes(RootId, typeName, [NrbfWriter.Member.Of("m_value", primitive)]);
        writeValue(w);
        w.MessageEnd();
        return w.ToStoredText();
    }

    /// <summary>Writes records of one class: the first carries the metadata, the rest point back at it.</summary>
    sealed class RecordWriter<T>(NrbfWriter w, RecordShape<T> shape, int firstInlineId) where T : class, new()
    {
        readonly NrbfWriter.Member[] _members = shape.Members(LibraryId);
        /// <summary>
        /// Maps each enum type name to the id of its first value written, so later values of that
        /// type can point to its metadata.
        /// </summary>
        readonly Dictionary<string, int> _enumMetadata = new(StringComparer.Ordinal);
        /// <summary>
        /// Id of the first record written, which holds the metadata; 0 until then, which works
        /// because real ids are positive.
        /// </summary>
        int _recordMetadata;
        /// <summary>
        /// Must start above all record ids of the stream, since those are already spoken for by
        /// references.
        /// </summary>
        int _nextInlineId = firstInlineId;

        public void Write(int id, T record)
        {
            // In a roster with ids 4 and 5, record 4 is written with member names and types, and
            // record 5 only as ClassWithId(5, 4) followed by its values.
            if (_recordMetadata == 0)
            {
                w.ClassWithMembersAndTypes(id, shape.TypeName, _members, LibraryId);
                _recordMetadata = id;
            }
            else
            {
                w.ClassWithId(id, _recordMetadata);
            }
            foreach (StoredField<T> field in shape.Fields)
            {
                // Values carry no names, so they must come in the order of shape.Fields, from
                // which _members was also built. An enum is written as a whole object at its place
                // among them.
                if (field.Kind == StoredFieldKind.Enum) WriteEnum(field.EnumTypeName!, field.GetEnum(record));
                else field.Write(w, record);
            }
        }

        void WriteEnum(string enumType, int value)
        {
            int id = _nextInlineId++;
            if (_enumMetadata.TryGetValue(enumType, out int metadata))
            {
                // Continuing the two mice: the first type is object 6 with metadata, the second is
                // ClassWithId(7, 6) and then its number.
                w.ClassWithId(id, metadata);
            }
            else
            {
                w.ClassWithMembersAndTypes(id, enumType, [NrbfWriter.Member.Of("value__", NrbfWriter.Primitive.Int32)], LibraryId);
                _enumMetadata.Add(enumType, id);
            }
            w.Int32(value);
        }
    }

    // ---- reading ----

    static bool TryDecode<T>(string? text, string what, Func<SerializationRecord, T> map, out T value, T fallback)
    {
        // Set first so that every failing exit leaves the fallback in place. If map throws, the
        // assignment further down does not happen either.
        value = fallback;
        if (string.IsNullOrEmpty(text)) return Fail(what, "the text is empty");
        // Checked before any buffer is made. Base64 turns four characters into three bytes, so the
        // limit keeps the decoded bytes to 786,432.
        if (text.Length > MaxTextLength) return Fail(what, $"{text.Length} characters is over the limit of {MaxTextLength}");

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return Fail(what, "the text is not Base64");
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            // Decode reads up to the end record; the zero tail behind it is left unread.
            SerializationRecord root = NrbfDecoder.Decode(stream, DecodeOptions, leaveOpen: false);
            // The decoder yields only generic records; the mapper checks type names, members and
            // sizes, and throws through Bad when they do not fit.
            value = map(root);
            return true;
        }
        catch (Exception ex) when (IsDecodeFault(ex))
        {
            return Fail(what, ex.Message);
        }
    }

    /// <summary>
    /// Covers the decoder's complaints about a malformed stream, a stream cut short
    /// (EndOfStreamException is an IOException), members of another type, and our own shape errors.
    /// Anything else, such as running out of memory, is passed on to the caller.
    /// </summary>
    static bool IsDecodeFault(Exception ex) => ex is StoredShapeException or SerializationException or FormatException
        or InvalidOperationException or KeyNotFoundException or ArgumentException or IOException or OverflowException
        or NotSupportedException or InvalidCastException;

    /// <summary>Why the last decode on this thread failed, for callers that report it in their own words.</summary>
    public static string LastError => t_lastError ?? "";

    /// <summary>
    /// Per thread, so decodes running side by side do not mix their reasons. A successful decode
    /// does not clear it, so it has meaning only right after a false result.
    /// </summary>
    [ThreadStatic] static string? t_lastError;

    /// <summary>
    /// Returns false so that a caller can record, log and leave in one statement.
    /// </summary>
    static bool Fail(string what, string reason)
    {
        t_lastError = $"Stored value ({what}) could not be decoded: {reason}";
        Log.Warn(t_lastError);
        return false;
    }

    static StoredShapeException Bad(string message) => new(message);

    /// <summary>
    /// Matches the exact type with no widening: a boxed Int32 is refused where UInt64 is expected.
    /// </summary>
    static T MapPrimitive<T>(SerializationRecord root) where T : unmanaged =>
        root is PrimitiveTypeRecord<T> primitive ? primitive.Value : throw Bad($"expected a boxed {typeof(T).Name}, found {Describe(root)}");

    static T[] MapPrimitiveArray<T>(SerializationRecord root) where T : unmanaged
    {
        if (root is not SZArrayRecord<T> array) throw Bad($"expected a {typeof(T).Name} array, found {Describe(root)}");
        // Checked before GetArray builds an array of the declared length.
        if (array.Length > MaxItems) throw Bad($"the array declares {array.Length} entries");
        return array.GetArray();
    }

    static List<T> MapPrimitiveList<T>(SerializationRecord root, string elementType) where T : unmanaged
    {
        ClassRecord list = ExpectList(root, elementType, out int size);
        if (list.GetArrayRecord("_items") is not SZArrayRecord<T> items) throw Bad($"_items of the list is no {typeof(T).Name} array");
        T[] values = CheckedItems(items, size).GetArray();
        // Copies only the first size values. An _items of 5, 12, 0, 0 with _size 2 gives 5, 12, so
        // padding never reaches the game as digits.
        return [.. values.AsSpan(0, size)];
    }

    static List<string> MapStringList(SerializationRecord root)
    {
        ClassRecord list = ExpectList(root, "System.String", out int size);
        if (list.GetArrayRecord("_items") is not SZArrayRecord<string?> items) throw Bad("_items of the list is no string array");
        string?[] values = CheckedItems(items, size).GetArray();
        var result = new List<string>(size);
        // Only entries below _size must be strings; the nulls that pad the capacity lie beyond it
        // and are not looked at.
        for (int i = 0; i < size; i++) result.Add(values[i] ?? throw Bad($"entry {i} of the list is null"));
        return result;
    }

    static List<T> MapRecordList<T>(SerializationRecord root, RecordShape<T> shape) where T : class, new()
    {
        ClassRecord list = ExpectList(root, shape.TypeName, out int size);
        // The decoder presents an array of class objects as an array of records, with the
        // references to them resolved by GetArray.
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord?> items) throw Bad($"_items of the list is no {shape.TypeName} array");
        SerializationRecord?[] values = CheckedItems(items, size).GetArray();
        var result = new List<T>(size);
        for (int i = 0; i < size; i++)
        {
            // A null also fails this test and is described as "null". One bad entry refuses the
            // whole list, as no partial list is returned.
            if (values[i] is not ClassRecord element) throw Bad($"entry {i} of the list is {Describe(values[i])}");
            result.Add(MapRecord(element, shape));
        }
        return result;
    }

    static bool TryDecodeRecordList<T>(string? text, RecordShape<T> shape, out List<T> list) where T : class, new() =>
        TryDecode(text, $"list of {shape.TypeName}", root => MapRecordList(root, shape), out list, []);

    static SZArrayRecord<T> CheckedItems<T>(SZArrayRecord<T> items, int size)
    {
        // The limit applies to the array, spare capacity included, and not to _size. It comes
        // before GetArray because a run of nulls lets a few bytes declare a very long array.
        if (items.Length > MaxItems) throw Bad($"_items declares {items.Length} entries");
        // Keeps the mappers' indexing and slicing inside the array. _size 5 with four items is
        // refused; _size 3 with four items is normal.
        if (size > items.Length) throw Bad($"_size {size} is larger than _items ({items.Length})");
        return items;
    }

    /// <summary>The generic list of <paramref name="elementType"/>, with exactly the list's three members.</summary>
    static ClassRecord ExpectList(SerializationRecord root, string elementType, out int size)
    {
        // The order matters: asking for the generic definition of a type that is not a constructed
        // generic throws, so that is tested first. The pattern [var argument] also demands exactly
        // one type argument.
        if (root is not ClassRecord list
            || !list.TypeName.IsConstructedGenericType
            || list.TypeName.GetGenericTypeDefinition().FullName != ListType
            || list.TypeName.GetGenericArguments() is not [var argument]
            || argument.FullName != elementType)
        {
            throw Bad($"expected a list of {elementType}, found {Describe(root)}");
        }
        // Done before the values are fetched, so a missing or extra member is reported by name or
        // as lacking.
        ExpectMembers(list, ListMembers);
        size = list.GetInt32("_size");
        // The value is dropped; the call is made because it throws when _version is not an Int32.
        list.GetInt32("_version");
        // The upper bound is left to CheckedItems, which knows the array's length.
        if (size < 0) throw Bad($"_size is {size}");
        return list;
    }

    static readonly HashSet<string> ListMembers = new(StringComparer.Ordinal) { "_items", "_size", "_version" };
    static readonly HashSet<string> EnumMembers = new(StringComparer.Ordinal) { "value__" };

    /// <summary>
    /// Requires the same set of names in any order. No unknown name plus an equal count means none
    /// is missing: a StockBoughtData with only Id passes the loop but counts 1 against 2.
    /// </summary>
    static void ExpectMembers(ClassRecord record, IReadOnlySet<string> expected)
    {
        int count = 0;
        foreach (string name in record.MemberNames)
        {
            if (!expected.Contains(name)) throw Bad($"{record.TypeName.FullName} has an unknown member {name}");
            count++;
        }
        if (count != expected.Count) throw Bad($"{record.TypeName.FullName} lacks members");
    }

    static T MapRecord<T>(ClassRecord source, RecordShape<T> shape) where T : class, new()
    {
        // Compares the name without its assembly, so the library name in the stream does not
        // decide whether a record is accepted.
        if (source.TypeName.FullName != shape.TypeName) throw Bad($"expected {shape.TypeName}, found {source.TypeName.FullName}");
        ExpectMembers(source, shape.MemberNames);
        // The object comes from the shape's own type T; the name in the stream was only compared,
        // not used to create anything.
        var record = new T();
        foreach (StoredField<T> field in shape.Fields)
        {
            if (field.Kind != StoredFieldKind.Enum)
            {
                field.Read(source, record);
                continue;
            }
            // An enum is stored as an object, so it can be null or of another class, and both are
            // ruled out before value__ is read.
            ClassRecord value = source.GetClassRecord(field.Name) ?? throw Bad($"{field.Name} is null");
            if (value.TypeName.FullName != field.EnumTypeName) throw Bad($"{field.Name} is a {value.TypeName.FullName}, not a {field.EnumTypeName}");
            ExpectMembers(value, EnumMembers);
            // SetEnum throws on an undefined number unless the field allows unknown ones. That
            // ends the decode of the whole value, not just of this record.
            field.SetEnum(record, value.GetInt32("value__"));
        }
        return record;
    }

    static BuffInfo MapBuffInfo(SerializationRecord root)
    {
        // Both buffs are required: a null Food or Water refuses the value, and the caller gets the
        // fallback BuffInfo.
        if (root is not ClassRecord info || info.TypeName.FullName != BuffInfoType) throw Bad($"expected {BuffInfoType}, found {Describe(root)}");
        ExpectMembers(info, BuffInfoMembers);
        return new BuffInfo
        {
            Food = MapRecord(info.GetClassRecord("Food") ?? throw Bad("Food is null"), BuffDataShape),
            Water = MapRecord(info.GetClassRecord("Water") ?? throw Bad("Water is null"), BuffDataShape),
        };
    }

    /// <summary>
    /// Used only in error texts. Class records give their type name, which says more than the
    /// record kind used for arrays, strings and primitives.
    /// </summary>
    static string Describe(SerializationRecord? record) => record switch
    {
        null => "null",
        ClassRecord c => c.TypeName.FullName,
        _ => record.RecordType.ToString(),
    };
}
