/*
 * Builds the options popup in code, from the language row at the top to the close button at the
 * bottom. Build creates the component early, because the rows bind their taps to its handlers, and
 * stores in its fields the widgets that the rest of the class needs later. LeftText, SwitchRow,
 * VolumeRow and ActionButton make the repeated pieces, and OnTap wires their buttons. Heights are
 * written for the full popup and shifted by one of two offsets when the row of links is left out.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

public sealed partial class UI_PopUp_Option
{
    const string EntrySprite = "Cell_BG";
    const string ChosenSprite = "Button2";
    const float Height = 1140;
    const float Left = -245; // where the texts of the rows begin

    // The list in the order the options show it.
    static readonly ELanguage[] ListOrder =
    [
        ELanguage.Korean, ELanguage.English, ELanguage.Japanese,
        ELanguage.SimplifiedChinese, ELanguage.TraditionalChinese, ELanguage.Spanish,
        ELanguage.Portuguese, ELanguage.Russian, ELanguage.Indonesian,
        ELanguage.Vietnamese, ELanguage.Thailand, ELanguage.Turkish,
    ];

    /// <summary>
    /// Each address is a function, so it is read when Build filters the list and again at the tap,
    /// not when this table is created.
    /// </summary>
    static readonly (string Name, string Caption, Func<string> Url)[] Links =
    [
        ("Link_Facebook", "Facebook", () => GameLinks.Facebook), ("Link_Blog", "Blog", () => GameLinks.Blog),
        ("Link_Youtube", "YouTube", () => GameLinks.Youtube), ("Link_Twitter", "X", () => GameLinks.Twitter),
        ("Link_Community", "Forum", () => GameLinks.Community), ("Link_Instargram", "Instagram", () => GameLinks.Instargram),
    ];

    /// <summary>The height of the row of the game's pages, left out (and the popup made shorter) when none is configured.</summary>
    const float LinkBand = 110;

    /// <summary>
    /// Expects UIFactory.MakeButton to give each button a child named "Label"; the lookups below
    /// fail with a null reference if that name changes.
    /// </summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var shown = Links.Where(l => l.Url().Length > 0).ToList();
        // With no links, cut is 110, up is -55 and down is 55: rows above the band sink by 55 and
        // rows below it rise by 55, which closes the gap in a popup 110 shorter. With links, all
        // three are 0. A new row must add the offset of its side.
        float cut = shown.Count == 0 ? LinkBand : 0, up = -cut / 2, down = cut / 2;
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_Option", Height - cut);
        contents.Owner.Destroy(); // every text here has a place of its own
        title.SetKey("Option");
        var p = root.AddComponent<UI_PopUp_Option>();
        p.txtTitle = title;

        // Language: a heading with the current name, which opens the list of the twelve, each in its own script.
        var heading = LeftText(root, "LanguageLabel", "Option_Language", 440 + up, 240);
        heading.Bold = true;
        var open = UIFactory.MakeButton(root, "Btn_Language", EntrySprite, 260, 64, UIFactory.Warm, 8);
        // Mirrors the left margin: the centre is 245 - 130 = 115, so the 260-wide button ends at
        // 245.
        open.Owner.LocalPosition = new Vector3(-Left - 130, 440 + up, 0);
        p.language = open.Owner.Find("Label")!.GetComponent<Label>()!;
        p.language.Color = UIFactory.Accent;
        p.language.OutlineWidth = 0;
        p.language.FontSize = 28;
        OnTap(p, open, p.OpenLanguageBox);
        // The list is a node of its own, so its back and twelve buttons show and hide together.
        // Depths 30 and 31 put it above the row widgets it overlaps.
        var list = UIFactory.Node(root, "LanguageBox", 0, up);
        UIFactory.Picture(list, "Back", "Popup_Panel", 570, 330, UIFactory.Cream, 30, sliced: true).Collider = true;
        list.Find("Back")!.LocalPosition = new Vector3(0, 258, 0);
        for (int i = 0; i < ListOrder.Length; i++)
        {
            // Declared inside the loop, so each tap handler keeps its own language; using i in the
            // handler would give all of them the final value.
            var l = ListOrder[i];
            var b = UIFactory.MakeButton(list, "Lang_" + l, EntrySprite, 172, 68, UIFactory.Warm, 31);
            // Three columns, filled row by row: i = 7 is column 1, row 2, so it sits at x = 0, y =
            // 372 - 152 = 220.
            b.Owner.LocalPosition = new Vector3(-180 + 180 * (i % 3), 372 - 76 * (i / 3), 0);
            var caption = b.Owner.Find("Label")!.GetComponent<Label>()!;
            caption.Text = LanguageRules.DisplayName(l);
            caption.FontSize = 26;
            OnTap(p, b, () => p.SaveLanguage(l));
            // The entry keeps the language with its widget and caption, so the choice can be
            // restyled without searching the scene.
            p.lanBox.Add(new LanguageEntry(l, b.Owner.GetComponent<Widget>()!, caption));
        }
        p.obj_LanguageBox = list;
        list.SetActive(false);

        // Numbers: the same amount in each notation, the chosen one lit.
        LeftText(root, "NotationLabel", "Option_Notation", 355 + up, 170);
        (ENotation Notation, string Name)[] notations =
            [(ENotation.Letters, "Notation_Letters"), (ENotation.Short, "Notation_Short"), (ENotation.Scientific, "Notation_Scientific")];
        for (int i = 0; i < notations.Length; i++)
        {
            var (n, name) = notations[i];
            var b = UIFactory.MakeButton(root, name, EntrySprite, 116, 64, UIFactory.Warm, 8);
            // Centres fall at -40, 82 and 204; with a width of 116 that leaves 6 units between
            // neighbours.
            b.Owner.LocalPosition = new Vector3(-40 + 122 * i, 355 + up, 0);
            var caption = b.Owner.Find("Label")!.GetComponent<Label>()!;
            // The caption is a sample in the button's own notation, so it does not depend on the
            // one currently chosen.
            caption.Text = NotationSample(n);
            caption.FontSize = 26;
            OnTap(p, b, () => p.SelectNotation(n));
            p.notationBox.Add(new NotationEntry(n, b.Owner.GetComponent<Widget>()!, caption));
        }

        // The game's records, then the game's pages that are configured.
        foreach (var (name, key, x, act) in ((string, string, float, Action)[])[
            ("Btn_Achievement", "Option_Achievement", -180, p.Link_Achievement),
            ("Btn_Leaderboard", "Option_Leaderboard", 0, p.Link_Leaderboard),
            ("Btn_Statistics", "Option_Statistics", 180, p.Link_Statistics)])
            ActionButton(p, name, "Button_Blue", key, x, 270 + up, 172, act).Owner.Find("Label")!.GetComponent<Label>()!.FontSize = 24;
        for (int i = 0; i < shown.Count; i++)
        {
            var (name, caption, url) = shown[i];
            var b = UIFactory.MakeButton(root, name, "Button1", 86, 60, UIFactory.Accent, 8);
            // Centres the row for any number of links: six run from -225 to 225, one sits at 0.
            // The 2f matters, since whole-number division would shift an even count by 45. No
            // offset is added to 185 because this row exists only when cut is 0.
            b.Owner.LocalPosition = new Vector3((i - (shown.Count - 1) / 2f) * 90, 185, 0);
            var label = b.Owner.Find("Label")!.GetComponent<Label>()!;
            label.Text = caption;
            label.FontSize = 18;
            OnTap(p, b, () => OpenLink(url()));
        }

        // Switches: the whole row takes the tap; the heart says it is on.
        p.img_SoundSelect[0] = SwitchRow(p, "Btn_Music", "Option_Music", 50 + down, p.SetSound_BGM);
        // Index 0 is music and 1 is effects; what is stored is the heart, not the row, so
        // switching it off leaves the row visible.
        p.img_SoundSelect[1] = SwitchRow(p, "Btn_Effect", "Option_Effect", -30 + down, p.SetSound_Effect);
        p.bgmSlider = VolumeRow(root, -110 + down);
        // Changes and the release go to separate handlers, so storing the volume is tied to
        // letting go rather than to each step of a drag.
        p.bgmSlider.ValueChanged += p.SetSound_BGM_Volume;
        p.bgmSlider.Released += p.StoreVolume;
        p.img_Noti_Select[0] = SwitchRow(p, "Btn_Reminder", "Option_Reminder", -190 + down, p.SetNotification_Effect);

        var save = ActionButton(p, "Btn_CloudSave", "Button_Blue", "Game_Save", -135, -285 + down, 250, p.Cloud_Save);
        // The save button's label is kept because its text can be changed later; the load button's
        // is not.
        p.txt_Save = save.Owner.Find("Label")!.GetComponent<Label>();
        ActionButton(p, "Btn_CloudLoad", "Button_Blue", "Game_Load", 135, -285 + down, 250, p.Cloud_Load);

        // The coupon field: Enter or the button redeems what was typed.
        var field = UIFactory.Picture(root, "Cupon_Input", "TextBox", 350, 72, Color.White, 6, sliced: true);
        field.Owner.LocalPosition = new Vector3(-95, -380 + down, 0);
        var typed = UIFactory.Text(field.Owner, "Label", "", 28, UIFactory.Ink, 320, 56, 8);
        typed.Overflow = TextOverflow.Shrink;
        p.txt_Cupon = field.Owner.AddComponent<InputField>();
        p.txt_Cupon.Label = typed;
        p.txt_Cupon.CharacterLimit = 20;
        p.txt_Cupon.PlaceholderKey = "Cupon_Explain";
        p.txt_Cupon.Submitted += p.OnSubmit_Cupon;
        // Shares its handler with Submitted above. The value is read at the tap, not while
        // building, and a missing field counts as empty text.
        ActionButton(p, "Btn_Cupon", "Button1", "Check", 180, -380 + down, 160, () => p.OnSubmit_Cupon(p.txt_Cupon?.Value ?? ""));

        var close = UIFactory.MakeButton(root, "BtnNo", "Button2", 240, 84, UIFactory.Accent);
        close.Owner.LocalPosition = new Vector3(0, -480 + down, 0);
        close.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Close");
        // Goes through PopUp_Btn and btnNo instead of OnTap, so the sound and closing check of
        // OnTap are not added here.
        p.btnNo = close.Owner.AddComponent<PopUp_Btn>();
        p.txt_Version = UIFactory.Text(root, "Version", "", 22, new Color(150, 120, 100), 130, 40);
        p.txt_Version.Owner.LocalPosition = new Vector3(Left + 65, -480 + down, 0);
        p.txt_Version.Align = TextAlign.Left;

        p.OtherInfo = PopUp_Inside.Build(root);
        return root;
    }

    /// <summary>1,340 in a notation: the caption of its choice.</summary>
    static string NotationSample(ENotation n)
    {
        var v = new BigData();
        // The amount is fixed so that the three captions can be compared with each other.
        v.Add(1340, 0);
        Span<char> text = stackalloc char[BigData.MaxValStringLength];
        // GetValString returns how many characters it wrote, and only those are copied; the string
        // is needed because the stack buffer ends with the method.
        return new string(text[..v.GetValString(text, n)]);
    }

    static Label LeftText(SceneObject parent, string name, string key, float y, float width)
    {
        var l = UIFactory.KeyText(parent, name, key, 30, UIFactory.Ink, width, 56, 8);
        // Positions are centres, so half the width is added to make the text begin at Left: a
        // width of 240 gives -125, which starts at -245. Inside a row centred on x = 0 the same
        // sum lines up with the headings.
        l.Owner.LocalPosition = new Vector3(Left + width / 2, y, 0);
        l.Align = TextAlign.Left;
        // Translations differ in length, so a long one shrinks instead of running into the
        // controls beside it.
        l.Overflow = TextOverflow.Shrink;
        return l;
    }

    /// <summary>A row that switches an option; returns its "on" marker.</summary>
    static SceneObject SwitchRow(UI_PopUp_Option p, string name, string key, float y, Action toggle)
    {
        var row = UIFactory.Picture(p.Owner, name, "Cell_BG", 540, 72, UIFactory.Warm, 4, sliced: true);
        row.Owner.LocalPosition = new Vector3(0, y, 0);
        // The button sits on the row's background, so the label and the box need no handlers of
        // their own.
        var button = row.Owner.AddComponent<Button>();
        button.PressScale = 0.98f;
        OnTap(p, button, toggle);
        LeftText(row.Owner, "Label", key, 0, 360);
        var box = UIFactory.Picture(row.Owner, "Box", "TextBox", 60, 60, Color.White, 6, sliced: true);
        // The box covers 195 to 255, clear of the label, which ends at 115, and inside the row's
        // edge at 270.
        box.Owner.LocalPosition = new Vector3(225, 0, 0);
        var marker = UIFactory.Picture(box.Owner, "On", "Heart", 44, 44, UIFactory.Accent, 7);
        // The heart starts out visible; it has to be set to the stored option before it tells the
        // truth.
        return marker.Owner;
    }

    static Slider VolumeRow(SceneObject parent, float y)
    {
        var row = UIFactory.Picture(parent, "Volume", "Cell_BG", 540, 72, UIFactory.Warm, 4, sliced: true);
        row.Owner.LocalPosition = new Vector3(0, y, 0);
        // Narrower than in a switch row: the text ends at -55 and the track begins at 110 - 140 =
        // -30.
        LeftText(row.Owner, "Label", "Option_Volume", 0, 190);
        var track = UIFactory.Picture(row.Owner, "Slider_Volume", "Gauge_Back", 280, 32, new Color(230, 210, 180), 6, sliced: true);
        track.Owner.LocalPosition = new Vector3(110, 0, 0);
        var slider = track.Owner.AddComponent<Slider>();
        var fill = UIFactory.Picture(track.Owner, "Fill", "Gauge_Fill", 280, 32, new Color(120, 190, 90), 7);
        // The cast gives null instead of throwing if the picture is not a Sprite, which leaves the
        // slider without a fill.
        slider.Fill = fill as Sprite;
        var thumb = UIFactory.Picture(track.Owner, "Thumb", "Star", 52, 52, UIFactory.Accent, 8);
        slider.Thumb = thumb.Owner;
        return slider;
    }

    /// <summary>
    /// Returns the button so that a caller can adjust its label, as Build does for the font size
    /// and for txt_Save.
    /// </summary>
    static Button ActionButton(UI_PopUp_Option p, string name, string sprite, string key, float x, float y, float width, Action act)
    {
        var b = UIFactory.MakeButton(p.Owner, name, sprite, width, 80, UIFactory.Accent);
        b.Owner.LocalPosition = new Vector3(x, y, 0);
        b.Owner.Find("Label")!.GetComponent<Label>()!.SetKey(key);
        OnTap(p, b, act);
        return b;
    }

    /// <summary>The button sound, then the handler; a popup already fading away takes no more taps.</summary>
    static void OnTap(UI_PopUp_Option p, Button b, Action act) => b.Clicked += () =>
    {
        // Checked at each tap, because closing starts long after the handler was attached.
        if (p.IsClosing) return;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        act();
    };
}
