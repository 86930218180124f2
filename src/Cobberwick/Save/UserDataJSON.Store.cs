/*
 * Carries a player's saved state between the local store and the cloud document. For an upload,
 * the stored texts are read through the getters of LocalDataManager into a new document, which
 * becomes root_Save and is returned as JSON. For a load, LoadJSON must first have filled
 * root_Load; the whole document is then checked by IsApplicable, and only after that does the
 * callback overload of JSONToLocal walk the members, with Apply routing each text to its setter.
 * The lists here are kept by hand, so a new UserDataMember needs a getter entry, a case in Apply
 * and, if its text has a format, a check.
 */
using Cobberwick.Economy;
using Cobberwick.Farm;

namespace Cobberwick.Save;

/// <summary>The cloud document against the local store: built from it for an upload, checked and applied on a load.</summary>
public sealed partial class UserDataJSON
{
    /// <summary>
    /// Builds the document from the local store and keeps it as the one being written. The cloud save time is
    /// <paramref name="cloudSaveTime"/>; the caller stores it locally only once the upload has succeeded.
    /// </summary>
    public string SaveJSON(LocalDataManager data, string userId, string cloudSaveTime)
    {
        // A member left out of this initializer keeps the "" set by the constructor, and the
        // indexer turns a null into "" too. Either way it is uploaded as an empty string, and a
        // later load hands that empty string to Apply.
        var d = new UserDataDocument
        {
            [UserDataMember.userId] = userId,
            [UserDataMember.Key_Electricity] = data.Electricity_Get(),
            [UserDataMember.key_MouseInfo] = data.MouseInfo_Get(),
            [UserDataMember.key_Costume_Mouse] = data.MouseCostumePurchaseInfo_Get(),
            [UserDataMember.key_Costume_Interior] = data.InteriorCostumePurchaseInfo_Get(),
            [UserDataMember.Key_Currency_SunSeed] = data.Currency_SunSeed_Get(),
            [UserDataMember.Key_Currency_Poo] = data.Currency_Poo_Get(),
            [UserDataMember.Key_Currency_Sprout] = data.Currency_Sprout_Get(),
            [UserDataMember.Key_DailyReward] = data.DailyReward_Get(),
            [UserDataMember.Key_StockBought] = data.StockBoughtInfo_Get(),
            [UserDataMember.Key_PowerPlantBought] = data.PowerPlantBoughtInfo_Get(),
            [UserDataMember.Key_Arbeit] = data.ArbeitInfo_Get(),
            [UserDataMember.Key_Event] = data.EventInfo_Get(),
            [UserDataMember.Key_ShopEtc_PurchaseInfo] = data.ShopEtcPurchaseInfo_Get(),
            [UserDataMember.Key_Costume_Farm_Interior] = data.FarmInteriorCostumePurchaseInfo_Get(),
            [UserDataMember.Key_Version] = data.GameVersion_Get(),
            [UserDataMember.Key_Cupon] = data.CuponInfo_Get(),
            [UserDataMember.Key_PlantsInfo] = data.PlantsInfo_Get(),
            [UserDataMember.Key_CloudSaveTime] = cloudSaveTime,
            [UserDataMember.Key_NotiBox] = data.NotiBox_Version_Get(),
            [UserDataMember.Key_IsLong] = data.Long_Get(),
        };
        // Only root_Save changes here, so JSONToLocal and GetJSONTime go on using the document
        // last loaded.
        return SaveJSON(d);
    }

    /// <summary>Applies the loaded document to the store, member by member; false (nothing changed) when none is loaded or it fails the checks.</summary>
    public bool JSONToLocal(LocalDataManager data)
    {
        // The check has to come before the first setter: Apply writes members one at a time and
        // nothing here rolls them back. The null test comes first because IsApplicable reads the
        // document straight away.
        if (root_Load is null || !IsApplicable(root_Load)) return false;
        // The callback runs once per enum member, absent ones included. The text {} parses to a
        // document of empty members, passes the checks and leads to 21 calls with "".
        return JSONToLocal((member, value) => Apply(data, member, value));
    }

