/*
 * Lays out each shipped text with the engine's Label and compares the result with the box it is
 * shown in, and separately looks up its characters in the fonts. An entry gets its Place from
 * DataKeys when a table names it, otherwise from the first matching pattern in Places. Its
 * placeholders are then filled from Arguments before measuring. Both tests set the static
 * Fonts.Language before they measure or look up anything, and Dispose sets it back. Problems are
 * gathered per language, so one run shows the whole list.
 */
using System.Text.RegularExpressions;
using Cobberwick.Content.Texts;
using Cobberwick.Core;
using Cobberwick.Engine;

namespace Cobberwick.Tools.Tests.Texts;

/// <summary>
/// Every text of every language fits its place on screen, measured with the language's own fonts and the game's
/// line breaking, and has a glyph for each of its characters. A key that matches no place fails too, so a new key
/// is given one.
/// </summary>
public class TextFitTests : IDisposable
{
    /// <summary>
    /// Gives one test case per shipped language, so a failure names the language and the others
    /// still run.
    /// </summary>
    public static TheoryData<string> Languages => new(TextsStep.Languages);

    /// <summary>
    /// Fonts.Language is static and outlives the test instance. Without the reset, later tests
    /// would measure with the fonts of whichever language ran last.
    /// </summary>
    public void Dispose() => Fonts.Language = "English";

    /// <summary>A place on screen: width (and height when it wraps) in UI units at a font size.</summary>
    sealed record Place(string Name, float Width, float Height, float Size, bool Wraps, string? Pattern = null);

    /// <summary>
    /// Height is 0 because a place that does not wrap is checked against the font's line height
    /// instead. Pattern stays null in these two places, as they are picked through the table keys
    /// and not by matching.
    /// </summary>
    static readonly Place CellName = new("cell name", 300, 0, 28, false);
    static readonly Place CellExplain = new("cell explanation", 420, 96, 24, true);

