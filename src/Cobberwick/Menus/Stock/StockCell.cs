/*
 * A row is bound to one stock by Init, which works out the price once, and Refresh then chooses
 * between three looks: locked, free to buy, or held. While the row is active, CheckLoop keeps the
 * held value or the buy button up to date between refreshes. A click looks up the level and the
 * share record again before it sells or buys, and both end in Refresh so that the row shows the
 * new state. The rows are pooled by their window, and Clear leaves an unused one without data,
 * which the other methods take as nothing to do.
 */
using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// One stock: bought as one share at its cost; while held its value grows with the hours held, and selling pays
/// that value. Locked below its kind's level (farm or landmark) of its animal.
/// </summary>
public sealed class StockCell : BusinessCell
{
    public Sprite? img_Goods;
    public Label? txt_Explain;
    public SceneObject? obj_Price;
    public readonly Label?[] txt_Price_Explain = new Label?[2];
    public readonly Label?[] txt_Price = new Label?[2];

    public GDS_Stock? data;
    /// <summary>
    /// The record of the held share, or null when none is held; it is as fresh as the last IsBought
    /// call.
    /// </summary>
    public StockBoughtData? boughtData;
    public readonly BigData buy_bigData = new();
    public readonly BigData sell_bigData = new();
    /// <summary>
    /// Working space handed to the sell calculation, kept so that the repeated updates need no new
    /// number.
    /// </summary>
    readonly BigData _scratch = new();
    /// <summary>
    /// The result of the last IsEnable call, which CheckLoop reads instead of asking for the level
    /// on each pass.
    /// </summary>
    bool enable;

    public bool Enable => enable;
    public bool Bought => boughtData != null;

    /// <summary>
    /// The old stock's state is dropped before Refresh, because a reused row may have shown a held
    /// share of another stock. The price is worked out here only, so Refresh and the purchase use
    /// the same figure.
    /// </summary>
    public void Init(GDS_Stock _data)
    {
        data = _data;
        enable = false;
        boughtData = null;
        txt_Name?.SetKey(_data.StockName);
        if (img_Goods != null) img_Goods.SpriteName = _data.StockName;
        MouseManager.StockCost(_data, buy_bigData);
        Refresh();
    }

    public void Clear()
    {
        data = null;
        boughtData = null;
        enable = false;
    }

    /// <summary>
    /// An unknown kind, or no data, gives int.MaxValue, which IsEnable treats as never unlocked.
    /// </summary>
    int UnlockLevel => data?.StockType switch
    {
        GDE_Stock_Type.GDE_Stock_Farm => Data.constant_StartFactoryLv,
        GDE_Stock_Type.GDE_Stock_Landmark => Data.constant_StartLandmarkLv,
        _ => int.MaxValue,
    };

    public bool IsEnable()
    {
        // Reaching the level exactly is enough; an animal without info leaves the stock locked.
        enable = data != null && UnlockLevel != int.MaxValue && Mice.GetMouseInfo(data.MouseType) is { } info && info.iLv >= UnlockLevel;
        return enable;
    }

    public bool IsBought()
    {
        boughtData = data == null ? null : Mice.FindStockBoughtData(data.ID);
        return boughtData != null;
    }

    /// <summary>
    /// Writes the value as of the present time into sell_bigData; without a held share the previous
    /// figure stays there, so callers check boughtData first.
    /// </summary>
    public void CalSellBigData()
    {
        if (data == null || boughtData == null) return;
        MouseManager.StockSellValue(data, boughtData.timeBought, TimeManager.GetRealTime, sell_bigData, _scratch);
    }

    /// <summary>
    /// The explanation and the two price lines share the same space, so showing one hides the
    /// other.
    /// </summary>
    public void ShowExplain(bool _bShow)
    {
        txt_Explain?.Owner.SetActive(_bShow);
        obj_Price?.SetActive(!_bShow);
    }

