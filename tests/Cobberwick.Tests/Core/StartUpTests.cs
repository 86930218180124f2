/*
 * Starts whole games through GameHarness and checks what a player meets from launch to quit: the
 * language choice, the loading steps, the intro, the back key, popup boxes, a damaged table and
 * the save on quitting. A game test builds its own harness, moves it on with RunUntil, Frames, Key
 * or Tap, and then asserts. Loading counts as finished once the intro's CanStart() is true, so
 * input meant to start the game comes after that. Managers and progress are read through static
 * accessors such as UIManager.instance and GameData.GetInstance(), not through the harness.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Story;
using Cobberwick.UI;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Tests.Core;

public class StartUpTests
{
    /// <summary>
    /// Chinese needs a script or a region to be told apart: zh-Hans and zh-CN give the simplified
    /// form, zh-Hant-TW and zh_HK the traditional one, and a bare zh falls back to English like an
    /// unsupported or empty name. An underscore works as a separator as well as a hyphen.
    /// </summary>
    [Theory]
    [InlineData("it-IT", ELanguage.English)]
    [InlineData("ko-KR", ELanguage.Korean)]
    [InlineData("ja", ELanguage.Japanese)]
    [InlineData("pt-BR", ELanguage.Portuguese)]
    [InlineData("zh-Hans", ELanguage.SimplifiedChinese)]
    [InlineData("zh-CN", ELanguage.SimplifiedChinese)]
    [InlineData("zh-Hant-TW", ELanguage.TraditionalChinese)]
    [InlineData("zh_HK", ELanguage.TraditionalChinese)]
    [InlineData("zh", ELanguage.English)]
    [InlineData("", ELanguage.English)]
    public void System_language_picks_the_game_language(string culture, ELanguage expected) =>
        Assert.Equal(expected, LanguageRules.FromCultureName(culture));

    [Fact]
    public void First_start_reaches_ready_stores_the_language_and_waits_for_the_player()
    {
        using var game = new GameHarness();
        // Steps that need no new frame share one: the sign-in, asked as the scene is built, answers in the first
        // frame; the cloud load's two requests take the next two, and the progress is read in the last of them.
        Assert.Equal(3, game.RunUntil(() => game.Manager.intro!.CanStart()));
        // No language was set by the test, so a value here means start-up chose one and stored it.
        Assert.NotEqual(ELanguage.None, LocalDataManager.instance.Language_Get());
        Assert.True(game.Manager.m_bLoginProcess);
        Assert.False(game.Manager.InGame());
        game.Frames(60);
        Assert.False(game.Manager.InGame()); // nothing starts without the player
        Assert.False(game.Manager.OnGame());
    }

    [Fact]
    public void Failed_sign_in_still_reaches_ready()
    {
        using var game = new GameHarness(signInFails: true);
        // The frame count is ignored: a failed sign-in has only to reach ready, not to do it in
        // the 3 frames of a normal start.
        game.RunUntil(() => game.Manager.intro!.CanStart());
        Assert.False(game.Manager.m_bGameLoginSuccess);
    }

    [Fact]
    public void Back_key_waits_for_loading_then_starts_the_opening_and_skips_it_into_the_game()
    {
        using var game = new GameHarness();
        game.Key(Keys.Escape); // during loading: nothing
        Assert.False(game.Manager.intro!.CanStart() && game.Manager.InGame());
        game.RunUntil(() => game.Manager.intro!.CanStart());
        // The same key press that did nothing during loading is accepted now that the intro can
        // start.
        game.Key(Keys.Escape);
        Assert.NotNull(game.FindVisible("OpeningCutScene"));
        Assert.True(game.SkipOpening());
        // Skipping counts as having seen the opening, so the event is no longer due.
        Assert.False(GameData.GetInstance().NeedEvent(EEvent.opening));
        game.RunUntil(() => game.Manager.OnGame(), 120); // the intro goes a second later
    }

    [Fact]
    public void A_tap_on_the_intro_starts_the_game()
    {
        using var game = new GameHarness();
        game.RunUntil(() => game.Manager.intro!.CanStart());
        game.Tap(0, 0);
        game.RunUntil(() => game.Manager.opening != null, 10); // a new game: the opening
    }

    [Fact]
    public void Second_start_skips_the_opening_and_keeps_the_stored_language()
    {
        // Both games get this one folder, and its random name keeps other runs out of it.
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        // The block disposes the first game before the second opens the same folder.
        using (var first = new GameHarness(dataDir: dir))
        {
            first.RunUntil(() => first.Manager.intro!.CanStart());
            // Set after start-up has made its own choice, so the second game can only show Korean
            // by reading the stored value.
            LocalDataManager.instance.Language_Set(ELanguage.Korean);
            first.Key(Keys.Escape);
            first.SkipOpening();
            first.RunUntil(() => first.Manager.InGame());
            first.Frames(2); // the end-of-frame save
        }
        using var second = new GameHarness(dataDir: dir);
        second.RunUntil(() => second.Manager.intro!.CanStart());
        Assert.False(GameData.GetInstance().NeedEvent(EEvent.opening));
        Assert.Equal("Korea", ((Localization)second.Runtime.Texts!).Language);
        Assert.Equal(GameEnvironment.Version, LocalDataManager.instance.NotiBox_Version_Get());
        // Disposed by hand because the using declaration would do it only at the end of the
        // method, after the folder is deleted. Dispose therefore runs twice and has to allow that.
        second.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Back_key_chain_answers_the_newest_popup_then_offers_to_quit()
    {
        using var game = new GameHarness();
        game.RunUntil(() => game.Manager.intro!.CanStart());
        game.Key(Keys.Escape);
        Assert.True(game.SkipOpening()); // the opening takes the key first
        game.RunUntil(() => game.Manager.OnGame(), 200);
        Assert.True(game.SkipStory()); // the first meeting takes the key before any popup

        var popups = UIManager.instance.PopUpMgr!;
        int firstClosed = 0, secondClosed = 0;
        var first = popups.OpenBox(PopUpBtnType.OneBtn, "a", "first", null, CurrencyDataType.None, 0, 0)!;
        // On a one-button box the back key runs event_No, so these counters show which box
        // answered.
        first.event_No = () => firstClosed++;
        var second = popups.OpenBox(PopUpBtnType.OneBtn, "b", "second", null, CurrencyDataType.None, 0, 0)!;
        second.event_No = () => secondClosed++;
        // Each newer box sits one depth higher, 901 then 902, which puts the second on top.
        Assert.Equal(901, first.GetPanelDepth());
        Assert.Equal(902, second.GetPanelDepth());

        game.Key(Keys.Escape); // the box on top, the one the player sees, answers first
        Assert.Equal((0, 1), (firstClosed, secondClosed));
        Assert.Same(first, Assert.Single(popups.CurPopUp));
        game.Key(Keys.Escape);
        Assert.Empty(popups.CurPopUp);

        game.Key(Keys.Escape); // nothing left: the quit box
        var quit = Assert.Single(popups.CurPopUp);
        Assert.Equal("Quit", quit.txtTitle!.Text);
        Assert.False(game.Runtime.QuitRequested);
        // Opening the quit box requests nothing by itself; only its yes action does.
        quit.OnEvent_Yes();
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void One_button_box_shows_only_its_centred_check_button_and_runs_only_the_close_action()
    {
        using var game = new GameHarness();
        game.Frames(2);
        bool yes = false, no = false;
        // A yes action is passed on purpose, to show that this kind of box never reaches it.
        var box = UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, "t", "c", () => yes = true, CurrencyDataType.None, 0, 0)!;
        box.event_No = () => no = true;
        game.Frames(2);
        Assert.False(box.btnYes!.Owner.ActiveSelf);
        Assert.True(box.btnNo!.Owner.ActiveSelf);
        Assert.Equal(0f, box.btnNo.Owner.LocalPosition.X);
        Assert.Equal("Check", box.btnNo.txtString!.Key);

        // The tap goes to the button's world position, so it also proves that the visible button
        // is the one that takes input.
        var at = box.btnNo.Owner.WorldPosition;
        game.Tap(at.X, at.Y);
        Assert.True(no);
        Assert.False(yes);
        Assert.Empty(UIManager.instance.PopUpMgr!.CurPopUp);
    }

    [Fact]
    public void A_priced_box_without_a_wallet_gives_nothing_away()
    {
        using var game = new GameHarness();
        game.Frames(2);
        bool bought = false;
        var box = UIManager.instance.TryOpenPopUp(PopUpBtnType.TwoBtn, "t", "c", () => bought = true, CurrencyDataType.SunSeed, 5, 0)!;
        // The yes button carries the price, here 5 as "x5".
        Assert.Equal("x5", box.btnYes!.txtString!.Text);
        // Called directly, as if the button were pressed; the price cannot be paid, so the
        // purchase action must not run.
        box.OnEvent_Yes();
        Assert.False(bought);
    }
}

public class BrokenInstallTests
{
    [Fact]
    public void A_broken_table_is_named_in_an_error_box_and_start_up_still_reaches_ready()
    {
        using var game = new GameHarness();
        // Registered before any frame is run, so loading reads its tables from here. Only a path
        // ending in MouseLevel gets three junk bytes; other tables load as usual.
        game.Runtime.Services.Register<ITableSource>(new TableFiles(path =>
            path.EndsWith("MouseLevel", StringComparison.Ordinal) ? [1, 2, 3] : Resources.LoadBytes(path)));
        game.RunUntil(() => game.Manager.intro!.CanStart());
        // Assert.Single also requires that the one bad table raises one box, not several.
        var box = Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp);
        Assert.Equal("ERROR", box.txtTitle!.Text);
        Assert.Contains("MouseLevel", box.txtContents!.Text);
    }
}

public class QuitTests
{
    [Fact]
    public void Quitting_a_started_game_saves_the_progress_whatever_order_the_managers_hear_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        // The finally block removes the folder even when an assertion fails, and the inner using
        // has closed the game by then.
        try
        {
            using (var game = new GameHarness(dataDir: dir))
            {
                game.RunUntil(() => game.Manager.intro!.CanStart());
                game.Tap(0, 0);
                game.SkipOpening();
                game.RunUntil(() => game.Manager.OnGame(), 200);
                // Gives the game time to earn electricity, so there is progress to save; the next
                // line checks that.
                game.Frames(120);
                Assert.False(GameData.GetInstance().Electricity.IsZero());
                game.Runtime.NotifyQuit(); // the game manager heard it first: it was made first
            }
            // Reopened from the file after the game is gone, so the values come from what quitting
            // wrote and not from memory.
            var store = PreferenceStore.Open(Path.Combine(dir, LocalDataManager.StoreFileName));
            Assert.NotEqual("", store.GetString("Key_Electricity"));
            Assert.NotEqual("", store.GetString("key_MouseInfo"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
