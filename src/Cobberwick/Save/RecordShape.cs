using System.Formats.Nrbf;

namespace Cobberwick.Save;

internal enum StoredFieldKind
{
    Int32,
    UInt32,
    Boolean,
    Single,
    DateTime,
    Enum,
}

/// <summary>One persisted member of a record class: its stored name, kind, and how to get and set it.</summary>
internal sealed class StoredField<T>
{
    public readonly string Name;
    public readonly StoredFieldKind Kind;
    public readonly string? EnumTypeName;
    readonly Action<NrbfWriter, T>? _write;
    readonly Action<ClassRecord, T>? _read;
    readonly Func<T, int>? _getEnum;
    readonly Action<T, int>? _setEnum;
    readonly Func<int, bool>? _isDefined;

    StoredField(string name, StoredFieldKind kind, Action<NrbfWriter, T>? write, Action<ClassRecord, T>? read,
        string? enumTypeName = null, Func<T, int>? getEnum = null, Action<T, int>? setEnum = null, Func<int, bool>? isDefined = null)
    {
        Name = name;
        Kind = kind;
        _write = write;
        _read = read;
        EnumTypeName = enumTypeName;
        _getEnum = getEnum;
        _setEnum = setEnum;
        _isDefined = isDefined;
    }

    public static StoredField<T> Int(string name, Func<T, int> get, Action<T, int> set) =>
        new(name, StoredFieldKind.Int32, (w, r) => w.Int32(get(r)), (c, r) => set(r, c.GetInt32(name)));

    public static StoredField<T> UInt(string name, Func<T, uint> get, Action<T, uint> set) =>
        new(name, StoredFieldKind.UInt32, (w, r) => w.UInt32(get(r)), (c, r) => set(r, c.GetUInt32(name)));

    public static StoredField<T> Bool(string name, Func<T, bool> get, Action<T, bool> set) =>
        new(name, StoredFieldKind.Boolean, (w, r) => w.Boolean(get(r)), (c, r) => set(r, c.GetBoolean(name)));

    public static StoredField<T> Float(string name, Func<T, float> get, Action<T, float> set) =>
        new(name, StoredFieldKind.Single, (w, r) => w.Single(get(r)), (c, r) => set(r, c.GetSingle(name)));

    public static StoredField<T> Date(string name, Func<T, DateTime> get, Action<T, DateTime> set) =>
        new(name, StoredFieldKind.DateTime, (w, r) => w.DateTime(get(r)), (c, r) => set(r, c.GetDateTime(name)));

    /// <summary>
    /// An enum member; stored as an inline object of the enum type with one <c>value__</c> member. With
    /// <paramref name="allowUnknown"/> an undefined value is kept for the reader to judge entry by entry (the roster
    /// skips an animal it does not know instead of losing the whole list).
    /// </summary>
    public static StoredField<T> Enum<TEnum>(string name, string enumTypeName, Func<T, TEnum> get, Action<T, TEnum> set, bool allowUnknown = false)
        where TEnum : struct, System.Enum =>
        new(name, StoredFieldKind.Enum, null, null, enumTypeName,
            r => Convert.ToInt32(get(r)),
            (r, v) => set(r, (TEnum)System.Enum.ToObject(typeof(TEnum), v)),
            allowUnknown ? static _ => true : v => System.Enum.IsDefined(typeof(TEnum), v));

    public NrbfWriter.Member Member(int libraryId) => Kind switch
    {
        StoredFieldKind.Int32 => NrbfWriter.Member.Of(Name, NrbfWriter.Primitive.Int32),
        StoredFieldKind.UInt32 => NrbfWriter.Member.Of(Name, NrbfWriter.Primitive.UInt32),
        StoredFieldKind.Boolean => NrbfWriter.Member.Of(Name, NrbfWriter.Primitive.Boolean),
        StoredFieldKind.Single => NrbfWriter.Member.Of(Name, NrbfWriter.Primitive.Single),
        StoredFieldKind.DateTime => NrbfWriter.Member.Of(Name, NrbfWriter.Primitive.DateTime),
        _ => NrbfWriter.Member.Class(Name, EnumTypeName!, libraryId),
    };

    public void Write(NrbfWriter writer, T record) => _write!(writer, record);
    public void Read(ClassRecord source, T record) => _read!(source, record);
    public int GetEnum(T record) => _getEnum!(record);

    public void SetEnum(T record, int value)
    {
        if (!_isDefined!(value))
            throw new StoredShapeException($"{Name} holds {value}, which is no {EnumTypeName}");
        _setEnum!(record, value);
    }
}

/// <summary>How one record class is stored: its type name in the stream and its persisted members in order.</summary>
internal sealed class RecordShape<T> where T : class, new()
{
    public readonly string TypeName;
    public readonly StoredField<T>[] Fields;
    readonly HashSet<string> _names;

    public RecordShape(string typeName, params StoredField<T>[] fields)
    {
        TypeName = typeName;
        Fields = fields;
        _names = new HashSet<string>(fields.Select(f => f.Name), StringComparer.Ordinal);
    }

    public IReadOnlySet<string> MemberNames => _names;

    public NrbfWriter.Member[] Members(int libraryId) => Fields.Select(f => f.Member(libraryId)).ToArray();
}

/// <summary>A stored value decoded fine as a stream but is not one of the shapes we store.</summary>
internal sealed class StoredShapeException(string message) : Exception(message);
