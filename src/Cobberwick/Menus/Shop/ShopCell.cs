/*
 * Draws a shop row for a costume, an interior look or another shop item, and carries out its
 * button. One of the Init overloads stores the item, clears the other two data fields, works out
 * ownership and ends in SetLook, which sets the button's picture, caption and price. A click
 * refreshes the row first, then goes to Buy for an item not owned, or wears the item or opens its
 * page. Payments return through Complete, which grants the item and refreshes the row. eType and
 * the three data fields must agree, because Refresh, Buy and Complete choose their path by eType.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// One row of the shop, the closet and the interior lists: the item, its price, and a button that buys, wears, or
/// leads on, after what the player owns. Every refresh recomputes the row from ownership; it keeps nothing else.
/// </summary>
public sealed class ShopCell : Component
{
    public const float Width = 684, Height = 128;

    /// <summary>
    /// SetLook turns each value into a caption, a button picture and an optional price line. Social
    /// has no case of its own there and is handled by the default.
    /// </summary>
    public enum Look { Buy, Use, Set, Random, Purchased, Link, Social }

    public GDE_Shop_Type eType = GDE_Shop_Type.GDE_Shop_Closet;
    /// <summary>
    /// Decides whether a click buys or acts on the item. It is also true for "Shop_Quobly", which
    /// is not bought at all but only opens a page.
    /// </summary>
    public bool AlreadyBuy;
    public Sprite? img_Goods, img_Buy, img_Use, img_Buff;
    public Label? txt_Name, txt_Contents, txt_Buy, txt_Use, txt_Buff;
    public Button? btn_Action, btn_Preview;
    public GDS_ShopCloset? ClosetData;
    public GDS_ShopInterior? InteriorData;
    public GDS_ShopEtc? EtcData;
    /// <summary>
    /// The price as passed to ShopPurchase.Pay; SetPrice refills it in place for each item that has
    /// a price.
    /// </summary>
    public readonly BigData buyCurrency = new();

    /// <summary>
    /// Set only by the closet Init when it gets no data. Buy tests it before touching ClosetData,
    /// which is null in that case.
    /// </summary>
    bool _random;
    Look _look;
    bool _worn;

    public Look CurrentLook => _look;

    /// <summary>The row shows the item worn now (its button reads "In Use").</summary>
    public bool IsWorn => _worn;

    /// <summary>The random costume row of a closet.</summary>
    public bool IsRandom => _random;

    static MouseManager Mice => MouseManager.instance;
    static GameData Data => GameData.GetInstance();
    static string L(string key) => GameData.Localize(key);

    protected override bool WantsUpdate => false;

    // ---- set-up ----

    /// <summary>A costume row, or the random costume row when <paramref name="_data"/> is none.</summary>
    public void Init(GDS_ShopCloset? _data)
    {
        eType = GDE_Shop_Type.GDE_Shop_Closet;
        ClosetData = _data;
        InteriorData = null;
        EtcData = null;
        _random = _data == null;
        // The random row returns below with this still false, so each click on it reaches Buy and
        // offers another draw.
        AlreadyBuy = false;
        _worn = false;
        ShowPreview(false);
        if (_data == null)
        {
            SetItem("Gacha_Costume", "Icon_Gacha", L("Gacha_Drawing_Explain"));
            ShowBuff(0, false);
            SetLook(Look.Random);
            return;
        }
        string name = GameDefine.GetMouseName(_data.MouseType, _data.Costume);
        SetItem(name, GameDefine.GetMouseIconName(_data.MouseType, _data.Costume), L(name + "_Explain"));
        ShowBuff(_data.Buff, _data.MouseType == GDE_Mouse_Type.GDE_Wheel);
        // Must come before SetLook, which reads the price back through PriceText.
        SetPrice(_data.Cost, _data.Cost_Unit);
        AlreadyBuy = Mice.HasMouseCostume(_data.MouseType, _data.Costume);
        if (AlreadyBuy)
        {
            // Compares with the costume the mouse wears now; when there is no mouse info the
            // result is false. It is set before SetLook, which picks "BeInUse" or "Use" from it.
            _worn = Mice.GetMouseInfo(_data.MouseType)?.iCostum == _data.Costume;
            SetLook(Look.Use);
        }
        else SetLook(_data.IsSet == 1 ? Look.Set : Look.Buy);
    }

    public void Init(GDS_ShopInterior _data)
    {
        eType = GDE_Shop_Type.GDE_Shop_Interior;
        ClosetData = null;
        InteriorData = _data;
        EtcData = null;
        _random = false;
        string name = GameDefine.GetInteriorName(_data.InteriorType, _data.Costume);
        SetItem(name, GameDefine.GetInteriorIconName(_data.InteriorType, _data.Costume), InteriorExplain(_data));
        // Only backgrounds can be previewed, matching the check in OnClickPreview.
        ShowPreview(_data.InteriorType == GDE_Interior_Type.GDE_Interior_BG);
        ShowBuff(0, false);
        SetPrice(_data.Cost, _data.Cost_Unit);
        AlreadyBuy = ShopPurchase.OwnsLook(_data.InteriorType, _data.Costume);
        // The worn look counts only when it is owned, so a row for sale cannot read "In Use".
        _worn = AlreadyBuy && ShopPurchase.WornLook(_data.InteriorType) == _data.Costume;
        if (AlreadyBuy) SetLook(Look.Use);
        else SetLook(_data.IsSet == 1 ? Look.Set : Look.Buy);
    }

    public void Init(GDS_ShopEtc _data)
    {
        eType = GDE_Shop_Type.GDE_Shop_Etc;
        ClosetData = null;
        InteriorData = null;
        EtcData = _data;
        _random = false;
        _worn = false;
        SetItem(_data.Name, _data.Name, L(_data.Name + "_Explain"));
        ShowPreview(false);
        ShowBuff(0, false);
        // These items have no unit column in use here, so the cost goes in with unit 0.
        SetPrice(_data.Cost, 0);
        var m = Mice;
        switch (_data.Name)
        {
            case "Shop_SetItem":
                AlreadyBuy = m.HasShopEtcPurchaseData(MouseManager.ID_SetItem, true);
                SetLook(AlreadyBuy ? Look.Purchased : Look.Set);
                break;
            case "Shop_Friend":
                // This item covers two purchases and counts as owned only when both are held. With
                // just one of them the row still offers "Buy".
                AlreadyBuy = m.HasNoADsShopEtcPurchaseData() && m.HasThreeFriendShopEtcPurchaseData();
                SetLook(AlreadyBuy ? Look.Purchased : Look.Buy);
                break;
            case "Shop_FriendOnly":
                AlreadyBuy = m.HasThreeFriendShopEtcPurchaseData();
                SetLook(AlreadyBuy ? Look.Purchased : Look.Buy);
                break;
            case "Shop_NoAD":
                AlreadyBuy = m.HasNoADsShopEtcPurchaseData();
                SetLook(AlreadyBuy ? Look.Purchased : Look.Buy);
                break;
            case "Shop_NoEnemy":
                AlreadyBuy = m.HasNoDebuffShopEtcPurchaseData();
                SetLook(AlreadyBuy ? Look.Purchased : Look.Buy);
                break;
            case "Shop_Facebook":
                // Until the ID is recorded the row shows the "Like" line; afterwards it is a plain
                // link, and a click only opens the page.
                AlreadyBuy = m.HasShopEtcPurchaseData(MouseManager.ID_Facebook, false);
                SetLook(AlreadyBuy ? Look.Link : Look.Social);
                break;
            case "Shop_Quobly":
                // Marked as owned so that a click skips Buy and goes straight to the page.
                AlreadyBuy = true;
                SetLook(Look.Link);
                break;
            default:
                // An item with a name not listed above stays for sale, since no ownership is
                // looked up for it.
                AlreadyBuy = false;
                SetLook(Look.Buy);
                break;
        }
    }

    /// <summary>Initialises the row again with the same item.</summary>
    public void Refresh()
    {
        switch (eType)
        {
            // Null is passed on here on purpose: it is how the random row is drawn again. The
            // other two kinds have no such row and are skipped without data.
            case GDE_Shop_Type.GDE_Shop_Closet: Init(ClosetData); break;
            case GDE_Shop_Type.GDE_Shop_Interior: if (InteriorData != null) Init(InteriorData); break;
            case GDE_Shop_Type.GDE_Shop_Etc: if (EtcData != null) Init(EtcData); break;
        }
    }

    /// <summary>
    /// Indexed by the number of the interior type. Place 0 is only a filler, so types 1 to 6 have a
    /// text.
    /// </summary>
    static readonly string[] ExplainKeys = ["", "BG_Explain", "Bowl_Explain", "Farm_Explain", "Pot_Explain", "Poo_Explain", "Lamp_Explain"];

    /// <summary>The description of a look: its own text for look 0, else its type's text with the bonus in per cent.</summary>
    public static string InteriorExplain(GDS_ShopInterior row)
    {
        if (row.Costume == 0) return L(GameDefine.GetInteriorName(row.InteriorType, 0) + "_Explain");
        int t = (int)row.InteriorType;
        // A type outside the table gives an empty description instead of an index error.
        if (t < 1 || t >= ExplainKeys.Length) return "";
        // Buff is in tenths of a per cent, cut to a whole number: 125 puts 12 into the text.
        return Format(L(ExplainKeys[t]), (int)(row.Buff * 0.1f));
    }

    /// <summary>
    /// The pattern is a localised text, so a translation with a broken or extra placeholder, such
    /// as "{1}", makes string.Format throw. The row then shows the raw pattern, and the warning is
    /// keyed by pattern so that repeated refreshes do not fill the log.
    /// </summary>
    static string Format(string pattern, object arg)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, arg);
        }
        catch (FormatException)
        {
            Log.WarnOnce("fmt:" + pattern, $"A shop text does not take one value: \"{pattern}\"");
            return pattern;
        }
    }

    void SetItem(string nameKey, string picture, string contents)
    {
        txt_Name?.SetKey(nameKey);
        if (txt_Contents != null) txt_Contents.Text = contents;
        if (img_Goods == null) return;
        img_Goods.SpriteName = picture;
        // Goes after the new picture name and before FitInto, which scales whatever size the
        // sprite has at that moment.
        img_Goods.MakePixelPerfect();
        // The pictures are drawn large for sharp scaling; in a row they fit a fixed square.
        FitInto(img_Goods, 112);
    }

    /// <summary>
    /// Scales by the smaller of the two ratios, so the whole picture fits and keeps its shape. 224
    /// by 448 in a box of 112 gives k = min(0.5, 0.25) and a size of 56 by 112. A small picture is
    /// enlarged the same way: 56 by 28 becomes 112 by 56.
    /// </summary>
    static void FitInto(Sprite s, float box)
    {
        float w = s.Width, h = s.Height;
        // A sprite without a size would divide by zero below, so it is left as it is.
        if (w <= 0 || h <= 0) return;
        float k = Math.Min(box / w, box / h);
        s.Size = new Vector2(w * k, h * k);
    }

    void ShowBuff(int buff, bool wheel)
    {
        // Zero means no bonus and hides both text and icon; callers pass 0 for rows that never
        // show one. A negative value would still be shown.
        bool shown = buff != 0;
        txt_Buff?.Owner.SetActive(shown);
        img_Buff?.Owner.SetActive(shown);
        if (!shown) return;
        if (txt_Buff != null) txt_Buff.Text = string.Format(CultureInfo.InvariantCulture, "+{0}%", (int)(buff * 0.1f));
        if (img_Buff != null) img_Buff.SpriteName = wheel ? "Icon_finger" : "Icon_Clock";
    }

    void ShowPreview(bool shown) => btn_Preview?.Owner.SetActive(shown);

    /// <summary>
    /// Takes the first data field that is set, which works because each Init clears the other two.
    /// The random row has none and falls back to electricity.
    /// </summary>
    GDE_Currency_Type CostType => ClosetData?.CostType ?? InteriorData?.CostType ?? EtcData?.CostType ?? GDE_Currency_Type.GDE_Currency_Electricity;

    /// <summary>
    /// The plain number from the data, used for prices not shown through buyCurrency. Unlike
    /// SetPrice it is not raised to zero when negative.
    /// </summary>
    int Cost => ClosetData?.Cost ?? InteriorData?.Cost ?? EtcData?.Cost ?? 0;

    void SetPrice(int cost, int unit)
    {
        // Add puts an amount on top of what is there, so without Clear each refresh would raise
        // the price.
        buyCurrency.Clear();
        buyCurrency.Add(Math.Max(0, cost), Math.Max(0, unit));
    }

    /// <summary>The price as shown and as the payment sheet names it.</summary>
    public string PriceText() => CostType switch
    {
        GDE_Currency_Type.GDE_Currency_Electricity => buyCurrency.GetValString(),
        GDE_Currency_Type.GDE_Currency_AD => L("Show_AD"),
        _ => Cost.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Positions relative to the button. With an icon the price moves 14 units right to make room
    /// on its left.
    /// </summary>
    static readonly Vector3 PriceAt = new(0, 24, 0), PriceWithIcon = new(14, 24, 0), CaptionUnder = new(0, -16, 0);

    /// <summary>
    /// Expects the price, _worn and the data fields to be set already. It first chooses caption,
    /// picture, price and icon, then applies them together, so whatever a previous look left behind
    /// is replaced or hidden.
    /// </summary>
    void SetLook(Look look)
    {
        _look = look;
        string caption;
        string button = "Icon_LevelUP01";
        string? price = null;
        bool icon = false;
        switch (look)
        {
            case Look.Buy:
                caption = L("Buy");
                price = PriceText();
                // Money and goods prices go without an icon; for the other currencies MouseManager
                // supplies one below.
                icon = CostType is not (GDE_Currency_Type.GDE_Currency_Money or GDE_Currency_Type.GDE_Currency_Goods);
                break;
            case Look.Use:
                price = L("Purchased");
                // The top line reads "Purchased" either way; the caption and the button picture
                // tell the worn item from one that can be put on.
                caption = _worn ? L("BeInUse") : L("Use");
                if (_worn) button = "Icon_LevelUP02";
                break;
            case Look.Set:
                price = L("SetItem");
                caption = L("Detail");
                break;
            case Look.Random:
                caption = L("Gacha_Drawing");
                button = "Button2";
                break;
            case Look.Purchased:
                caption = L("Purchased");
                button = "Button2";
                break;
            case Look.Link:
                caption = L("Move");
                button = "Button2";
                break;
            default:
                price = L("Like");
                caption = L("Move");
                break;
        }
        if (img_Use != null) img_Use.SpriteName = button;
        if (txt_Use != null)
        {
            txt_Use.Text = caption;
            // A caption alone sits in the middle of the button; with a price line above, it moves
            // down.
            txt_Use.Owner.LocalPosition = price == null ? Vector3.Zero : CaptionUnder;
        }
        txt_Buy?.Owner.SetActive(price != null);
        img_Buy?.Owner.SetActive(icon);
        if (price == null || txt_Buy == null) return;
        txt_Buy.Text = price;
        txt_Buy.Owner.LocalPosition = icon ? PriceWithIcon : PriceAt;
        if (icon && img_Buy != null)
        {
            img_Buy.SpriteName = MouseManager.CurrencyImg(CostType);
            img_Buy.Size = new Vector2(34, 34);
            // Measured after the text is set, because the icon hangs on the price's left edge. The
            // label shrinks long texts, so the width is capped at the label's own: a text 100 wide
            // puts the icon at 14 - 50 - 20 = -56, and one measuring 200 counts as 130 and gives
            // -71.
            float textHalf = Math.Min(txt_Buy.TextSize.X, txt_Buy.Width) / 2;
            img_Buy.Owner.LocalPosition = new Vector3(PriceWithIcon.X - textHalf - 20, PriceWithIcon.Y, 0);
        }
    }

    // ---- the button ----

    public void OnClickEvnet()
    {
        // Played before the checks, so a click that leads to nothing still sounds.
        SoundManager.instance.PlayFx(Sound_Fx.button);
        // A purchase already under way (a video, the payment sheet) ends before another starts.
        if (ShopPurchase.Busy) return;
        // Ownership may have changed since the row was drawn (a draw, another row): act on what holds now.
        Refresh();
        // Reads the value Refresh has just worked out, so an item gained elsewhere is worn instead
        // of paid for twice.
        if (!AlreadyBuy)
        {
            Buy();
            return;
        }
        if (eType != GDE_Shop_Type.GDE_Shop_Etc)
        {
            OnChangeCostume();
            return;
        }
        // Only the two link rows act once owned. For the other items under this type, a click on
        // "Purchased" ends here.
        switch (EtcData?.Name)
        {
            case "Shop_Facebook": ShopPurchase.OpenPage(GameLinks.Facebook); break;
            case "Shop_Quobly": ShopPurchase.OpenPage(GameEnvironment.StorePageUrl); break;
        }
    }

    /// <summary>
    /// Reached only when the row is not owned. Items that belong to a set open the set's offer
    /// instead of being paid for singly; the rest go to ShopPurchase.Pay, which gets Complete as
    /// its callback.
    /// </summary>
    void Buy()
    {
        switch (eType)
        {
            case GDE_Shop_Type.GDE_Shop_Closet:
                // Must be tested first: past this line ClosetData is known to be set.
                if (_random) ShopPurchase.OfferRandomCostume();
                else if (ClosetData!.IsSet == 1) ShopPurchase.OpenSetItem();
                else ShopPurchase.Pay(CostType, buyCurrency, Cost, ItemName(), Complete);
                break;
            case GDE_Shop_Type.GDE_Shop_Interior:
                if (InteriorData!.IsSet == 1) ShopPurchase.OpenSetItem();
                else if (!ShopPurchase.CanOwn(InteriorData.InteriorType)) Log.Warn($"The farm is not there to hold {ItemName()}; nothing bought");
                else ShopPurchase.Pay(CostType, buyCurrency, Cost, ItemName(), Complete);
                break;
            case GDE_Shop_Type.GDE_Shop_Etc:
                if (EtcData!.Name == "Shop_SetItem")
                {
                    ShopPurchase.OpenSetItem();
                    break;
                }
                if (EtcData.Name == "Shop_Facebook")
                {
                    ShopPurchase.OpenPage(GameLinks.Facebook);
                    // The ID is recorded and saved before the call to Pay, which this item goes
                    // through like the other extras. Later refreshes look for this ID to show the
                    // link.
                    Mice.AddShopEtcPurchaseData(MouseManager.ID_Facebook);
                    Mice.SaveShopEtcPurchaseData();
                }
                ShopPurchase.Pay(CostType, buyCurrency, Cost, ItemName(), Complete);
                break;
        }
    }

    /// <summary>
    /// The name as displayed, so the payment and the log carry the player's language; empty when
    /// the row has no name label.
    /// </summary>
    string ItemName() => txt_Name?.DisplayText ?? "";

    /// <summary>The end of a rewarded video: only a reward completes the purchase.</summary>
    public void ADResult(bool _bReward)
    {
        if (_bReward) Complete();
    }

    /// <summary>
    /// Grants the item through the call that fits eType, then redraws the row as owned. It runs for
    /// a finished payment and for a rewarded video.
    /// </summary>
    void Complete()
    {
        switch (eType)
        {
            case GDE_Shop_Type.GDE_Shop_Closet: ShopPurchase.CostumeBuyComplete(ClosetData!); break;
            case GDE_Shop_Type.GDE_Shop_Interior: ShopPurchase.InteriorBuyComplete(InteriorData!); break;
            case GDE_Shop_Type.GDE_Shop_Etc: ShopPurchase.EtcBuyComplete(EtcData!); break;
        }
        // The list may be gone by the time a payment ends. The item is granted all the same, and
        // only the redraw is dropped.
        if (!IsDestroyed) Refresh();
    }

    /// <summary>Wears the owned costume or look of the row.</summary>
    public void OnChangeCostume()
    {
        if (InteriorData != null && eType == GDE_Shop_Type.GDE_Shop_Interior)
        {
            ShopPurchase.WearLook(InteriorData.InteriorType, InteriorData.Costume);
            return;
        }
        // The random row has no costume to wear.
        if (ClosetData == null) return;
        // A refused change ends here, so the mouse jumps only when it really has new clothes.
        if (!Mice.TryChangeCostume(ClosetData.MouseType, ClosetData.Costume)) return;
        // The wheel is dressed through the same data but does not jump. For a mouse, each step of
        // the lookup may give null, and then the jump is left out.
        if (ClosetData.MouseType != GDE_Mouse_Type.GDE_Wheel)
            Mice.GetMouseObj(ClosetData.MouseType)?.GetComponent<IMouseActor>()?.Interaction_Jump(EBuffType.None);
    }

    /// <summary>A background look shown on the cage without buying it; closing the list puts the worn one back.</summary>
    public void OnClickPreview()
    {
        if (InteriorData == null || InteriorData.InteriorType != GDE_Interior_Type.GDE_Interior_BG) return;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        UIManager.instance.TryChangeBGCostume(InteriorData.Costume);
        // Set once the unbought background is on the cage, to let the interior window know that
        // there is a preview to undo.
        Window_Interior.EventInteriorPreview = true;
    }

    // ---- layout ----

    public static ShopCell Build(SceneObject parent, string name)
    {
        // Makes the parts with empty texts and wires the two buttons; the row means nothing until
        // an Init has filled it.
        var o = new SceneObject(name, parent);
        var cell = o.AddComponent<ShopCell>();
        UIFactory.Picture(o, "BackGround", "Cell_BG", Width, Height, new Color(255, 236, 204), 0, sliced: true);

        var goods = new SceneObject("Img_Goods", o) { LocalPosition = new Vector3(-270, 0, 0) }.AddComponent<Sprite>();
        goods.Depth = 2;
        cell.img_Goods = goods;

        cell.txt_Name = UIFactory.Text(o, "Txt_Name", "", 30, UIFactory.Ink, 260, 44, 3);
        cell.txt_Name.Owner.LocalPosition = new Vector3(-75, 30, 0);
        cell.txt_Name.Align = TextAlign.Left;
        cell.txt_Name.Bold = true;
        cell.txt_Name.Overflow = TextOverflow.Shrink;
        cell.txt_Contents = UIFactory.Text(o, "Txt_Contents", "", 21, new Color(120, 90, 70), 330, 58, 3);
        cell.txt_Contents.Owner.LocalPosition = new Vector3(-40, -22, 0);
        cell.txt_Contents.Align = TextAlign.Left;
        cell.txt_Contents.Overflow = TextOverflow.Shrink;

        var buffIcon = new SceneObject("Img_Buff", o) { LocalPosition = new Vector3(72, 30, 0) }.AddComponent<Sprite>();
        buffIcon.Size = new Vector2(30, 30);
        buffIcon.Depth = 4;
        cell.img_Buff = buffIcon;
        cell.txt_Buff = UIFactory.Text(o, "Txt_Buff", "", 22, new Color(200, 90, 40), 44, 30, 4);
        cell.txt_Buff.Owner.LocalPosition = new Vector3(112, 30, 0);
        cell.txt_Buff.Overflow = TextOverflow.Shrink;
        cell.txt_Buff.Bold = true;

        var preview = UIFactory.Picture(o, "Btn_Preview", "Icon_EyeClosen", 48, 48, UIFactory.Warm, 5);
        preview.Owner.LocalPosition = new Vector3(-228, -36, 0);
        cell.btn_Preview = preview.Owner.AddComponent<Button>();
        cell.btn_Preview.Clicked += cell.OnClickPreview;

        var action = UIFactory.Picture(o, "Btn_Action", "Icon_LevelUP01", 196, 104, UIFactory.Accent, 6, sliced: true);
        action.Owner.LocalPosition = new Vector3(232, 0, 0);
        // Gives null if the picture is of another type, and SetLook then leaves the button's
        // picture alone.
        cell.img_Use = action as Sprite;
        cell.btn_Action = action.Owner.AddComponent<Button>();
        cell.btn_Action.Clicked += cell.OnClickEvnet;
        // Price, currency icon and caption are children of the button, so the positions SetLook
        // gives them count from the button's centre and not the row's.
        cell.txt_Buy = UIFactory.Text(action.Owner, "Txt_Buy", "", 26, Color.White, 130, 36, 8);
        cell.txt_Buy.Bold = true;
        cell.txt_Buy.Overflow = TextOverflow.Shrink;
        cell.txt_Buy.OutlineWidth = 2;
        cell.txt_Buy.OutlineColor = new Color(120, 60, 30);
        // Gets no picture or size here; SetLook supplies both whenever a price needs an icon.
        var price = new SceneObject("Img_Buy", action.Owner).AddComponent<Sprite>();
        price.Depth = 8;
        cell.img_Buy = price;
        cell.txt_Use = UIFactory.Text(action.Owner, "Txt_Use", "", 28, Color.White, 176, 40, 8);
        cell.txt_Use.Bold = true;
        cell.txt_Use.Overflow = TextOverflow.Shrink;
        cell.txt_Use.OutlineWidth = 2;
        cell.txt_Use.OutlineColor = new Color(120, 60, 30);
        return cell;
    }
}
