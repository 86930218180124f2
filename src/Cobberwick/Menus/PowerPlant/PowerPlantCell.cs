/*
 * Shows one power plant as locked, for sale or owned, and sells it. Init stores the plant and
 * calls Refresh, which compares the wheel's level with the unlock level and then either locks the
 * row or lets CheckBought choose between price and "Purchased". NeedBtnMoneyCheck links these
 * states to the rest: while it is set, CheckLoop keeps the button's grey in step with the player's
 * money, and OnClickEvent accepts a purchase.
 */
using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// One power plant: bought once for good, it adds its bonus to every tap. Plant n opens when the wheel reaches n
/// times the plants' level.
/// </summary>
public sealed class PowerPlantCell : BusinessCell
{
    public Sprite? img_Goods;
    public Label? txt_Power, txt_Explain;

    public GDS_PowerStation? dbData;
    public MouseInfo? wheelInfo;
    /// <summary>
    /// The price, filled by EnableBuy and read by both the money check and the payment, so
    /// EnableBuy must run before either.
    /// </summary>
    public readonly BigData buyData = new();

    /// <summary>True exactly while the plant is open and not owned: the button is live.</summary>
    public bool NeedBtnMoneyCheck;

    public bool Locked { get; private set; }

    public void Init(GDS_PowerStation _data)
    {
        dbData = _data;
        NeedBtnMoneyCheck = false;
        txt_Name?.SetKey(_data.Name);
        if (img_Goods != null) img_Goods.SpriteName = _data.Name;
        // Buff is in tenths of a per cent and the fraction is cut off: 55 shows as "+5%".
        if (txt_Power != null) txt_Power.Text = string.Format(CultureInfo.InvariantCulture, "+{0}%", (int)(_data.Buff * 0.1f));
        wheelInfo = Mice.GetMouseInfo(GDE_Mouse_Type.GDE_Wheel);
        Refresh();
    }

    int UnlockLevel => dbData == null ? int.MaxValue : MouseManager.PowerPlantUnlockLevel(dbData.ID);

    public void Refresh()
    {
        if (dbData == null) return;
        wheelInfo = Mice.GetMouseInfo(GDE_Mouse_Type.GDE_Wheel);
        // A missing wheel counts as locked, the same as one below the level.
        if (wheelInfo != null && wheelInfo.iLv >= UnlockLevel)
        {
            txt_Explain?.SetKey(dbData.Name + "_Explain");
            SetLock(false);
            CheckBought();
            return;
        }
        // Cleared first, since a set flag would let CheckLoop undo the grey given below. The price
        // is still shown on a locked plant.
        NeedBtnMoneyCheck = false;
        if (txt_Explain != null) txt_Explain.Text = "";
        EnableBuy();
        SetButtonGrey(true);
        SetLock(true);
        int costume = wheelInfo?.iCostum ?? 0;
        txt_Lock?.SetKey("Condition_Cell", UIManager.Localize(GameDefine.GetMouseName(GDE_Mouse_Type.GDE_Wheel, costume)), UnlockLevel);
    }

    public void SetLock(bool _bLock)
    {
        Locked = _bLock;
        SetLockLook(_bLock);
        if (txt_Power != null) txt_Power.Color = _bLock ? Grey : PowerColor;
    }

    public void EnableBuy()
    {
        if (dbData == null) return;
        MouseManager.PowerPlantPrice(dbData, buyData);
        SetButton("Icon_LevelUP01", "Buy", showPrice: true);
        SetPrice(buyData);
    }

    public void CheckBought()
    {
        if (dbData == null) return;
        if (Mice.FindPowerPlantBoughtData(dbData.ID) == null)
        {
            EnableBuy();
            // Must be set before CheckBtnMoney, which does nothing without it.
            NeedBtnMoneyCheck = true;
            CheckBtnMoney();
            return;
        }
        SetButton("Button2", "Purchased", showPrice: false);
        SetButtonGrey(false);
        NeedBtnMoneyCheck = false;
    }

    public void CheckBtnMoney()
    {
        if (NeedBtnMoneyCheck) SetButtonGrey(Data.CompareWithCurrentMoney(buyData.DataList) == ECompareType.Low);
    }

    protected override void OnEnable() => StartStep(CheckLoop());

    IEnumerator CheckLoop()
    {
        while (true)
        {
            // The wait comes first; CheckBought has already made the first check.
            yield return WaitCheckTime_Btn;
            CheckBtnMoney();
        }
    }

    public void OnClickEvent()
    {
        if (dbData == null || !NeedBtnMoneyCheck || Mice.FindPowerPlantBoughtData(dbData.ID) != null) return;
        if (!TakeTap()) return;
        PlayButtonSound();
        // The grey can be out of date by up to one wait of CheckLoop, so the money is compared
        // again here.
        if (Data.CompareWithCurrentMoney(buyData.DataList) == ECompareType.Low) return;
        // Payment comes before the plant is recorded, so a failed payment adds nothing.
        if (!Data.MoneyPay(buyData.DataList)) return;
        Mice.BuyPowerPlant(dbData.ID);
        UIManager.instance.PopUpMgr?.OpenBuyComplete(UIManager.Localize(dbData.Name), UIManager.Localize(dbData.Name + "_Explain"), dbData.Name);
        Refresh();
    }

    // ---- layout ----

    static readonly Color PowerColor = new(40, 140, 70);

    public static PowerPlantCell Build(SceneObject parent, int index)
    {
        var (cell, picture) = NewRow<PowerPlantCell, Sprite>(parent, index, 112);
        var o = cell.Owner;
        cell.img_Goods = picture;
        if (cell.txt_Name != null)
        {
            // Narrower, with the same left edge, to leave room for the bonus.
            cell.txt_Name.Width = 210;
            cell.txt_Name.Owner.LocalPosition = new Vector3(-69, 54, 0);
        }
        var power = Line(o, "txt_Power", 96, 54, 26, PowerColor, 90, 36);
        power.Bold = true;
        power.Align = TextAlign.Right;
        cell.txt_Power = power;
        var explain = Line(o, "txt_Explain", -24, -14, 21, new Color(110, 84, 64), 300, 76);
        explain.VAlign = TextVAlign.Top;
        cell.txt_Explain = explain;
        cell.Btn!.Clicked += cell.OnClickEvent;
        // The two lines added above became children after NewRow made the lock; this puts the lock
        // back in last place.
        cell.Lock!.SetSiblingIndex(o.Children.Count - 1);
        return cell;
    }
}