    /// <summary>
    /// The order of the calls comes from the enum values, not from the order of these cases:
    /// Electricity_Set runs second and Long_Set last, so the electricity text is stored before the
    /// flag that came with it. There is no default case, so a member without one is dropped
    /// silently.
    /// </summary>
    static void Apply(LocalDataManager data, UserDataMember member, string value)
    {
        switch (member)
        {
            case UserDataMember.userId: data.CheckUserId(value); break;
            case UserDataMember.Key_Electricity: data.Electricity_Set(value); break;
            case UserDataMember.key_MouseInfo: data.MouseInfo_Set(value); break;
            case UserDataMember.key_Costume_Mouse: data.MouseCostumePurchaseInfo_Set(value); break;
            case UserDataMember.key_Costume_Interior: data.InteriorCostumePurchaseInfo_Set(value); break;
            case UserDataMember.Key_Currency_SunSeed: data.Currency_SunSeed_Set(value); break;
            case UserDataMember.Key_Currency_Poo: data.Currency_Poo_Set(value); break;
            case UserDataMember.Key_Currency_Sprout: data.Currency_Sprout_Set(value); break;
            case UserDataMember.Key_DailyReward: data.DailyReward_Set(value); break;
            case UserDataMember.Key_StockBought: data.StockBoughtInfo_Set(value); break;
            case UserDataMember.Key_PowerPlantBought: data.PowerPlantBoughtInfo_Set(value); break;
            case UserDataMember.Key_Arbeit: data.ArbeitInfo_Set(value); break;
            case UserDataMember.Key_Event: data.EventInfo_Set(value); break;
            case UserDataMember.Key_ShopEtc_PurchaseInfo: data.ShopEtcPurchaseInfo_Set(value); break;
            case UserDataMember.Key_Costume_Farm_Interior: data.FarmInteriorCostumePurchaseInfo_Set(value); break;
            // An empty version would make the next start-up's version check wipe what was just restored.
            case UserDataMember.Key_Version: if (value.Length > 0) data.GameVersion_ForceSet(value); break;
            case UserDataMember.Key_Cupon: data.CuponInfo_Set(value); break;
            case UserDataMember.Key_PlantsInfo: data.PlantsInfo_Set(value); break;
            case UserDataMember.Key_CloudSaveTime: data.CloudSaveTime_Set(value); break;
            case UserDataMember.Key_NotiBox: data.NotiBox_Version_Set(value); break;
            case UserDataMember.Key_IsLong: data.Long_Set(value); break;
        }
    }

    /// <summary>
    /// True when every member holds what its key stores (or nothing). A document with one bad value is refused
    /// whole, so that a broken upload never replaces good progress piece by piece.
    /// </summary>
    public static bool IsApplicable(UserDataDocument d)
    {
        // Goes from true to false and never back. The checks carry on after a failure, so one pass
        // logs each member that fails.
        bool ok = true;
        void Check(UserDataMember member, bool decodes)
        {
            if (decodes) return;
            // LastError is read right after this member's decoding, before the next check can run
            // another decoder.
            Log.Warn($"Cloud document: {UserDataDocument.NameOf(member)} does not hold a value of its kind ({StoredValue.LastError})");
            ok = false;
        }
        // Empty text passes without being decoded, because an absent member reads as "". The
        // decoded value is thrown away: T only fixes what the text must decode to, and Apply later
        // passes on the text itself.
        void CheckValue<T>(UserDataMember member, StoredValue.Decoder<T> decode) =>
            Check(member, d[member].Length == 0 || decode(d[member], out _));

        string electricity = d[UserDataMember.Key_Electricity];
        // Electricity may be in either of two forms. A signed list is accepted whatever Key_IsLong
        // holds; an unsigned list counts only when Key_IsLong is not empty, whatever its text. So
        // a text that decodes only as unsigned is refused with Key_IsLong "" and accepted with any
        // other value.
        Check(UserDataMember.Key_Electricity, electricity.Length == 0
            || StoredValue.TryDecodeLongList(electricity, out _)
            || (d[UserDataMember.Key_IsLong].Length > 0 && StoredValue.TryDecodeULongList(electricity, out _)));
        CheckValue<List<MouseData>>(UserDataMember.key_MouseInfo, StoredValue.TryDecodeList);
        CheckValue<List<MouseCostumeData>>(UserDataMember.key_Costume_Mouse, StoredValue.TryDecodeList);
        CheckValue<List<InteriorCostumeData>>(UserDataMember.key_Costume_Interior, StoredValue.TryDecodeList);
        CheckValue<ulong>(UserDataMember.Key_Currency_SunSeed, StoredValue.TryDecodeUInt64);
        CheckValue<ulong>(UserDataMember.Key_Currency_Poo, StoredValue.TryDecodeUInt64);
        CheckValue<ulong>(UserDataMember.Key_Currency_Sprout, StoredValue.TryDecodeUInt64);
        CheckValue<DateTime>(UserDataMember.Key_DailyReward, StoredValue.TryDecodeDateTime);
        // An unreadable time refuses the whole document here, while GetJSONTime, which does not
        // depend on this check, reads the same text as DateTime.MinValue.
        CheckValue<DateTime>(UserDataMember.Key_CloudSaveTime, StoredValue.TryDecodeDateTime);
        CheckValue<List<StockBoughtData>>(UserDataMember.Key_StockBought, StoredValue.TryDecodeList);
        CheckValue<List<PowerPlantBoughtData>>(UserDataMember.Key_PowerPlantBought, StoredValue.TryDecodeList);
        CheckValue<List<ArbeitData>>(UserDataMember.Key_Arbeit, StoredValue.TryDecodeList);
        CheckValue<bool[]>(UserDataMember.Key_Event, StoredValue.TryDecodeBoolArray);
        CheckValue<List<ShopEtcData>>(UserDataMember.Key_ShopEtc_PurchaseInfo, StoredValue.TryDecodeList);
        CheckValue<List<FarmInteriorCostumeData>>(UserDataMember.Key_Costume_Farm_Interior, StoredValue.TryDecodeList);
        CheckValue<List<string>>(UserDataMember.Key_Cupon, StoredValue.TryDecodeStringList);
        CheckValue<List<PlantData>>(UserDataMember.Key_PlantsInfo, StoredValue.TryDecodeList);
        return ok;
    }
}
