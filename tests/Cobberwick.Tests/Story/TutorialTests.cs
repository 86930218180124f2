/*
 * Checks the tutorial hint against story progress, and checks how a stored story record of the
 * wrong length is loaded. The hint tests read the hint from the running game's scene: one plays a
 * new game by taps, the other writes story events in a first game and reopens the same folder in a
 * second. Expected goal texts are built from the game's own localized strings, so they need a game
 * with its language loaded. The record test stores its flags before the intro is ready, then asks
 * the game data which events are still needed.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Story;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.Story;

public class TutorialTests
{
    static UI_Tutorial Hint(GameHarness game) => game.Runtime.SceneGraph.FindComponent<UI_Tutorial>()!;

    /// <summary>
    /// Fills the localized goal format with the mouse's localized name and the level, as invariant
    /// text, so a test compares whole sentences without spelling out any language.
    /// </summary>
    static string Goal(GDE_Mouse_Type type, int level) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GameData.Localize("Condition_Goal"), GameData.Localize(GameDefine.GetMouseName(type, 0)), level);

    [Fact]
    public void A_new_game_points_at_the_up_button_and_the_wheel_guide_turns_the_hint_into_the_wheel_goal_with_a_tap_hint()
    {
        using var game = new GameHarness(forcedLanguage: ELanguage.English);
        game.StartPlaying(); // the opening and Dez's meeting skipped with the key
        game.Frames(2);
        var hint = Hint(game);
        Assert.True(hint.Pointing);
        // World Y grows upwards here: a finger above the button has the larger Y, so the
        // difference below is positive.
        var up = UIManager.instance.GetBotBtnWorldPos(BotButton.menu_up);
        var finger = hint.TutorialHelp_Img!.Owner.Parent!.WorldPosition;
        Assert.Equal(up.X, finger.X, 1);
        Assert.InRange(finger.Y - up.Y, 40, 140); // just above it
        Assert.False(hint.TutorialGoal_Text!.Owner.ActiveSelf);

        game.TapObject("Btn_Menu_Up"); // the wheel's guide
        Assert.False(hint.Pointing);
        // True means there was a story to skip, so this also proves that the tap started the
        // wheel's guide.
        Assert.True(game.SkipStory());
        game.Frames(2);
        Assert.True(hint.TutorialGoal_Text.Owner.ActiveSelf);
        Assert.Equal(Goal(GDE_Mouse_Type.GDE_Wheel, 30), hint.TutorialGoal_Text.Text);
        Assert.True(hint.TutorialHelp_TAP_Obj!.ActiveSelf);
    }

    /// <summary>
    /// The rows grow by one event at a time, and the hint follows the first step still missing.
    /// With only the wheel event played, the wheel goal shows; adding Dez's event moves it on to
    /// the Dez goal.
    /// </summary>
    [Theory]
    [InlineData(new EEvent[0], "finger")]
    [InlineData(new[] { EEvent.Tutorial_LevelUp_Wheel }, "wheel goal")]
    [InlineData(new[] { EEvent.Tutorial_LevelUp_Wheel, EEvent.Tutorial_LevelUp_Dez }, "Dez goal")]
    [InlineData(new[] { EEvent.Tutorial_LevelUp_Wheel, EEvent.Tutorial_LevelUp_Dez, EEvent.Tutorial_Make_Friends }, "make a friend")]
    [InlineData(new[] { EEvent.Tutorial_LevelUp_Wheel, EEvent.Tutorial_LevelUp_Dez, EEvent.Tutorial_Make_Friends, EEvent.meet_Rui }, "nothing")]
    public void A_start_sets_the_hint_from_the_story_record(EEvent[] played, string shown)
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-hint-").FullName;
        // This game only writes the record. It must be disposed before the second one opens the
        // same folder, so that the hint there comes from what was stored.
        using (var first = GameHarness.InGame(dir))
        {
            foreach (var e in played) GameData.GetInstance().SaveEventInfo(e);
        }
        using (var game = GameHarness.InGame(dir))
        {
            var hint = Hint(game);
            var goal = hint.TutorialGoal_Text!;
            Assert.Equal(shown == "finger", hint.Pointing);
            Assert.Equal(shown == "wheel goal", hint.TutorialHelp_TAP_Obj!.ActiveSelf);
            Assert.Equal(shown is "wheel goal" or "Dez goal" or "make a friend", goal.Owner.ActiveSelf);
            // Null stands for "finger" and "nothing": the goal label is hidden in both, so its
            // text is not compared.
            string? expected = shown switch
            {
                "wheel goal" => Goal(GDE_Mouse_Type.GDE_Wheel, 30),
                "Dez goal" => Goal(GDE_Mouse_Type.GDE_Mouse_Dez, 10),
                "make a friend" => GameData.Localize("Condition_Make_Friend"),
                _ => null,
            };
            if (expected != null) Assert.Equal(expected, goal.Text);
        }
        Directory.Delete(dir, true);
    }
}

public class StoryRecordTests
{
    /// <summary>
    /// The two lengths lie on either side of the real number of events: 20 leaves some without a
    /// flag, 40 has flags to spare.
    /// </summary>
    [Theory]
    [InlineData(20, "the missing ones count as not played")]
    [InlineData(40, "the extra ones are dropped")]
    public void A_story_record_of_another_length_keeps_what_it_played_and_says_so(int length, string told)
    {
        var log = new List<string>();
        // The event is static and outlives the game, so the finally block takes the handler off
        // again; otherwise later tests would go on filling this list.
        Cobberwick.Engine.Log.LineWritten += log.Add;
        try
        {
            using var game = new GameHarness();
            var flags = new bool[length];
            // Marks the events up to and including the wheel's level-up as played; the Math.Min
            // keeps the loop inside a shorter array.
            for (int i = 0; i < Math.Min(length, (int)EEvent.Tutorial_LevelUp_Wheel + 1); i++) flags[i] = true;
            Cobberwick.Save.LocalDataManager.instance.EventInfo_Set(flags);
            game.RunUntil(() => game.Manager.intro!.CanStart());
            var data = GameData.GetInstance();
            Assert.False(data.NeedEvent(EEvent.opening));
            Assert.False(data.NeedEvent(EEvent.Tutorial_LevelUp_Wheel));
            Assert.True(data.NeedEvent(EEvent.meet_Capybara)); // beyond the shorter record, or not played in the longer
            Assert.Contains(log, l => l.Contains($"Stored story record has {length} entries") && l.Contains(told));
        }
        finally
        {
            Cobberwick.Engine.Log.LineWritten -= log.Add;
        }
    }
}
