/*
 * Prices a purchase of levels, shows it and sends the click to the row. While levels remain, Init
 * picks how many to sell and fills iLvUp, the price and the labels; SetEnable then decides whether
 * to show Img_Disable, whose state Usable reads. OnPress and Update share the hold and tap
 * counters: they turn a long hold or quick taps into GrowCell.CheckShowBtns, and an ordinary
 * release into GrowCell.OnUpGradeClick. Init must come before SetEnable, because it sets the _max
 * and _seedPrice flags that SetEnable branches on.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// An upgrade button of a grow row: the price of its levels and the power they add. The single-level button also
/// counts holds and quick taps to reveal the ×10 and ×100 buttons. A release buys only while the button is usable.
/// </summary>
public sealed class GrowCell_UpBtn : Component
{
    public Sprite? Img_UpGold;
    public Label? txt_UpGold, txt_LvUp, txt_AddPower;
    public SceneObject? Img_Disable;
    public Sprite? Img_Button;
    GrowCell? growCell;
    public UpgradeBtnType btnType;
    bool press;
    float pressTime;
    int pressCount;
    /// <summary>
    /// Runs from the first counted press and is not restarted by later ones.
    /// </summary>
    float pressCountTime;
    public readonly BigData PowerData = new();
    public readonly BigData PriceData = new();
    public readonly BigData tempData = new();
    /// <summary>
    /// Levels one click buys, capped by Init to those left below the maximum.
    /// </summary>
    public int iLvUp;
    bool _seedPrice;
    Button? _button;
    bool _max;

    /// <summary>
    /// At the maximum the overlay is hidden as well, so _max has to be asked separately.
    /// </summary>
    public bool Usable => Img_Disable != null && !Img_Disable.ActiveSelf && !_max;

    static MouseManager Mice => MouseManager.instance;
    static GameData Data => GameData.GetInstance();

    public void SetGrowCell(GrowCell cell) => growCell = cell;

    public bool Init(MouseInfo info, UpgradeBtnType type)
    {
        btnType = type;
        int room = Mice.MaxLevel(info.type) - info.iLv;
        if (room <= 0)
        {
            Init_MAX();
            return true;
        }
        _max = false;
        if (Img_Button != null) Img_Button.SpriteName = "Button1";
        Img_UpGold?.Owner.SetActive(true);
        txt_UpGold?.Owner.SetActive(true);
        txt_AddPower?.Owner.SetActive(true);
        switch (type)
        {
            case UpgradeBtnType.Up:
                iLvUp = 1;
                // The first level of a special mouse is priced in sun seeds, unless ThreeFriends
                // is set; from level 1 on the price is electricity.
                _seedPrice = info.iLv == 0 && !Mice.ThreeFriends && GameDefine.IsSpecialMouse(info.type);
                if (_seedPrice)
                {
                    SetPriceIcon(CurrencyDataType.SunSeed);
                    SetLabel(txt_UpGold, GameDefine.GetSpecialMousePrice(info.type).ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    SetPriceIcon(CurrencyDataType.Electricity);
                    PriceData.Clear();
                    PriceData.Add(info.cCurrency.DataList);
                    SetLabel(txt_UpGold, PriceData.GetValString());
                }
                SetPower(info, 1);
                SetCaption(txt_LvUp, "Grow_LvUp", 0);
                break;
            case UpgradeBtnType.Up10:
                // With 7 levels left, the caption, price and power are all for 7.
                SetLevels(info, Math.Min(room, 10));
                break;
            default:
                int tier = 100;
                // Takes the largest of 10000, 1000 and 100 whose full price the money covers, and
                // 100 even if it does not, leaving SetEnable to grey the button. With 350 levels
                // left, a tier of 1000 becomes 350.
                if (Affords(info, 1000)) tier = Affords(info, 10000) ? 10000 : 1000;
                SetLevels(info, Math.Min(room, tier));
                break;
        }
        return true;
    }

    bool Affords(MouseInfo info, int levels) =>
        Data.CompareWithCurrentMoney(Mice.Calculation_AllPrice(info, levels).DataList) != ECompareType.Low;

    void SetLevels(MouseInfo info, int levels)
    {
        iLvUp = levels;
        _seedPrice = false;
        SetPriceIcon(CurrencyDataType.Electricity);
        // Cleared first because Add puts the new amount on top of the old one.
        PriceData.Clear();
        PriceData.Add(Mice.Calculation_AllPrice(info, levels).DataList);
        SetLabel(txt_UpGold, PriceData.GetValString());
        SetCaption(txt_LvUp, "Grow_LvUpN", levels);
        SetPower(info, levels);
    }

    void SetPower(MouseInfo info, int levels)
    {
        PowerData.Clear();
        PowerData.Add(Mice.Calculation_Power(info, levels).DataList);
        SetLabel(txt_AddPower, "+" + PowerData.GetValString());
    }

    void SetPriceIcon(CurrencyDataType currency)
    {
        if (Img_UpGold == null) return;
        Img_UpGold.SpriteName = GameDefine.GetCurrencyImg(currency);
    }

    static void SetLabel(Label? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }

    int _captionLevels = -1;

    // A table text, set again only when it or its number changes, so a refresh makes no new string.
    void SetCaption(Label? label, string key, int levels)
    {
        // Both must match: going from 10 levels to 7 keeps the key and changes just the number.
        if (label == null || (label.Key == key && _captionLevels == levels)) return;
        _captionLevels = levels;
        if (levels > 0) label.SetKey(key, levels);
        else label.SetKey(key);
    }

    public void Init_MAX()
    {
        _max = true;
        if (Img_Button != null) Img_Button.SpriteName = "Button2";
        SetCaption(txt_LvUp, "Grow_Max", 0);
        Img_UpGold?.Owner.SetActive(false);
        txt_UpGold?.Owner.SetActive(false);
        txt_AddPower?.Owner.SetActive(false);
        // No grey overlay at the maximum: the Button2 sprite shows the state, and _max blocks the
        // purchase.
        Img_Disable?.SetActive(false);
    }

    public void SetEnable(MouseInfo info, bool enable)
    {
        if (_max)
        {
            Img_Disable?.SetActive(false);
            return;
        }
        bool disable;
        switch (btnType)
        {
            case UpgradeBtnType.Up:
                // For a seed price only the lock counts here; the money comparison is for
                // electricity.
                disable = _seedPrice ? !enable : !enable || Data.CompareWithCurrentMoney(info.cCurrency.DataList) == ECompareType.Low;
                break;
            case UpgradeBtnType.Up10:
                disable = !enable || Data.CompareWithCurrentMoney(PriceData.DataList) == ECompareType.Low;
                break;
            default:
                // A big tier that the money no longer reaches steps down one stage.
                if (iLvUp > 100 && Data.CompareWithCurrentMoney(PriceData.DataList) == ECompareType.Low)
                {
                    int room = Mice.MaxLevel(info.type) - info.iLv;
                    // One stage per call: 10000 goes to 1000, and 1000, or a capped 350, goes to
                    // 100. The new price is checked again below, and a further step waits for the
                    // next call. Going back up takes Init.
                    SetLevels(info, Math.Min(room, iLvUp > 1000 ? 1000 : 100));
                }
                disable = !enable || Data.CompareWithCurrentMoney(PriceData.DataList) == ECompareType.Low;
                break;
        }
        Img_Disable?.SetActive(disable);
    }

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            // Hold and tap counting is for the single-level button at an electricity price; the
            // others still buy on release, with pressTime at 0.
            if (btnType != UpgradeBtnType.Up || _seedPrice) return;
            press = true;
            pressTime = 0;
            pressCount++;
            return;
        }
        // A hold of over a second has already asked for the extra buttons, so its release must not
        // buy a level too.
        bool held = pressTime > 1f;
        press = false;
        pressTime = 0;
        if (held || !Usable || growCell == null) return;
        growCell.OnUpGradeClick(iLvUp);
    }

    protected override void Update()
    {
        if (btnType != UpgradeBtnType.Up) return;
        // The fourth press within a second of the first asks for the extra buttons; three are not
        // enough. When the second is over, the count starts again from 0.
        if (pressCount > 0)
        {
            pressCountTime += Runtime.Current.Time.DeltaTime;
            if (pressCountTime > 1f)
            {
                pressCount = 0;
                pressCountTime = 0;
            }
            else if (pressCount > 3) growCell?.CheckShowBtns();
        }
        if (!press) return;
        if (_button is { IsPressed: false })
        {
            // The finger went on to scroll the list: the hold is over without a release.
            press = false;
            pressTime = 0;
            return;
        }
        pressTime += Runtime.Current.Time.DeltaTime;
        // Repeats every frame of a long hold, which keeps setting the row's two-second timer back
        // to 0.
        if (pressTime > 1f) growCell?.CheckShowBtns();
    }

    protected override void OnDisable()
    {
        // A button hidden in mid-press would otherwise come back with the hold still running.
        press = false;
        pressCount = 0;
        pressCountTime = 0;
    }

    static Label Caption(SceneObject parent, string name, string text, float size, Color color, float width, Vector3 at, bool bold)
    {
        var l = UIFactory.Text(parent, name, text, size, color, width, size + 8, 10);
        l.Owner.LocalPosition = at;
        l.Bold = bold;
        l.OutlineWidth = 2;
        l.OutlineColor = new Color(120, 60, 30);
        l.Overflow = TextOverflow.Shrink;
        return l;
    }

    /// <summary>
    /// A level-up button; a low one (the ×10 and ×100 buttons, stacked beside the main one) shows its levels and
    /// price only.
    /// </summary>
    public static GrowCell_UpBtn Build(SceneObject row, string name, UpgradeBtnType type, Vector3 at, float width, float height = 118)
    {
        // The default height of 118 gives the full layout; the 60 that GrowCell passes gives the
        // compact one.
        bool compact = height < 100;
        var pic = UIFactory.Picture(row, name, "Button1", width, height, UIFactory.Accent, 8, sliced: true);
        pic.Owner.LocalPosition = at;
        var button = pic.Owner.AddComponent<Button>();
        var b = pic.Owner.AddComponent<GrowCell_UpBtn>();
        b.btnType = type;
        b.Img_Button = pic as Sprite;
        b._button = button;
        // A drag that starts on the button scrolls the list and cancels the press, so it never buys.
        button.Pressed += () => b.OnPress(true);
        button.Released += () => b.OnPress(false);

        float priceY = compact ? -11 : 2;
        b.txt_LvUp = Caption(pic.Owner, "txt_LvUp", "", compact ? 18 : 24, Color.White, width - 20, new Vector3(0, compact ? 14 : 36, 0), bold: true);
        var icon = UIFactory.Node(pic.Owner, "Img_UpGold", -width / 2 + (compact ? 18 : 26), priceY).AddComponent<Sprite>();
        icon.SpriteName = "Icon_Electric";
        icon.Size = compact ? new Vector2(22, 22) : new Vector2(30, 30);
        icon.Depth = 10;
        b.Img_UpGold = icon;
        // Clears the icon: at width 196 the icon ends at x -57 and the price starts at 16 - 68 =
        // -52; at width 128 the figures are -35 and 10 - 42 = -32.
        b.txt_UpGold = Caption(pic.Owner, "txt_UpGold", "0", compact ? 20 : 26, Color.White, width - (compact ? 44 : 60), new Vector3(compact ? 10 : 16, priceY, 0), bold: true);
        // Left null on compact buttons; the code that fills or hides it accepts that.
        if (!compact)
            b.txt_AddPower = Caption(pic.Owner, "txt_AddPower", "+0", 22, new Color(255, 250, 200), width - 20, new Vector3(0, -36, 0), bold: false);

        // A grey pill over the button, the same shape, so the price stays readable through it.
        var disable = UIFactory.Picture(pic.Owner, "Img_Disable", "Button_Grey", width, height, new Color(120, 120, 120), 12, sliced: true);
        disable.Alpha = 0.72f;
        // More than decoration: Usable reads whether this object is active.
        b.Img_Disable = disable.Owner;
        return b;
    }
}
