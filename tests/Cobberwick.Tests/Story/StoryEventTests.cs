/*
 * Runs the story conversations, each shown by an EventSubtitle component, in a headless game. A
 * conversation starts as it does in play, by a new game or a purchase, or is requested from the
 * story service with a finish callback. Taps then carry it forward until its component is gone
 * from the scene graph, and the lines seen on the way are compared with localized texts built from
 * a key prefix and an index. Counters in the callbacks show how often each finish ran.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.Story;
using Cobberwick.Tests.Core;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Cobberwick.Tests.Story;

/// <summary>The story scenes on the headless host, played by taps and the back key as a player would.</summary>
public class StoryEventTests
{
    /// <summary>
    /// Returns one conversation even when two are on screen, or null when none is left; the tests
    /// use that null as the sign of the end.
    /// </summary>
    static EventSubtitle? Scene(GameHarness game) => game.Runtime.SceneGraph.FindComponent<EventSubtitle>();

    static string Text(string key) => GameData.Localize(key);

    /// <summary>
    /// Looked up again on each use, because each test builds its own game and a kept reference
    /// could belong to an earlier one.
    /// </summary>
    static IStoryService Story => Services.Get<IStoryService>()!;

    /// <summary>Taps through the scene on screen (the pointing icons too) and returns the lines it showed, in order.</summary>
    static List<string> PlayThrough(GameHarness game, int limit = 6000)
    {
        var lines = new List<string>();
        // Searches the scene graph anew on each pass, so the loop ends by itself once the
        // conversation has removed its component.
        for (int frame = 0; Scene(game) is { } scene; frame += 10)
        {
            // Stops a stuck conversation with its current line in the message. At 10 per pass, the
            // default limit of 6000 lets 601 passes through before this throws.
            if (frame > limit) throw new Xunit.Sdk.XunitException($"the scene still plays after {limit} frames: \"{scene.CurrentLine}\"");
            string line = scene.CurrentLine;
            // Skips the empty text between lines and a line still showing from the pass before.
            // Two identical lines in a row would therefore be listed once.
            if (line.Length > 0 && (lines.Count == 0 || lines[^1] != line)) lines.Add(line);
            // One tap per pass: a visible icon gets it, and the open spot at (0, 300) is used only
            // when neither icon shows.
            if (game.FindVisible("EventMenuIcon") != null) game.TapObject("EventMenuIcon");
            else if (game.FindVisible("EventTextureIcon") != null) game.TapObject("EventTextureIcon");
            else game.Tap(0, 300);
            game.Frames(7);
        }
        return lines;
    }

    [Fact]
    public void A_new_game_meets_Dez_after_the_title_and_each_line_types_completes_on_a_tap_and_waits_for_the_next()
    {
        using var game = new GameHarness(forcedLanguage: ELanguage.English);
        game.RunUntil(() => game.Manager.intro!.CanStart());
        game.Tap(0, 0); // "Tap to start"
        // The meeting has to exist within 10 frames of the tap, while the opening still covers it.
        game.RunUntil(() => Scene(game) != null, 10);
        var scene = Scene(game)!;
        Assert.Equal(1f, scene.Subtitle_Bg!.Alpha); // Dez wakes in the dark

        // The meeting starts under the opening; its first line waits there for the player.
        Assert.True(game.SkipOpening());
        var label = scene.Subtitle_Text!;
        Assert.Equal(Text("Event_Dez_0"), label.Text);
        Assert.True(scene.LineComplete);

        game.Tap(0, 300); // the next line
        // Long enough for the next line to begin and short enough that it cannot finish, as the
        // range check on the visible letters requires.
        game.Seconds(1.3f);
        Assert.Equal(Text("Event_Dez_1"), label.Text);
        Assert.InRange(label.VisibleCharacters, 2, label.Text.Length - 1);
        Assert.False(scene.LineComplete);

        game.Tap(0, 300); // completes the line
        game.Frames(2); // the typing sees the tap at its next letter
        // A label that shows its whole text has -1 here, not the text's length.
        Assert.Equal(-1, label.VisibleCharacters);
        Assert.True(scene.LineComplete);
        game.Seconds(2);
        Assert.Equal(Text("Event_Dez_1"), label.Text); // and waits

        game.Tap(0, 300);
        game.Seconds(1.2f);
        Assert.Equal(Text("Event_Dez_2"), label.Text);
        Assert.False(scene.LineComplete);

        var hud = (UI_Cycle)UIManager.instance.Cycle!;
        var dez = MouseManager.instance.GetMouseObj(GDE_Mouse_Type.GDE_Mouse_Dez)!.GetComponent<Mouse>()!;
        // Gathered with |= because Dez need not be held at every line. One pass with Hold set and
        // the dark background mostly faded is enough.
        bool heldWhileTalking = false;
        var rest = new List<string>();
        while (Scene(game) != null)
        {
            // The first comparison is against "", so Event_Dez_2, already on screen, is recorded
            // as the first entry. That is why the expected range starts at 2 and runs over six
            // lines to Event_Dez_7, eight in all with the two seen before.
            if (label.Text != (rest.Count > 0 ? rest[^1] : "")) rest.Add(label.Text);
            heldWhileTalking |= dez.AnimObj!.Hold && scene.Subtitle_Bg.Alpha < 0.5f;
            // Checked on every pass: the wheel has to stay blocked for the whole conversation, not
            // just at its start.
            Assert.True(hud.m_bEvent);
            game.Tap(0, 300);
            game.Frames(7);
        }
        Assert.Equal(Enumerable.Range(2, 6).Select(i => Text("Event_Dez_" + i)), rest);
        Assert.True(heldWhileTalking); // the cage shows and Dez stands still while she explains
        Assert.False(dez.AnimObj!.Hold);
        Assert.False(hud.m_bEvent); // the finish released the wheel
        Assert.False(GameData.GetInstance().NeedEvent(EEvent.meet_Dez));
    }

    [Fact]
    public void The_back_key_skips_the_newer_scene_the_skip_button_the_other_and_each_finish_runs_once()
    {
        using var game = new GameHarness(forcedLanguage: ELanguage.English);
        game.StartPlaying();
        Assert.Null(Scene(game)); // the first meeting was skipped with the key
        Assert.False(((UI_Cycle)UIManager.instance.Cycle!).m_bEvent);

        int cat = 0, spider = 0;
        // The cat's conversation starts half a second before the spider's, which makes the
        // spider's the newer of the two.
        Story.SubtitleEvent(EventOther.Cat_Appear, () => cat++);
        game.Seconds(0.5f);
        Story.SubtitleEvent(EventOther.Spider_Appear, () => spider++);
        game.Seconds(0.5f);
        // Counts over all roots, since Scene would return just one of them and could not show that
        // both are present.
        Assert.Equal(2, game.Runtime.SceneGraph.Roots.Sum(r => CountScenes(r)));

        game.Key(Keys.Escape);
        // Only the newer conversation has finished. A key press passed on to both would give (1,
        // 1) here.
        Assert.Equal((0, 1), (cat, spider));
        var left = Assert.IsType<EventSubtitle>(Scene(game));
        Assert.Equal(EventOther.Cat_Appear, left.OtherEvent);

        game.TapObject("Btn_Skip");
        Assert.Null(Scene(game));
        // The extra second gives a late or repeated finish time to show up before the counters are
        // compared.
        game.Seconds(1);
        Assert.Equal((1, 1), (cat, spider));

        game.Key(Keys.Escape); // nothing plays: the key reaches the quit box
        var quit = Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp);
        Assert.Equal(UIManager.Localize("Quit"), quit.txtTitle!.Text);
        Assert.Equal((1, 1), (cat, spider));
    }

    /// <summary>
    /// Counts the object itself and then everything below it. A root without the component but with
    /// two conversations among its descendants gives 0 + 2 = 2.
    /// </summary>
    static int CountScenes(SceneObject o) => (o.GetComponent<EventSubtitle>() != null ? 1 : 0) + o.Children.Sum(CountScenes);

    [Fact]
    public void Buying_an_animal_in_the_grow_menu_plays_its_meeting_and_its_end_shows_the_costume_popup()
    {
        using var g = new EconomyGame();
        g.Play();
        var game = g.Harness;
        var data = g.Data;
        // Dez already at the level that opens Rui's row, her own guides seen.
        foreach (var e in new[] { EEvent.Tutorial_Costume, EEvent.Tutorial_Make_Friends, EEvent.Tutorial_LevelUp_Wheel }) data.SaveEventInfo(e);
        // The level is written straight into Dez's record, so the test reports the upgrade itself
        // through OnProcessUpGrade before the menu is opened.
        g.Info(GDE_Mouse_Type.GDE_Mouse_Dez).iLv = data.constant_EnableLvForMeetNewChar;
        g.Mice.OnProcessUpGrade(GDE_Mouse_Type.GDE_Mouse_Dez, 1);
        // A sum this large keeps the price from deciding the outcome; the row's lock is checked
        // separately below.
        g.Give(1_000_000_000);
        game.TapObject("Btn_Menu_Up");
        game.Seconds(0.5f);
        Assert.Null(Scene(game));

        var row = game.FindVisible("GrowCell_GDE_Mouse_Rui")!;
        Assert.False(row.Find("Lock")!.ActiveSelf);
        // The button is looked up inside Rui's row and tapped by position, because its name alone
        // does not say which row is meant.
        var buy = row.Find("GrowUpBtn")!.WorldPosition;
        game.Tap(buy.X, buy.Y);
        // The purchase counts at once: Rui is at level 1 while the conversation is only starting.
        Assert.Equal(1, g.Info(GDE_Mouse_Type.GDE_Mouse_Rui).iLv);
        var scene = Scene(game)!;
        game.Seconds(0.5f);
        var chars = scene.Subtitle_Char!;
        Assert.Equal(EventSubtitle_Char.OtherTalksX, chars.Owner.LocalPosition.X); // Rui speaks first
        Assert.Equal(data.GetSubtitleTexture("Talk_Rui_Body"), chars.Char_R!.Texture);
        Assert.True(chars.Char_R.Owner.ActiveSelf);
        // The costume popup must hold back until the conversation ends; after PlayThrough the list
        // holds Rui exactly once.
        Assert.Empty(g.CostumePopups);

        var lines = PlayThrough(game);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => Text("Event_Rui_" + i)), lines);
        Assert.Equal([GDE_Mouse_Type.GDE_Mouse_Rui], g.CostumePopups);
    }

    /// <summary>Every story event with the key prefix and number of its lines.</summary>
    public static TheoryData<string, string, int> Events() => new()
    {
        { nameof(GDE_Mouse_Type.GDE_Mouse_Dez), "Event_Dez_", 8 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Rui), "Event_Rui_", 6 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Squirrel), "Event_Squirrel_", 8 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_GoldenHamster), "Event_GoldenHamster_", 5 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_GuineaPig), "Event_GuineaPig_", 8 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Mice), "Event_Mice_", 4 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_DwarfHamster), "Event_DwarfHamster_", 4 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Roboroboski), "Event_Roboroboski_", 7 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Hedgehog), "Event_Hedgehog_", 9 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Gerbil), "Event_Gerbil_", 5 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_FlyingSquirrel), "Event_FlyingSquirrel_", 8 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Rabbit), "Event_Rabbit_", 7 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Rat), "Event_Rat_", 7 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Chinchilla), "Event_Chinchilla_", 7 },
        { nameof(GDE_Mouse_Type.GDE_Mouse_Capybara), "Event_Capybara_", 7 },
        { nameof(EventOther.Bowl), "Event_Feeding_", 6 },
        { nameof(EventOther.Farmming), "Tutorial_Farm_", 10 },
        { nameof(EventOther.Arbeit), "Event_Arbeit_", 6 },
        { nameof(EventOther.BuyPowerStation), "Event_Factory_", 6 },
        { nameof(EventOther.BuyFarm), "Event_FoodFarm_", 5 },
        { nameof(EventOther.BuyLandmark), "Event_Landmark_", 4 },
        { nameof(EventOther.LevelUp_Wheel), "Event_LevelUI_", 3 },
        { nameof(EventOther.Cat_Appear), "Event_Cat_", 2 },
        { nameof(EventOther.LevelUp_Dez), "Event_DezLevel_", 3 },
        { nameof(EventOther.Costume), "Event_Costum_", 4 },
        { nameof(EventOther.Make_Friends), "Event_Friend_", 3 },
        { nameof(EventOther.Spider_Appear), "Event_Spider_", 2 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_says_all_its_lines_in_order_and_ends_once(string name, string prefix, int count)
    {
        // Listening starts before the game is built, so errors logged during its start also fail
        // the check at the end.
        var log = new List<string>();
        Log.LineWritten += log.Add;
        try
        {
            using var game = new GameHarness(forcedLanguage: ELanguage.English);
            game.StartPlaying();
            GameData.GetInstance().SaveEventInfo(EEvent.Tutorial_LevelUp_Wheel); // the menu has been opened before
            int finished = 0;
            // The rows carry names as strings because they come from two enums. "Bowl" parses as
            // an EventOther, while "GDE_Mouse_Rui" does not and goes to Enum.Parse, which throws
            // on a name it doesn't know, so a misspelt row fails instead of passing unplayed.
            if (Enum.TryParse(name, out EventOther other)) Story.SubtitleEvent(other, () => finished++);
            else Story.SubtitleEvent(Enum.Parse<GDE_Mouse_Type>(name), () => finished++);
            game.Frames(2);
            Assert.NotNull(Scene(game));

            var lines = PlayThrough(game);
            // The count fixes both ends: with prefix Event_Cat_ and 2, exactly Event_Cat_0 and
            // Event_Cat_1 must appear, so an extra line fails as surely as a missing one.
            Assert.Equal(Enumerable.Range(0, count).Select(i => Text(prefix + i)), lines);
            // Two more frames after the conversation has gone, so that a finish called a second
            // time is counted as well.
            game.Frames(2);
            Assert.Equal(1, finished);
            // A text missing in English could still match above, since both sides of that
            // comparison go through Localize; the log reveals it.
            Assert.DoesNotContain(log, l => l.Contains("missing in English") || l.Contains("[error]") || l.Contains("means nothing"));
        }
        finally
        {
            // Runs even when an assertion throws, so this test's list does not go on receiving
            // lines from the games of later rows.
            Log.LineWritten -= log.Add;
        }
    }
}
