/*
 * Checks number notation, coupons, achievements and the leaderboard by driving a whole game
 * through its options popup. Each test starts a game with GameHarness, and those that need a
 * restart run two games on one data directory, so what the second shows must have come from disk.
 * The directory is deleted in a finally block once both games are disposed. Singletons such as
 * UIManager.instance and LocalDataManager.instance belong to the game now running, so they are
 * read again after each start.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Menus;
using Cobberwick.Numbers;
using Cobberwick.Platform;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.UI;

/// <summary>The options' notation choice, coupons the game cannot pay, and the achievements and leaderboard windows.</summary>
public class RecordsAndNumbersTests
{
    /// <summary>
    /// Twelve frames let the popup open before it is used. The type check fails the test if another
    /// popup lies on top.
    /// </summary>
    static UI_PopUp_Option OpenOptions(GameHarness game)
    {
        game.TapObject("Btn_Option");
        game.Frames(12);
        return Assert.IsType<UI_PopUp_Option>(UIManager.instance.PopUpMgr!.TopPopUp);
    }

    /// <summary>
    /// Builds a unique path without creating the directory, so parallel or earlier runs cannot
    /// share a save.
    /// </summary>
    static string TempDir() => Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_notation_switch_changes_the_money_bar_in_the_same_frame_and_survives_a_restart()
    {
        string dir = TempDir();
        try
        {
            using (var game = GameHarness.InGame(dir))
            {
                var data = GameData.GetInstance();
                // The second argument counts groups of three digits: (340, 0) is 340 and (1, 1) is
                // 1,000. The balance thus passes a thousand, where the notations begin to differ.
                data.Electricity.Add(340, 0);
                data.Electricity.Add(1, 1); // 1,340 more
                // Paying a fresh, empty amount goes through the normal payment path without taking
                // anything, and the bar is read straight after it with no frame in between.
                data.MoneyPay(new BigData().DataList);
                var bar = UIManager.instance.MenuInfomation!;
                string before = bar.MyMoney!.Text;
                Assert.EndsWith("B", before);
                OpenOptions(game);
                game.FindVisible("Notation_Short")!.GetComponent<Button>()!.Click();
                // No frame has run since the click.
                Assert.Equal(before[..^1] + "K", bar.MyMoney.Text);
                Assert.EndsWith("/s", bar.ChargePerSec!.Text);
                game.FindVisible("Notation_Scientific")!.GetComponent<Button>()!.Click();
                // A balance in the thousands has the exponent 3, hence e3.
                Assert.Contains("e3", bar.MyMoney.Text);
                Assert.Equal(ENotation.Scientific, LocalDataManager.instance.Notation_Get());
            }
            using (var again = GameHarness.InGame(dir))
            {
                // NumberNotation.Current is static and outlives a game within the test process.
                // The fresh game below, which starts in Letters after a Scientific one, shows that
                // starting a game sets it anew.
                Assert.Equal(ENotation.Scientific, NumberNotation.Current.Value);
                Assert.Contains("e3", UIManager.instance.MenuInfomation!.MyMoney!.Text);
            }
            // Another player's new game starts in the game's own letters.
            using (var fresh = GameHarness.InGame())
                Assert.Equal(ENotation.Letters, NumberNotation.Current.Value);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_coupon_whose_reward_cannot_be_given_is_refused_and_kept_and_no_code_is_logged()
    {
        using var game = GameHarness.InGame();
        var data = GameData.GetInstance();
        // A test coupon with a money reward is put straight into the loaded table. The code is
        // therefore known, and only its reward type can lead to the refusal.
        data.DB_CuponMgr.DataList[99] = new GDS_Cupon { ID = 99, Name = "BIGMONEY", RewardType = GDE_Currency_Type.GDE_Currency_Money, Reward = 10 };
        var log = new List<string>();
        // The event is static, so the handler must be removed in the finally block or it would go
        // on collecting lines from later tests. Removing log.Add works because delegates with the
        // same target and method compare equal.
        Log.LineWritten += log.Add;
        try
        {
            var popup = OpenOptions(game);
            ulong seeds = data.CurrencyInfo.GetData(CurrencyDataType.SunSeed);
            popup.OnSubmit_Cupon("BIGMONEY");
            Assert.Equal(UIManager.Localize("Cupon_NotGrantable"), popup.OtherInfo!.txtMain!.Text);
            var used = new List<string>();
            LocalDataManager.instance.CuponInfo_Get(ref used);
            // A refused code must not be stored as used, or the player could not redeem it later.
            Assert.Empty(used);

            popup.OnSubmit_Cupon("  HELLODEZ "); // spaces around a good code are forgiven
            Assert.Equal(seeds + 50UL, data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
            // An overlong code, one with a null character inside, one with an emoji appended and
            // one in lower case: none may throw or add seeds, so the total stays at 50 above the
            // start.
            foreach (string odd in (string[])[new string('A', 10_000), "HELLO\u0000DEZ", "HELLODEZ\U0001F42D", "hellodez"])
                popup.OnSubmit_Cupon(odd);
            Assert.Equal(seeds + 50UL, data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
            // Covers the refused, the accepted and the odd codes together, as the list has been
            // filling since before the first was submitted.
            Assert.DoesNotContain(log, l => l.Contains("HELLODEZ") || l.Contains("BIGMONEY"));
        }
        finally
        {
            Log.LineWritten -= log.Add;
        }
    }

    [Fact]
    public void Meeting_Rui_shows_in_the_achievements_with_its_date_after_a_restart()
    {
        string dir = TempDir();
        try
        {
            using (var game = GameHarness.InGame(dir))
            {
                game.Manager.SubtitleEvent(GDE_Mouse_Type.GDE_Mouse_Dez, () => { }); // Dez has no achievement
                game.Manager.SubtitleEvent(GDE_Mouse_Type.GDE_Mouse_Rui, () => { });
                // The meeting plays as a story, so it is given frames to begin, skipped, and given
                // frames to finish before the game is closed.
                game.Frames(2);
                game.SkipStory();
                game.Frames(2);
            }
            using (var again = GameHarness.InGame(dir))
            {
                OpenOptions(again);
                again.TapObject("Btn_Achievement");
                again.Frames(30);
                var window = Assert.IsType<Window_Achievement>(UIManager.instance.GetWindow(WindowType.achievement));
                Assert.True(window.Owner.ActiveInHierarchy);
                Assert.Null(UIManager.instance.PopUpMgr!.TopPopUp); // the options made way
                // The window has a row for each achievement, met or not, so a locked one can be
                // looked up below just like Rui's.
                Assert.Equal(14, window.Rows.Count);
                var rui = window.Rows.Single(r => r.Type == GDE_Mouse_Type.GDE_Mouse_Rui);
                // The expected day is a literal, so the test depends on the meeting being stamped
                // with that same day on every run.
                Assert.Equal("Met on 2026-12-23", rui.State.Text);
                Assert.False(rui.Lock.Owner.ActiveSelf);
                var squirrel = window.Rows.Single(r => r.Type == GDE_Mouse_Type.GDE_Mouse_Squirrel);
                Assert.Equal(UIManager.Localize("Achievement_Locked"), squirrel.State.Text);
                Assert.True(squirrel.Lock.Owner.ActiveSelf);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_stroll_total_reaches_the_leaderboard_window_and_signed_out_the_button_signs_in_instead()
    {
        using var game = GameHarness.InGame();
        var board = Services.Get<ILeaderboardService>()!;
        // The lower score goes in first, so the window must sort to show 1,250 above 420.
        board.LeaderboardScore(420);
        board.LeaderboardScore(1250);
        game.Frames(3);
        OpenOptions(game);
        game.TapObject("Btn_Leaderboard");
        game.Frames(30);
        var window = Assert.IsType<Window_Leaderboard>(UIManager.instance.GetWindow(WindowType.leaderboard));
        Assert.True(window.Owner.ActiveInHierarchy);
        Assert.Equal("1,250", window.Rows[0].Score.Text);
        Assert.Equal("420", window.Rows[1].Score.Text);
        // Rows exist beyond the scores there are; with two scores the third is still in the list
        // but its background is hidden.
        Assert.False(window.Rows[2].Back.ActiveSelf);
        Assert.False(window.txt_Empty!.Owner.ActiveSelf);

        // A new best while the window is open shows on its next refresh.
        board.LeaderboardScore(2000);
        game.Frames(3);
        UIManager.instance.WindowRefresh();
        Assert.Equal("2,000", window.Rows[0].Score.Text);

        // The window has to be put away first, or the last check could not tell whether the
        // leaderboard button had opened it again.
        UIManager.instance.Btn_Menu_Down();
        game.Frames(30);
        // Both flags are cleared, so m_bLoginProcess can be true at the end only if the button
        // press has set it.
        game.Manager.m_bGameLoginSuccess = false;
        game.Manager.m_bLoginProcess = false;
        board.Btn_Game_Leaderboard();
        game.Frames(30);
        Assert.False(window.Owner.ActiveInHierarchy);
        Assert.True(game.Manager.m_bLoginProcess); // a new sign-in ran
    }
}