    // Fixed keys, first match wins. Table keys: names are cell names, their _Explain texts cell explanations.
    static readonly Place[] Places =
    [
        new("story line", 600, 120, 28, true, @"^(Event_|Tutorial_Farm_|Intro_\d)"),
        new("break card line", 600, 0, 56, false, @"^AdBreak_(Title|Countdown)$"),
        new("camera title", 520, 0, 40, false, @"^Camera$"),
        new("permission box", 520, 200, 30, true, @"^Permission_Join$"),
        new("share button", 220, 0, 30, false, @"^Share$"),
        new("money bar rate", 180, 0, 20, false, @"^Money_Per(Tap|Sec)$"),
        new("record button", 172, 0, 26, false, @"^Option_(Achievement|Leaderboard|Statistics|Notation)$"),
        new("record note", 560, 140, 28, true, @"^(Leaderboard_Empty|Stats_NoSamples|Cupon_NotGrantable)$"),
        new("record row", 360, 0, 24, false, @"^(Achievement_Date|Achievement_Locked|Camera_ShareReward|Stats_[A-Za-z]+)$"),
        new("status line", 600, 0, 32, false, @"^(GameStart_\d|Intro_TouchToStart)$"),
        new("tab name", 104, 0, 24, false, @"^Shop_Tab_"),
        new("sheet line", 540, 0, 34, false, @"^(Purchase_Title|Purchase_Price)$"),
        new("sheet note", 540, 110, 26, true, @"^Purchase_NoPayment$"),
        new("about line", 530, 0, 30, false, @"^About_Version$"),
        new("about note", 530, 80, 22, true, @"^(About_DataFolder|About_Credits)$"),
        new("about list", 530, 380, 24, true, @"^About_CreditsList$"),
        new("closet title", 380, 0, 40, false, @"^Closet_Count$"),
        new("coupon field", 320, 0, 28, false, @"^Cupon_Explain$"),
        new("option row", 360, 0, 30, false, @"^Option_(Music|Effect|Reminder)$"),
        new("option heading", 240, 0, 30, false, @"^Option_Language$"),
        new("volume label", 190, 0, 30, false, @"^Option_Volume$"),
        new("away line", 520, 0, 26, false, @"^Away_"),
        new("story row", 340, 0, 26, false, @"^Story_(Opening|Meet)$"),
        new("story note", 520, 120, 28, true, @"^Story_Empty$"),
        new("tap hint", 160, 0, 30, false, @"^Tutorial_Tap$"),
        new("replay button", 134, 0, 30, false, @"^Replay$"),
        new("grow lock plate", 184, 112, 28, true, @"^Condition_Cell$"),
        new("goal hint", 460, 0, 28, false, @"^(Condition_Goal|Condition_Make_Friend)$"),
        new("grow level", 200, 0, 26, false, @"^Level_Short$"),
        new("grow button caption", 176, 0, 24, false, @"^(Grow_LvUp|Grow_Max)$"),
        new("grow bulk caption", 108, 0, 18, false, @"^Grow_LvUpN$"),
        new("tooltip", 420, 100, 26, true, @"^Condition_"),
        new("effect line", 520, 0, 26, false, @"_Effect$"),
        new("popup body", 520, 200, 30, true,
            @"(_Explain|_explain|_Explain_2)$|^(Notice|Farm_Harvest|LuckyBag_Explain|Cupon_Reward|Used_Cupon|Wrong_Cupon|Network_Check|Game_Load_Complet|Game_Save_DifferentID|Game_Save_Error|Push_\d_\d|NoFood_\d|NoWater_\d|Gacha_NotYet)$"),
        new("button caption", 220, 0, 30, false,
            @"^(Check|Cancel|Skip|Close|Back|Buy|Purchased|Sale|Use|BeInUse|Show_AD|SetItem|Detail|Gacha_Drawing|Move|Like|Plant|Harvest|GiveWater|GivePoo|Give_Food|Give_Water|NoAD_Give_Food|NoAD_Give_Water|Regive_Food|Regive_Water|AD_Button|Arbeit_Start|Arbeit_End|Arbeit_Count|AuthorizePermission|SetUpPermission|Game_Save|Game_Load|RemainingTime|Price_Buy|Price_Now|Collect|Rate|Later|Gacha_Again|Purchase_Confirm)$"),
        new("stroll board row", 380, 0, 34, false, @"^Stroll_(Best|Score|Combo)$"),
        new("stroll total", 380, 0, 42, false, @"^Stroll_Total$"),
        new("stroll record mark", 360, 0, 26, false, @"^Stroll_NewRecord$"),
        new("stroll button", 224, 0, 30, false, @"^Stroll_(Play|Leaderboard)$"),
        new("stroll paused hint", 220, 0, 30, false, @"^Stroll_Paused$"),
        new("cell name", 300, 0, 28, false, @"^(Promotion_\d|GDE_Currency_\w+)$"),
        new("title", 520, 0, 40, false,
            @"^(Quit|Option|Local_Save_Error|Store_Recovery|Already_Running|AD_Exhaustion|Push_Title|NotEnoughCurrency|Story_Replay|Gacha_Costume|Sale_Chstume|RequestPermission|Cupon|Shop|Grow|Interior|Bowl|Environment|Pot|Poo|Lamp|Closet|Arbeit|Power_Station|Land|Landmark|OutOfTime_Title|Roulette_Food|Roulette_Water|LuckyBag|Daily_Title|RequestAssessment_Title|Story|About_Title)$"),
    ];

