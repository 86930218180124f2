/*
 * Drives the story window the way a player does, by taps, in a running game harness. The test
 * records one more event, opens the menu and then the window, and compares the visible cells with
 * the scenes this save has seen. It then replays both scenes and checks after each that the event
 * record is unchanged. The first replay must be skipped before the second cell is tapped.
 */
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Story;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.UI;

public class StoryWindowTests
{
    static void Replay(GameHarness game, Window_Story window, string cell)
    {
        // Single throws unless exactly one cell bears the name, so a missing or doubled cell fails
        // here and not at the tap.
        var at = window.CellList.Single(c => c.Owner.Name == cell).Owner.Find("Btn_Replay")!.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    [Fact]
    public void The_grow_window_opens_the_scenes_seen_and_a_replay_plays_without_touching_the_story_record()
    {
        using var game = GameHarness.InGame();
        GameData.GetInstance().SaveEventInfo(EEvent.Tutorial_LevelUp_Wheel);
        game.TapObject("Btn_Menu_Up");
        game.Seconds(0.5f);
        game.TapObject("Btn_Story");
        game.Seconds(0.3f);
        var window = (Window_Story)UIManager.instance.GetWindow(WindowType.story)!;
        Assert.True(window.Owner.ActiveInHierarchy);
        // A new game has seen the opening and Dez's meeting, nothing else.
        Assert.Equal(["StoryCell_GDE_Wheel", "StoryCell_GDE_Mouse_Dez"], window.CellList.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.Name));
        Assert.False(window.EmptyNote!.Owner.ActiveSelf);

        // Cloned because a replay that wrote into the same array would otherwise change the
        // expected values too, and both comparisons would pass.
        var flags = (bool[])GameData.GetInstance().EventInfo.Clone();
        Replay(game, window, "StoryCell_GDE_Mouse_Dez");
        Assert.Equal(GDE_Mouse_Type.GDE_Mouse_Dez, game.Runtime.SceneGraph.FindComponent<EventSubtitle>()!.MouseEvent);
        Assert.True(game.SkipStory());
        Assert.Equal(flags, GameData.GetInstance().EventInfo);

        game.Seconds(0.5f);
        Replay(game, window, "StoryCell_GDE_Wheel"); // the opening
        Assert.NotNull(game.FindVisible("OpeningCutScene"));
        Assert.Equal(flags, GameData.GetInstance().EventInfo);
    }
}
