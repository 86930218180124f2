using Cobberwick.Core;

namespace Cobberwick.Menus;

/// <summary>
/// How the shop's rows pay and hand over what they sell: each currency's payment, the "not enough" boxes that lead to
/// the goods shop, the store's payment for real money, rewarded videos, and the completion of each kind of item.
/// </summary>
public static class ShopPurchase
{
    public const int RandomCostumePrice = 150;

    static MouseManager Mice => MouseManager.instance;
    static GameData Data => GameData.GetInstance();
    static UIManager UI => UIManager.instance;
    static string L(string key) => GameData.Localize(key);

    static bool _videoPending;

    /// <summary>A payment sheet is open or a video is playing: another purchase waits for its answer.</summary>
    public static bool Busy => _videoPending || Cobberwick.Platform.Payments.IsOpen;

    static bool IsFarmLook(GDE_Interior_Type type) => type is GDE_Interior_Type.GDE_Interior_Farm_BG or GDE_Interior_Type.GDE_Interior_Farm_Pot;

    /// <summary>Owned: the farm's looks by its current pot, the cage's by its slots; without the farm, look 0 only.</summary>
    public static bool OwnsLook(GDE_Interior_Type type, int costume)
    {
        if (!IsFarmLook(type)) return Mice.HasInteriorCostume(type, costume);
        return Services.Get<IFarmInterior>() is { } farm ? farm.HasFarmInteriorCostume_InCurrentPot(type, costume) : costume == 0;
    }

    /// <summary>A farm look can only be bought while the farm is there to hold it (checked before anything is paid).</summary>
    public static bool CanOwn(GDE_Interior_Type type) => !IsFarmLook(type) || Services.Get<IFarmInterior>() != null;

    public static int WornLook(GDE_Interior_Type type) =>
        IsFarmLook(type) ? Services.Get<IFarmInterior>()?.GetCurrentPotCostume(type) ?? 0 : MouseManager.WornInterior(type);

    public static void WearLook(GDE_Interior_Type type, int costume)
    {
        if (!IsFarmLook(type)) Mice.TryInteriorCostume(type, costume);
        else if (Services.Try(out IFarmInterior farm, "the farm's looks")) farm.TryInteriorCostume(type, costume);
    }

    // ---- paying ----

    /// <summary>Takes the price in its currency and runs <paramref name="complete"/> once paid; a short balance says so and takes nothing.</summary>
    public static void Pay(GDE_Currency_Type currency, BigData electricity, int cost, string item, Action complete)
    {
        switch (currency)
        {
            case GDE_Currency_Type.GDE_Currency_Electricity:
                // The balance may have fallen since the row was drawn: the payer itself refuses a short one.
                if (Data.CompareWithCurrentMoney(electricity.DataList) == ECompareType.Low || !Data.MoneyPay(electricity.DataList))
                {
                    UI.TryOpenPopUp(PopUpBtnType.OneYesBtn, L("NotEnoughCurrency"), L("NotEnoughCurrency_Explain_2"), UI.Btn_Shop, CurrencyDataType.None, 0, 0);
                    return;
                }
                complete();
                return;
            case GDE_Currency_Type.GDE_Currency_SunSeed:
            case GDE_Currency_Type.GDE_Currency_Poo:
            case GDE_Currency_Type.GDE_Currency_SunSprout:
                var counter = Counter(currency);
                if (cost < 0 || Data.CompareWithCurrencyData(counter, (ulong)cost) == ECompareType.Low || !Data.SubData(counter, cost))
                {
                    UI.TryOpenPopUp(PopUpBtnType.TwoBtn, L("NotEnoughCurrency"), L("NotEnoughCurrency_Explain"), UI.Btn_Shop, CurrencyDataType.None, 0, 0);
                    return;
                }
                complete();
                return;
            case GDE_Currency_Type.GDE_Currency_Money:
                // Real money goes through the store; this build's stand-in asks and takes nothing.
                if (!Services.Try(out IPaymentService payments, $"the payment for {item}")) return;
                payments.RequestPurchase(item, cost.ToString(System.Globalization.CultureInfo.InvariantCulture), bought =>
                {
                    if (bought) complete();
                });
                return;
            case GDE_Currency_Type.GDE_Currency_Goods:
                complete();
                return;
            case GDE_Currency_Type.GDE_Currency_AD:
                RequestVideo(rewarded =>
                {
                    if (rewarded) complete();
                });
                return;
            default:
                Log.Warn($"{item} is priced in {currency}, which cannot pay; nothing bought");
                return;
        }
    }

    static CurrencyDataType Counter(GDE_Currency_Type currency) => currency switch
    {
        GDE_Currency_Type.GDE_Currency_SunSeed => CurrencyDataType.SunSeed,
        GDE_Currency_Type.GDE_Currency_Poo => CurrencyDataType.Poo,
        _ => CurrencyDataType.Sprout,
    };

    /// <summary>A rewarded video; <paramref name="rewarded"/> is told whether it was watched to its reward.</summary>
    public static void RequestVideo(Action<bool> rewarded)
    {
        if (Services.Get<IAdService>() is not { } ads || !ads.IsPreparedAD())
        {
            UI.TryOpenPopUp(PopUpBtnType.OneBtn, L("AD_Exhaustion"), L("AD_Exhaustion_Explain"), null, CurrencyDataType.None, 0, 0);
            rewarded(false);
            return;
        }
        // The service answers every request once; until then the rows take no other purchase.
        _videoPending = true;
        ads.RequestAD(watched =>
        {
            _videoPending = false;
            rewarded(watched);
        });
    }

