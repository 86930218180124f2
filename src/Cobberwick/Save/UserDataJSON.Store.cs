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
        return SaveJSON(d);
    }

    /// <summary>Applies the loaded document to the store, member by member; false (nothing changed) when none is loaded or it fails the checks.</summary>
    public bool JSONToLocal(LocalDataManager data)
    {
        if (root_Load is null || !IsApplicable(root_Load)) return false;
        return JSONToLocal((member, value) => Apply(data, member, value));
    }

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
        bool ok = true;
        void Check(UserDataMember member, bool decodes)
        {
            if (decodes) return;
            Log.Warn($"Cloud document: {UserDataDocument.NameOf(member)} does not hold a value of its kind ({StoredValue.LastError})");
            ok = false;
        }
        bool Empty(UserDataMember m) => d[m].Length == 0;

        string electricity = d[UserDataMember.Key_Electricity];
        Check(UserDataMember.Key_Electricity, electricity.Length == 0
            || StoredValue.TryDecodeLongList(electricity, out _)
            || (d[UserDataMember.Key_IsLong].Length > 0 && StoredValue.TryDecodeULongList(electricity, out _)));
        Check(UserDataMember.key_MouseInfo, Empty(UserDataMember.key_MouseInfo) || StoredValue.TryDecodeList(d[UserDataMember.key_MouseInfo], out List<MouseData> _));
        Check(UserDataMember.key_Costume_Mouse, Empty(UserDataMember.key_Costume_Mouse) || StoredValue.TryDecodeList(d[UserDataMember.key_Costume_Mouse], out List<MouseCostumeData> _));
        Check(UserDataMember.key_Costume_Interior, Empty(UserDataMember.key_Costume_Interior) || StoredValue.TryDecodeList(d[UserDataMember.key_Costume_Interior], out List<InteriorCostumeData> _));
        foreach (var m in (ReadOnlySpan<UserDataMember>)[UserDataMember.Key_Currency_SunSeed, UserDataMember.Key_Currency_Poo, UserDataMember.Key_Currency_Sprout])
            Check(m, Empty(m) || StoredValue.TryDecodeUInt64(d[m], out _));
        foreach (var m in (ReadOnlySpan<UserDataMember>)[UserDataMember.Key_DailyReward, UserDataMember.Key_CloudSaveTime])
            Check(m, Empty(m) || StoredValue.TryDecodeDateTime(d[m], out _));
        Check(UserDataMember.Key_StockBought, Empty(UserDataMember.Key_StockBought) || StoredValue.TryDecodeList(d[UserDataMember.Key_StockBought], out List<StockBoughtData> _));
        Check(UserDataMember.Key_PowerPlantBought, Empty(UserDataMember.Key_PowerPlantBought) || StoredValue.TryDecodeList(d[UserDataMember.Key_PowerPlantBought], out List<PowerPlantBoughtData> _));
        Check(UserDataMember.Key_Arbeit, Empty(UserDataMember.Key_Arbeit) || StoredValue.TryDecodeList(d[UserDataMember.Key_Arbeit], out List<ArbeitData> _));
        Check(UserDataMember.Key_Event, Empty(UserDataMember.Key_Event) || StoredValue.TryDecodeBoolArray(d[UserDataMember.Key_Event], out _));
        Check(UserDataMember.Key_ShopEtc_PurchaseInfo, Empty(UserDataMember.Key_ShopEtc_PurchaseInfo) || StoredValue.TryDecodeList(d[UserDataMember.Key_ShopEtc_PurchaseInfo], out List<ShopEtcData> _));
        Check(UserDataMember.Key_Costume_Farm_Interior, Empty(UserDataMember.Key_Costume_Farm_Interior) || StoredValue.TryDecodeList(d[UserDataMember.Key_Costume_Farm_Interior], out List<FarmInteriorCostumeData> _));
        Check(UserDataMember.Key_Cupon, Empty(UserDataMember.Key_Cupon) || StoredValue.TryDecodeStringList(d[UserDataMember.Key_Cupon], out _));
        Check(UserDataMember.Key_PlantsInfo, Empty(UserDataMember.Key_PlantsInfo) || StoredValue.TryDecodeList(d[UserDataMember.Key_PlantsInfo], out List<PlantData> _));
        return ok;
    }
}