    public void Refresh()
    {
        if (data == null) return;
        // The order matters: the level is checked first, and the share record is looked up only
        // for an unlocked row.
        if (IsEnable())
        {
            SetLockLook(false);
            if (IsBought())
            {
                ShowExplain(false);
                CalSellBigData();
                SetText(txt_Price_Explain[0], UIManager.Localize("Price_Buy"));
                SetText(txt_Price[0], buy_bigData.GetValString());
                SetText(txt_Price_Explain[1], UIManager.Localize("Price_Now"));
                ShowNow();
                SetButton("Button1", "Sale", showPrice: false);
                SetButtonGrey(false);
            }
            else
            {
                ShowExplain(true);
                txt_Explain?.SetKey(data.StockName + "_Explain");
                SetButton("Icon_LevelUP01", "Buy", showPrice: true);
                SetPrice(buy_bigData);
                CheckBtnMoney();
            }
            return;
        }
        // A locked row still shows its price, but its explanation is blanked and the lock text
        // names the animal and the level needed.
        ShowExplain(true);
        if (txt_Explain != null) txt_Explain.Text = "";
        SetButton("Icon_LevelUP01", "Buy", showPrice: true);
        SetPrice(buy_bigData);
        SetLockLook(true);
        SetButtonGrey(true);
        txt_Lock?.SetKey("Condition_Cell", UIManager.Localize(GameDefine.GetMouseName(data.MouseType, 0)), UnlockLevel);
    }

    static void SetText(Label? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }

    /// <summary>
    /// Formats into a stack buffer and passes on only the part written, since this runs on every
    /// pass of CheckLoop.
    /// </summary>
    void ShowNow()
    {
        Span<char> text = stackalloc char[BigData.MaxValStringLength];
        txt_Price[1]?.SetText(text[..sell_bigData.GetValString(text)]);
    }

    void CheckBtnMoney() => SetButtonGrey(Data.CompareWithCurrentMoney(buy_bigData.DataList) == ECompareType.Low);

    /// <summary>
    /// The loop is started each time the row becomes active, as rows are switched off and on when
    /// the list changes.
    /// </summary>
    protected override void OnEnable() => StartStep(CheckLoop());

    // A held share's value moves on; a free one's button follows the money.
    IEnumerator CheckLoop()
    {
        while (true)
        {
            yield return WaitCheckTime_Btn;
            // A cleared or locked row keeps the loop waiting, not ended, so it resumes its work
            // once Init or Refresh unlocks the row.
            if (data == null || !enable) continue;
            if (boughtData != null)
            {
                CalSellBigData();
                ShowNow();
            }
            else CheckBtnMoney();
        }
    }

    public void OnClickEvnet()
    {
        // The level is checked before the tap is taken, so a click on a locked row does nothing
        // and makes no sound.
        if (data == null || !IsEnable()) return;
        if (!TakeTap()) return;
        PlayButtonSound();
        // IsBought also refreshes boughtData, which OnSell relies on; the choice follows the
        // record and not the look last drawn.
        if (IsBought()) OnSell();
        else OnBuy();
    }

    public void OnBuy()
    {
        if (data == null || Data.CompareWithCurrentMoney(buy_bigData.DataList) == ECompareType.Low) return;
        // The payment can still be refused after the comparison, and the share is recorded only
        // once it has gone through.
        if (!Data.MoneyPay(buy_bigData.DataList)) return;
        Mice.ChangeStockBoughtData(data.ID, true);
        Refresh();
    }

    public void OnSell()
    {
        if (data == null || boughtData == null) return;
        // The payout is worked out at the moment of sale, as the figure on screen may be one loop
        // pass old.
        CalSellBigData();
        // The share goes first, so a sale can never be paid twice for one record.
        Mice.ChangeStockBoughtData(data.ID, false);
        Data.MoneySellStock(sell_bigData.DataList);
        Refresh();
    }

    // ---- layout ----

    public static StockCell Build(SceneObject parent, int index)
    {
        var (cell, picture) = NewRow<StockCell, Sprite>(parent, index, 112);
        var o = cell.Owner;
        cell.img_Goods = picture;
        var explain = Line(o, "txt_Explain", -24, -14, 21, new Color(110, 84, 64), 300, 76);
        explain.Overflow = TextOverflow.Shrink;
        explain.VAlign = TextVAlign.Top;
        cell.txt_Explain = explain;
        var price = UIFactory.Node(o, "obj_Price");
        for (int i = 0; i < 2; i++)
        {
            float y = i == 0 ? 8 : -34;
            cell.txt_Price_Explain[i] = Line(price, "txt_Price_Explain", -99, y, 22, new Color(110, 84, 64), 150, 32);
            var value = Line(price, "txt_Price", 126, y, 24, i == 0 ? UIFactory.Ink : new Color(40, 140, 70), 150, 32);
            value.Bold = true;
            cell.txt_Price[i] = value;
        }
        cell.obj_Price = price;
        price.SetActive(false);
        cell.Btn!.Clicked += cell.OnClickEvnet;
        // Moved to the end of the children after the explanation and price nodes were added.
        cell.Lock!.SetSiblingIndex(o.Children.Count - 1);
        return cell;
    }
}