    // ---- the offers that open popups ----

    /// <summary>The two-button offer of a random costume for 150 seeds; a draw that cannot be shown yet takes nothing.</summary>
    public static void OfferRandomCostume()
    {
        if (!PopUpManager.CanOpen(PopUpManager.CostumePrefab)
            && Data.CompareWithCurrencyData(CurrencyDataType.SunSeed, RandomCostumePrice) != ECompareType.Low)
        {
            UI.TryOpenPopUp(PopUpBtnType.OneBtn, L("Gacha_Costume"), L("Gacha_NotYet"), null, CurrencyDataType.None, 0, 0);
            return;
        }
        UI.TryOpenPopUp(PopUpBtnType.TwoBtn, L("Gacha_Costume"), L("Gacha_Explain"),
            static () => UIManager.instance.PopUpMgr?.OpenRandomCostume(), CurrencyDataType.SunSeed, RandomCostumePrice, 0);
    }

    /// <summary>The set item's popup; without it, straight to the store's payment for the set.</summary>
    public static void OpenSetItem()
    {
        if (PopUpManager.CanOpen(PopUpManager.SetItemPrefab) && UI.PopUpMgr != null) UI.PopUpMgr.OpenSetItem();
        else BuySetItem();
    }

    /// <summary>The set item bought through the store: granted once the payment is confirmed, never for nothing.</summary>
    public static void BuySetItem(Action? granted = null)
    {
        if (Mice.HasShopEtcPurchaseData(MouseManager.ID_SetItem, true)) return;
        if (!Data.DB_ShopEtcMgr.DataList.TryGetValue(MouseManager.ID_SetItem, out GDS_ShopEtc? row))
        {
            Log.Error("There is no set item row; the set cannot be bought");
            return;
        }
        if (!Services.Try(out IPaymentService payments, "the payment for the set item")) return;
        payments.RequestPurchase(L(row.Name), row.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), bought =>
        {
            if (!bought || !Mice.GrantSetItem()) return;
            UI.MenuInfomation?.CheckBannerAD();
            UI.WindowRefresh();
            Mice.TryMouseJump(EBuffType.None);
            granted?.Invoke();
            UI.PopUpMgr?.OpenBuyComplete(L(row.Name), L(row.Name + "_Explain"), row.Name);
        });
    }

    public static void OpenPage(string url)
    {
        if (string.IsNullOrEmpty(url)) Log.Warn("No address is configured for that page; nothing opened");
        else if (GameEnvironment.Headless) Log.Info($"Page {url} (not opened in a headless run)");
        else Cobberwick.Platform.WebBrowser.Open(url);
    }

    // ---- completions ----

    public static void CostumeBuyComplete(GDS_ShopCloset row)
    {
        if (!Mice.AddMouseCostumePurchaseData(row.MouseType, row.Costume)) return;
        Mice.SaveMouseCostumePurchaseData();
        string name = GameDefine.GetMouseName(row.MouseType, row.Costume);
        if (row.MouseType != GDE_Mouse_Type.GDE_Wheel && PopUpManager.CanOpen(PopUpManager.CostumePrefab))
        {
            UI.TryOpenCostumePopUp(row.MouseType, row.Costume);
            return;
        }
        // The wheel's (and, until the costume popup exists, every) new costume is shown bought and worn at once.
        UI.PopUpMgr?.OpenBuyComplete(L(name), L(name + "_Explain"), GameDefine.GetMouseIconName(row.MouseType, row.Costume));
        Mice.TryChangeCostume(row.MouseType, row.Costume);
    }

    public static void InteriorBuyComplete(GDS_ShopInterior row)
    {
        if (IsFarmLook(row.InteriorType))
        {
            if (!Services.Try(out IFarmInterior farm, "the farm's looks") || farm.HasFarmInteriorCostume_InCurrentPot(row.InteriorType, row.Costume)) return;
            farm.AddFarmInteriorCostumePurchaseData(row.InteriorType, row.Costume);
        }
        else
        {
            if (!Mice.AddInteriorCostumePurchaseData(row.InteriorType, row.Costume)) return;
            Mice.SaveInteriorCostumePurchaseData();
        }
        UI.PopUpMgr?.OpenBuyComplete(L(GameDefine.GetInteriorName(row.InteriorType, row.Costume)), ShopCell.InteriorExplain(row),
            GameDefine.GetInteriorIconName(row.InteriorType, row.Costume));
        WearLook(row.InteriorType, row.Costume);
    }

    public static void EtcBuyComplete(GDS_ShopEtc row)
    {
        switch (row.RewardType)
        {
            case GDE_Currency_Type.GDE_Currency_SunSeed:
            case GDE_Currency_Type.GDE_Currency_Poo:
            case GDE_Currency_Type.GDE_Currency_SunSprout:
                Data.AddData(row.RewardType, Math.Max(0, row.Reward));
                break;
            case GDE_Currency_Type.GDE_Currency_Goods:
                if (Mice.GrantShopEtcGoods(row)) UI.MenuInfomation?.CheckBannerAD();
                break;
        }
        UI.PopUpMgr?.OpenBuyComplete(L(row.Name), L(row.Name + "_Explain"), row.Name);
        UI.WindowRefresh();
    }
}
