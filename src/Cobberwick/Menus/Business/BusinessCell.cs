using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// What the rows of the jobs, stocks and power plants share: the background and name, the lock look with its
/// condition text, and the action button <c>Btn_Action</c> with its caption, its price and the electricity icon.
/// </summary>
public abstract class BusinessCell : Component
{
    public const float Width = 684, Height = 170;

    /// <summary>The seconds after an action in which a second tap on the button is taken for the same tap.</summary>
    public const double TapGuardSeconds = 0.4;

    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>The text of a locked row: light, so it still reads under the lock's shade.</summary>
    public static readonly Color LockedInk = new(238, 224, 204);

    public readonly List<Widget> LockBackGround = new();
    public SceneObject? Lock;
    public Label? txt_Lock, txt_Name;
    public Sprite? img_Btn, img_BtnMoney;
    public Label? txt_Btn, txt_BtnMoney;
    public Button? Btn;

    /// <summary>Where the caption sits: beside a price it moves down, alone it is centred.</summary>
    public Vector3 BtnTextPos;

    protected const float CaptionLow = -22, CaptionMid = 0;

    double _lastAction = double.NegativeInfinity;

    static readonly WaitSeconds OneSecond = new(1f);

    protected static WaitSeconds WaitCheckTime_Btn => OneSecond;

    protected static GameData Data => GameData.GetInstance();

    protected static MouseManager Mice => MouseManager.instance;

    /// <summary>False for a tap that follows an action on this row within <see cref="TapGuardSeconds"/> (a double tap).</summary>
    protected bool TakeTap()
    {
        double now = Runtime.Current.Time.Time;
        if (now - _lastAction < TapGuardSeconds) return false;
        _lastAction = now;
        return true;
    }

    /// <summary>The lock look: backgrounds and name grey, the overlay with its condition text shown.</summary>
    protected void SetLockLook(bool locked)
    {
        var tint = locked ? Grey : Color.White;
        foreach (var w in LockBackGround) w.Color = tint;
        if (txt_Name != null) txt_Name.Color = locked ? LockedInk : UIFactory.Ink;
        Lock?.SetActive(locked);
        // The button cannot be used while locked; the plate takes its place.
        Btn?.Owner.SetActive(!locked);
    }

    /// <summary>The button with a price: its sprite, the caption beside the price, and the icon.</summary>
    protected void SetButton(string sprite, string captionKey, bool showPrice)
    {
        if (img_Btn != null) img_Btn.SpriteName = sprite;
        txt_Btn?.SetKey(captionKey);
        BtnTextPos = new Vector3(0, showPrice ? CaptionLow : CaptionMid, 0);
        if (txt_Btn != null) txt_Btn.Owner.LocalPosition = BtnTextPos;
        txt_BtnMoney?.Owner.SetActive(showPrice);
        img_BtnMoney?.Owner.SetActive(showPrice);
    }

    /// <summary>The price line of the button, with the electricity icon left of it or centred without it.</summary>
    protected void SetPrice(BigData price, bool icon = true)
    {
        SetPriceText(price.GetValString(), icon);
    }

    protected void SetPriceText(string text, bool icon)
    {
        if (txt_BtnMoney == null) return;
        txt_BtnMoney.Owner.SetActive(true);
        if (txt_BtnMoney.Text != text) txt_BtnMoney.Text = text;
        img_BtnMoney?.Owner.SetActive(icon);
        txt_BtnMoney.Owner.LocalPosition = new Vector3(icon ? 16 : 0, 24, 0);
    }

    protected void SetButtonGrey(bool grey)
    {
        if (img_Btn != null) img_Btn.Color = grey ? Grey : Color.White;
    }

    protected void PlayButtonSound() => SoundManager.instance.PlayFx(Sound_Fx.button);

    // ---- layout ----