    /// <summary>The widest values the callers pass (names, currencies and jobs are filled in from the table per language).</summary>
    static readonly Dictionary<string, string[]> Arguments = new()
    {
        ["Condition_Cell"] = ["{name}", "200"],
        ["Level_Short"] = ["9999"],
        ["Grow_LvUpN"] = ["10000"],
        ["Condition_Goal"] = ["{name}", "30"],
        ["Farm_Harvest"] = ["23:59:59", "9999"],
        ["RemainingTime"] = ["23", "59", "59"],
        ["LuckyBag_Explain"] = ["{currency}", "999.99ab"],
        ["Cupon_Reward"] = ["{currency}", "9999"],
        ["Sale_Chstume_explain"] = ["9999"],
        ["Arbeit_Count"] = ["9999"],
        ["AD_Button"] = ["5"],
        ["AdBreak_Countdown"] = ["5"],
        ["Permission_Join"] = ["To save and share screenshots,\nCobberwick needs access to your storage.", "Please allow it in the settings."],
        ["Money_PerTap"] = ["999.99AB(100%)"],
        ["Money_PerSec"] = ["999.99AB(100%)"],
        ["Achievement_Date"] = ["2026-12-23"],
        ["Share_Saved_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick/Snapshots/ImgShare.png"],
        ["Share_Error_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick/Snapshots"],
        ["Cloud_Save_Confirm_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick/cloud"],
        ["Stroll_Combo"] = ["9999"],
        ["Stroll_Score"] = ["99999"],
        ["Stroll_Total"] = ["99999"],
        ["Story_Meet"] = ["{name}"],
        ["Local_Save_Error_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick"],
        ["Store_Backup_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick"],
        ["Store_Missing_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick"],
        ["Store_Fresh_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick"],
        ["Store_Version_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick"],
        ["Already_Running_Explain"] = ["/home/a-long-user-name/.local/share/Cobberwick"],
        ["About_DataFolder"] = ["/home/a-long-user-name/.local/share/Cobberwick"],
        ["About_Version"] = ["v10.10.10"],
        ["Purchase_Price"] = ["9999"],
        ["Closet_Count"] = ["12", "12"],
        ["Away_JobDone"] = ["{job}"],
        ["Away_JobsDone"] = ["15"],
        ["Away_PotsReady"] = ["5"],
    };

    /// <summary>
    /// Group 1 is the argument index. Only the {digits} form has to be matched, because
    /// TextTable.Parse refuses other uses of braces.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{(\d+)\}", RegexOptions.Compiled);

    /// <summary>
    /// The first argument is the name that parse errors begin with, so here they start with the
    /// bare language.
    /// </summary>
    static TextTable Load(string language) => TextTable.Parse(language,
        File.ReadAllBytes(Path.Combine(ShippedTextsTests.RepoRoot(), "content", "texts", language + ".tsv")));

