/*
 * Shows one pot slot as a card and keeps its text current. Build makes the widgets with no plant
 * bound; Init binds a PlantData, sets the icon and the fixed captions, and for the middle steps
 * hands over to Tick, which Update repeats about once a second. The label has two writers, SetKey
 * for captions and Tick for the countdown. The fields _key and _secondsShown record what was
 * written last, so unchanged text is not written again.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Farm;

/// <summary>
/// The card of one pot slot under its pot: what the plant wants next (plant, water, fertilize, the time left, harvest)
/// or "Buy" for the next pot. A press selects the slot.
/// </summary>
public sealed class UI_PotMenu : Component
{
    public int PotNum;
    public Widget? img_BG;
    public Sprite? img_Icon;
    public Label? lab_Main;
    public Sprite? img_Bubble;
    public PlantData? m_PlantData;
    public static readonly Color SelectBG_Color = new(1f, 0.984f, 0.462f, 1f);

    float _clock;
    /// <summary>
    /// Caption key now on the label, or null while a countdown is there; the null makes SetKey
    /// write even the caption that stood before the countdown.
    /// </summary>
    string? _key;
    /// <summary>
    /// Whole seconds now on the label, or -1 while a caption is there, so a new countdown is drawn
    /// whatever number it starts from.
    /// </summary>
    long _secondsShown = -1;

    /// <summary>
    /// Indexed by the numeric value of the step, so each step needs an entry; indexes 1 and 2 share
    /// a picture, and the icon stays the same between them.
    /// </summary>
    static readonly string[] Flowers = ["FarmUI_Flower01", "FarmUI_Flower02", "FarmUI_Flower02", "FarmUI_Flower03", "FarmUI_Flower04", "FarmUI_Flower05"];

    public void Init(PlantData data)
    {
        m_PlantData = data;
        if (!data.HasPot)
        {
            SetIcon("FarmUI_Flower01");
            SetKey("Buy");
            img_Bubble?.Owner.SetActive(false);
            return;
        }
        SetIcon(Flowers[(int)data.Step]);
        switch (data.Step)
        {
            case EPlantStep.Step_0_NeedSeed:
                SetKey("Plant");
                Bubble("Icon_SunflowerSprout");
                break;
            case EPlantStep.Step_5:
                SetKey("Harvest");
                img_Bubble?.Owner.SetActive(false);
                break;
            default:
                // Sets label and bubble at once; waiting for Update would leave the earlier
                // content up for about a second.
                Tick();
                break;
        }
    }

    public void Select(bool _bSelect)
    {
        if (img_BG != null) img_BG.Color = _bSelect ? SelectBG_Color : Color.White;
    }

    public void OnPress() => FarmManager.instance.EventSelectPot(PotNum);

    protected override void OnEnable() => _clock = 0;

    protected override void Update()
    {
        _clock += Runtime.Current.Time.DeltaTime;
        if (_clock < 1f) return;
        _clock = 0;
        Tick();
    }

    /// <summary>Steps 1 to 4: what the plant wants, or the time left before it may be tended.</summary>
    void Tick()
    {
        var p = m_PlantData;
        if (p == null || !p.HasPot || p.Step is EPlantStep.Step_0_NeedSeed or EPlantStep.Step_5) return;
        var farm = FarmManager.instance;
        var left = farm.TimeLeft(p);
        if (left > TimeSpan.Zero)
        {
            img_Bubble?.Owner.SetActive(false);
            // The cast drops the fraction: 59.9 s counts as 59, and 0.5 s as 0, which still
            // differs from -1 and is drawn.
            long seconds = (long)left.TotalSeconds;
            if (seconds == _secondsShown) return;
            _secondsShown = seconds;
            _key = null;
            Span<char> text = stackalloc char[RemainTime.MaxLength];
            lab_Main?.SetText(text[..RemainTime.Format(left, text)]); // the countdown makes no string a second
            return;
        }
        _secondsShown = -1;
        // Water comes first: with a target of 2, a WaterCount of 1 asks for water and 2 moves on
        // to GivePoo.
        var (w, _) = FarmManager.TargetsOf(p.Step);
        if (p.WaterCount < w)
        {
            SetKey("GiveWater");
            Bubble("BgAcc_0");
        }
        else
        {
            SetKey("GivePoo");
            Bubble(MouseManager.CurrencyImg(GDE_Currency_Type.GDE_Currency_Poo));
        }
    }

    void SetIcon(string sprite)
    {
        if (img_Icon == null || img_Icon.SpriteName == sprite) return;
        img_Icon.SpriteName = sprite;
    }

    void SetKey(string key)
    {
        _secondsShown = -1;
        if (lab_Main == null || key == _key) return;
        _key = key;
        lab_Main.SetKey(key);
    }

    void Bubble(string sprite)
    {
        if (img_Bubble == null) return;
        img_Bubble.Owner.SetActive(true);
        if (img_Bubble.SpriteName != sprite) img_Bubble.SpriteName = sprite;
    }

    /// <summary>
    /// The slot goes unchanged into PotNum, while the object's name counts one higher: slot 0
    /// becomes UI_PotMenu_1. The label stays empty until Init is called.
    /// </summary>
    public static UI_PotMenu Build(SceneObject parent, int slot)
    {
        var o = UIFactory.Node(parent, "UI_PotMenu_" + (slot + 1));
        var bg = UIFactory.Picture(o, "BG", "Cell_BG", 122, 132, UIFactory.Cream, 10, sliced: true);
        bg.Collider = true;
        var button = bg.Owner.AddComponent<Button>();
        var icon = UIFactory.Node(o, "Icon", 0, 20).AddComponent<Sprite>();
        icon.SpriteName = "FarmUI_Flower01";
        icon.Size = new Vector2(64, 64);
        icon.Depth = 11;
        var label = UIFactory.Text(o, "Label", "", 24, UIFactory.Ink, 114, 36, 12);
        label.Owner.LocalPosition = new Vector3(0, -40, 0);
        label.Bold = true;
        label.Overflow = TextOverflow.Shrink;
        var bubble = UIFactory.Node(o, "Bubble", 42, 48).AddComponent<Sprite>();
        bubble.SpriteName = "Icon_SunflowerSprout";
        bubble.Size = new Vector2(40, 40);
        bubble.Depth = 13;
        var cell = o.AddComponent<UI_PotMenu>();
        cell.PotNum = slot;
        cell.img_BG = bg;
        cell.img_Icon = icon;
        cell.lab_Main = label;
        cell.img_Bubble = bubble;
        button.Pressed += cell.OnPress;
        return cell;
    }
}