    /// <summary>A new row "{Type}_{index}" with its shared parts, and its picture (a texture or a sprite) in the frame.</summary>
    protected static (TCell cell, TPicture picture) NewRow<TCell, TPicture>(SceneObject parent, int index, float pictureSize)
        where TCell : BusinessCell, new() where TPicture : Widget, new()
    {
        var o = new SceneObject(typeof(TCell).Name + "_" + index, parent);
        var cell = o.AddComponent<TCell>();
        BuildCommon(cell, o);
        var picture = UIFactory.Node(o, "img_Goods", -262, 0).AddComponent<TPicture>();
        picture.Size = new Vector2(pictureSize, pictureSize);
        picture.Depth = 3;
        return (cell, picture);
    }

    /// <summary>
    /// The row's shared parts under <paramref name="row"/>: background, picture frame, name, action button and lock.
    /// The picture itself is the caller's (a texture for jobs, a sprite for the others).
    /// </summary>
    static void BuildCommon(BusinessCell cell, SceneObject row)
    {
        var back = UIFactory.Picture(row, "BackGround", "Cell_BG", Width, Height, new Color(255, 236, 204), 0, sliced: true);
        cell.LockBackGround.Add(back);
        var frame = UIFactory.Picture(row, "PictureBack", "Cell_BG", 142, 142, UIFactory.Warm, 1, sliced: true);
        frame.Owner.LocalPosition = new Vector3(-262, 0, 0);
        frame.Color = new Color(255, 226, 186);
        cell.LockBackGround.Add(frame);

        var name = UIFactory.Text(row, "txt_Name", "", 28, UIFactory.Ink, 300, 40, 5);
        name.Owner.LocalPosition = new Vector3(-24, 54, 0);
        name.Align = TextAlign.Left;
        name.Bold = true;
        name.Overflow = TextOverflow.Shrink;
        cell.txt_Name = name;

        var pic = UIFactory.Picture(row, "Btn_Action", "Icon_LevelUP01", 190, 112, UIFactory.Accent, 8, sliced: true);
        pic.Owner.LocalPosition = new Vector3(234, 0, 0);
        cell.img_Btn = pic as Sprite;
        cell.Btn = pic.Owner.AddComponent<Button>();
        cell.txt_Btn = ButtonText(pic.Owner, "txt_Btn", 28, 170, 40);
        var icon = UIFactory.Node(pic.Owner, "img_BtnMoney", -64, 24).AddComponent<Sprite>();
        icon.SpriteName = "Icon_Electric";
        icon.Size = new Vector2(30, 30);
        icon.Depth = 10;
        cell.img_BtnMoney = icon;
        cell.txt_BtnMoney = ButtonText(pic.Owner, "txt_BtnMoney", 24, 130, 34);

        var (lockObj, lockText) = UIFactory.LockCover(row, "txt_Lock", new Vector2(Width, Height), 120, 234, new Vector2(196, 120));
        var padlock = UIFactory.Picture(lockObj, "Padlock", "Cell_Lock", 84, 84, new Color(70, 50, 40), 21);
        padlock.Owner.LocalPosition = new Vector3(-262, 0, 0);
        cell.Lock = lockObj;
        cell.txt_Lock = lockText;
        lockObj.SetActive(false);
    }

    static Label ButtonText(SceneObject button, string name, float size, float width, float height)
    {
        var l = UIFactory.Text(button, name, "", size, Color.White, width, height, 10);
        l.Bold = true;
        l.OutlineWidth = 2;
        l.OutlineColor = new Color(90, 60, 30);
        l.Overflow = TextOverflow.Shrink;
        return l;
    }

    /// <summary>A line of small text in the row.</summary>
    protected static Label Line(SceneObject row, string name, float x, float y, float size, Color color, float width = 300, float height = 34)
    {
        var l = UIFactory.Text(row, name, "", size, color, width, height, 5);
        l.Owner.LocalPosition = new Vector3(x, y, 0);
        l.Align = TextAlign.Left;
        l.Overflow = TextOverflow.Shrink;
        return l;
    }
}