    // A character no face has draws as nothing at all, so this is checked against the fonts' character maps.
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterHasAGlyphRegularAndBold(string language)
    {
        Fonts.Language = language;
        // Without this check, missing font files would show up as a long list of misleading
        // problems instead of one clear message.
        Assert.True(Fonts.Available, "the game's fonts are missing from the test output (Fonts/)");
        var problems = new List<string>();
        // The options list shows every language's name in its own script, whatever the language.
        var names = Enum.GetValues<ELanguage>().Select(l => ($"language name {l}", LanguageRules.DisplayName(l)));
        // Table entries and language names are brought to the same (key, text) shape, so one loop
        // checks both.
        foreach (var (key, text) in Load(language).Entries.Values.Select(e => (e.Key, e.Text)).Concat(names))
        {
            // Regular and bold are looked up separately, since a glyph in one face need not exist
            // in the other.
            foreach (bool bold in new[] { false, true })
            {
                var missing = Fonts.Missing(text, bold);
                if (missing.Count > 0)
                    problems.Add($"{key}{(bold ? " (bold)" : "")}: " + string.Join(" ", missing.Select(r => $"U+{r.Value:X4} '{r}'")));
            }
        }
        // The assertion comes after the loops so that one run reports all characters that need a
        // font, not just the first.
        Assert.True(problems.Count == 0, $"{language}: {problems.Count} text(s) with characters no font has:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextFitsItsPlace(string language)
    {
        Fonts.Language = language;
        Assert.True(Fonts.Available, "the game's fonts are missing from the test output (Fonts/)");
        var table = Load(language);
        // These keys come from the table sources, not from a list in this class, so a new table
        // row is measured as a cell name or explanation without a new pattern.
        var dataKeys = DataKeys.FromSources(Path.Combine(ShippedTextsTests.RepoRoot(), "content", "tables"));
        // A key without a text is measured as its own name, so a gap in a translation does not
        // throw here.
        string Text(string key) => table.Entries.TryGetValue(key, out var e) ? e.Text : key;
        // The longest animal name in costume 0 and the longest currency name stand in for name arguments.
        string name = dataKeys.Keys.Where(k => Regex.IsMatch(k, @"^[A-Za-z]+_0$")).Select(Text).MaxBy(t => t.Length)!;
        // Longest means most characters, not greatest measured width. MaxBy gives null on an empty
        // sequence, so the table must hold at least one currency text and one job text.
        string currency = table.Entries.Keys.Where(k => k.StartsWith("GDE_Currency_")).Select(Text).MaxBy(t => t.Length)!;
        string job = table.Entries.Keys.Where(k => k.StartsWith("Job_")).Select(Text).MaxBy(t => t.Length)!;

        // One label measures all entries. The loop sets text, size, width and overflow each time,
        // so nothing carries over from the previous entry.
        var label = new SceneObject("measure").AddComponent<Label>();
        var problems = new List<string>();
        foreach (TextEntry entry in table.Entries.Values)
        {
            // Table keys are settled before the patterns: Landmark_15_Explain gets the 420x96 cell
            // explanation although the popup body pattern also matches it. Among patterns order
            // decides, so Condition_Cell reaches the lock plate and not the general Condition_
            // tooltip further down. A new specific pattern must stand above the general one.
            Place? place = dataKeys.ContainsKey(entry.Key)
                ? (entry.Key.EndsWith("_Explain") ? CellExplain : CellName)
                : Places.FirstOrDefault(p => Regex.IsMatch(entry.Key, p.Pattern!));
            // An unplaced key is recorded and skipped, since there is no box to measure it
            // against.
            if (place == null)
            {
                problems.Add($"{entry.Key}: no place on screen is defined for it");
                continue;
            }
            // A key not listed in Arguments gets 9999 for each of its placeholders, so a caller
            // that passes wider values needs an entry there.
            string[] args = Arguments.TryGetValue(entry.Key, out var a) ? a : ["9999"];
            // The index is taken modulo the number of arguments, so with the single 9999 both {0}
            // and {1} become 9999. For RemainingTime, {2} picks the third value, 59. The {name},
            // {currency} and {job} tokens are resolved last, within the chosen argument, so "{0}
            // Lv {1}" for Condition_Cell becomes the longest animal name, then Lv 200.
            string text = Placeholder.Replace(entry.Text, m =>
                args[int.Parse(m.Groups[1].Value) % args.Length].Replace("{name}", name).Replace("{currency}", currency).Replace("{job}", job));

            label.Text = text;
            label.FontSize = place.Size;
            label.Width = place.Width;
            // With wrapping on, long text grows in height within the given width. With it off, the
            // text keeps its natural width, which is what has to be compared for one-line places.
            label.Overflow = place.Wraps ? TextOverflow.Wrap : TextOverflow.None;
            // Read after the properties above are set, because the measured size depends on them.
            var size = label.TextSize;
            float lineHeight = Fonts.Get(place.Size)!.LineHeight;
            // Half a unit of slack absorbs rounding in the layout. For one-line places, 1.5 line
            // heights lets a single line pass but fails a text with a line break, which comes to
            // about two.
            bool fits = size.X <= place.Width + 0.5f
                && (place.Wraps ? size.Y <= place.Height + 0.5f : size.Y <= lineHeight * 1.5f);
            // The report gives the box, the font size and the measured size, with line breaks
            // shown as \n so that each problem stays on one line.
            if (!fits)
                problems.Add($"{entry.Key} ({place.Name} {place.Width}x{(place.Wraps ? place.Height : lineHeight):0} at {place.Size}): {size.X:0}x{size.Y:0} \"{text.Replace("\n", "\\n")}\"");
        }
        Assert.True(problems.Count == 0, $"{language}: {problems.Count} text(s) do not fit:\n" + string.Join("\n", problems));
    }
}
