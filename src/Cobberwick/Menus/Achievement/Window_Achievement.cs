/*
 * Builds a scrolling list of friends and marks each as met or not yet met. Build makes the
 * inactive window with its list, Init then adds one Row per type from Friends, and Refresh fills
 * the rows from the unlock dates of GameServices. Refresh remembers the achievements version and
 * the language it last drew and returns early while both are unchanged; opening the window resets
 * the version first to get a redraw.
 */
using System.Collections;
using System.Globalization;
using Cobberwick.Platform;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// The achievements: one row for each friend the player can meet, with the day they first met, or a lock while
/// they have not. It reads what the game services recorded, so an unlock shows after a restart too.
/// </summary>
public sealed class Window_Achievement : PlainWindow
{
    public const float RowHeight = 96, RowGap = 8;

    /// <summary>One row: the friend, its picture, its name and its state.</summary>
    public sealed record Row(GDE_Mouse_Type Type, string Id, SceneObject Back, Widget Picture, Label Name, Label State, Widget Lock);

    public readonly List<Row> Rows = new();
    public ScrollView? Scroll;
    public SceneObject? Content;
    int _shownVersion = -1;
    string _shownLanguage = "";

    static readonly Color LockedTint = new(60, 45, 40);

    /// <summary>Every friend with an achievement, in the order they are met.</summary>
    public static IEnumerable<GDE_Mouse_Type> Friends()
    {
        // Enum.GetValues yields ascending numeric values, so the numbers of the enum set the row
        // order; a type with an empty achievement name gets no row.
        foreach (var t in Enum.GetValues<GDE_Mouse_Type>())
            if (GameDefine.GetAchievementName(t).Length > 0) yield return t;
    }

    public override WindowType GetWindowType() => WindowType.achievement;

    /// <summary>
    /// Needs Content from Build, and appends to Rows without clearing them, so call it once per
    /// window.
    /// </summary>
    public override void Init()
    {
        if (Content == null) return;
        int i = 0;
        foreach (var type in Friends())
        {
            var back = MenuList.Row(Content, "Achievement_" + type, i++, RowHeight, RowGap);
            var pic = UIFactory.Picture(back, "Picture", "Portrait_" + GameDefine.GetMouseName(type, 0), 84, 84, UIFactory.Cream, 3);
            pic.Owner.LocalPosition = new Vector3(-270, 0, 0);
            var name = MenuList.Text(back, "Name", -210, 16, 330, 30, UIFactory.Ink, bold: true);
            var state = MenuList.Text(back, "State", -210, -22, 330, 24, new Color(120, 90, 70));
            var lockIcon = UIFactory.Picture(back, "Lock", "Cell_Lock", 56, 56, new Color(150, 130, 110), 3);
            lockIcon.Owner.LocalPosition = new Vector3(270, 0, 0);
            Rows.Add(new Row(type, GameDefine.GetAchievementName(type), back, pic, name, state, lockIcon));
        }
        // By now i is the row count: 10 rows give 10 * (96 + 8) = 1040, the gap below the last row
        // included.
        if (Scroll != null) Scroll.ContentLength = i * (RowHeight + RowGap);
    }

    public override IEnumerator OnProcess_Open()
    {
        // Done before the first yield, so the rows are up to date in the first step of opening.
        _shownVersion = -1;
        Refresh();
        yield return null;
    }

    public override void Refresh()
    {
        string language = Runtime.Current.Texts is Localization loc ? loc.Language : "";
        if (_shownVersion == GameServices.AchievementsVersion && _shownLanguage == language) return;
        _shownVersion = GameServices.AchievementsVersion;
        _shownLanguage = language;
        foreach (var row in Rows)
        {
            var date = GameServices.UnlockDate(row.Id);
            row.Name.SetKey(GameDefine.GetMouseName(row.Type, 0));
            // The invariant culture keeps the digits and calendar of the date the same whatever
            // the system's regional settings.
            if (date is { } d) row.State.SetKey("Achievement_Date", d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            else row.State.SetKey("Achievement_Locked");
            row.Lock.Owner.SetActive(date == null);
            row.Picture.Color = date != null ? Color.White : LockedTint;
        }
    }

    public static Window_Achievement Build(SceneObject body)
    {
        var o = new SceneObject("Window_Achievement", body, active: false);
        var (content, scroll) = MenuList.Build(o);
        var w = o.AddComponent<Window_Achievement>();
        w.Content = content;
        w.Scroll = scroll;
        return w;
    }
}
