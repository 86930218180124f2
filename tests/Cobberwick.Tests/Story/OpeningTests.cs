/*
 * Plays the opening cut scene on a GameHarness, moving time on by frames and sending taps and
 * keys. Started brings the new-game tests to the same point: the intro ready, one tap, the opening
 * on screen. The replay test begins in a running game and asks the story service for the scenes
 * instead. Progress is read from the Subtitle box, and the opening counts as over once its
 * component can no longer be found in the scene graph.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Story;
using Cobberwick.Tests.Core;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Cobberwick.Tests.Story;

/// <summary>The opening of a new game, played by taps and skipped by the key or its label, as a player would.</summary>
public class OpeningTests
{
    static OpeningCutScene? Opening(GameHarness game) => game.Runtime.SceneGraph.FindComponent<OpeningCutScene>();

    /// <summary>
    /// The caller owns the returned game and disposes it. English is forced so that the run does
    /// not depend on the machine's language.
    /// </summary>
    static GameHarness Started(out OpeningCutScene opening)
    {
        var game = new GameHarness(forcedLanguage: ELanguage.English);
        game.RunUntil(() => game.Manager.intro!.CanStart());
        game.Tap(0, 0);
        opening = Opening(game) ?? throw new Xunit.Sdk.XunitException("a new game shows no opening");
        return game;
    }

    static void TapLine(GameHarness game) => game.Tap(0, -560);

    [Fact]
    public void Every_scene_plays_its_lines_in_order_by_taps_and_the_game_starts_once_at_the_end()
    {
        using var game = Started(out var opening);
        var box = opening.Subtitle!;
        var lines = new List<string>();
        // The counter is a rough budget of 10 per pass, which caps the loop at 2000 passes. An
        // opening that gets stuck then fails at the null check below and does not hang the run.
        for (int frame = 0; Opening(game) != null && frame < 20000; frame += 10)
        {
            // A line stays up over several passes, so it is added only when it differs from the
            // last one, and only while the box is up.
            if (box.subtitleAppear && (lines.Count == 0 || lines[^1] != box.CurrentLine)) lines.Add(box.CurrentLine);
            TapLine(game);
            game.Frames(7);
        }
        Assert.Null(Opening(game));
        // Eleven lines, Intro_0 to Intro_10; one that is skipped, repeated later or out of order
        // breaks the comparison.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => GameData.Localize("Intro_" + i)), lines);
        Assert.True(game.Manager.InGame());
        Assert.False(GameData.GetInstance().NeedEvent(EEvent.opening));
    }

    [Fact]
    public void A_tap_completes_a_line_the_next_moves_on_and_a_tap_while_the_box_is_down_does_nothing()
    {
        using var game = Started(out var opening);
        var box = opening.Subtitle!;
        game.Seconds(1.2f); // scene 1 has no line: the box stays down
        Assert.False(box.subtitleAppear);
        TapLine(game);
        // The tap must not be remembered either, or it could act on the first line once the box
        // comes up.
        Assert.False(box.m_bClick);

        game.RunUntil(() => box.subtitleAppear, 300);
        // Short enough that Intro_0 is still being typed, which the LineComplete check below
        // relies on.
        game.Seconds(0.4f);
        Assert.Equal(GameData.Localize("Intro_0"), box.CurrentLine);
        Assert.False(box.LineComplete);
        TapLine(game);
        Assert.True(box.LineComplete); // the first tap shows the whole line
        game.Seconds(2);
        Assert.Equal(GameData.Localize("Intro_0"), box.CurrentLine); // and it waits
        TapLine(game);
        game.RunUntil(() => box.subtitleAppear && box.CurrentLine == GameData.Localize("Intro_1"), 300);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("label")]
    public void A_skip_during_a_line_hides_the_box_and_hands_back_to_the_game_at_once_and_once(string how)
    {
        using var game = Started(out var opening);
        int finished = 0;
        // Counts the finish calls, so the checks below catch both a skip that never reports and
        // one that reports twice.
        opening.SetFinishEvent(() => finished++);
        game.RunUntil(() => opening.Subtitle!.subtitleAppear, 400);
        game.RunUntil(() => game.Manager.OnGame(), 200); // the title takes the key until it has gone
        if (how == "key") game.Key(Keys.Escape);
        else game.TapObject("Btn_Skip");
        Assert.False(opening.Subtitle!.Owner.ActiveSelf);
        Assert.False(opening.Skip!.ActiveSelf); // the meeting under it has a skip button of its own
        game.Frames(1);
        Assert.Equal(1, finished);
        game.Seconds(0.3f);
        Assert.Null(Opening(game)); // what lies under it is back, not a bare cover for seconds
        game.Key(Keys.Escape); // a second skip: nothing more
        game.Seconds(4);
        Assert.Equal(1, finished);
        Assert.Null(Opening(game));
    }

    [Fact]
    public void A_scene_whose_picture_is_missing_passes_as_if_it_had_played()
    {
        var log = new List<string>();
        // The -= in the finally builds a new delegate, but delegates with the same target and
        // method are equal, so it removes this one.
        Log.LineWritten += log.Add;
        try
        {
            using var game = Started(out var opening);
            game.Frames(2);
            // Cleared while an earlier scene is still running, so scene 2 finds the picture
            // missing when its turn comes.
            opening.img[(int)OpeningCutScene.Img.CH_2]!.Texture = null; // scene 2 needs it
            game.RunUntil(() => opening.SceneNumber == 3, 600);
            Assert.Contains(log, l => l.Contains("Opening scene 2") && l.Contains("CH_2") && l.Contains("passed over"));
            Assert.False(opening.img[(int)OpeningCutScene.Img.CH_1]!.Owner.ActiveSelf); // hidden as the scene's end hides it
            game.RunUntil(() => opening.Subtitle!.subtitleAppear, 600);
            // Intro_0 and Intro_1 go by unseen with scene 2, so the next line to appear is
            // Intro_2.
            Assert.Equal(GameData.Localize("Intro_2"), opening.Subtitle!.CurrentLine);
        }
        finally
        {
            Log.LineWritten -= log.Add;
        }
    }

    [Fact]
    public void A_replay_shows_the_scenes_and_touches_neither_the_story_record_nor_the_game()
    {
        using var game = GameHarness.InGame();
        // Called in a running game that no longer needs the opening event. The replay has to leave
        // InGame true throughout and NeedEvent false at the end.
        Services.Get<IStoryService>()!.OpeningEvent(static () => { });
        game.Frames(2);
        Assert.NotNull(Opening(game));
        Assert.True(game.Manager.InGame());
        game.Key(Keys.Escape);
        game.Seconds(5);
        Assert.Null(Opening(game));
        Assert.True(game.Manager.InGame());
        Assert.False(GameData.GetInstance().NeedEvent(EEvent.opening));
    }
}
