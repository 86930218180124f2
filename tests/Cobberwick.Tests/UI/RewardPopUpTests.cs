using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.UI;

public class RewardPopUpTests
{
    static List<long> Copy(BigData b) => new(b.DataList);

    static BigData Sum(List<long> a, List<long> b)
    {
        var s = new BigData();
        s.Add(a);
        s.Add(b);
        return s;
    }

    static void TapButton(GameHarness game, PopUp_Btn? button)
    {
        var at = button!.Owner.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    /// <summary>A game played once and closed, then started again <paramref name="away"/> later, up to its offline popup.</summary>
    static (GameHarness Game, List<long> Before) Return(string dir, TimeSpan away, Action<GameHarness>? beforeLeaving = null)
    {
        using (var first = GameHarness.InGame(dir))
        {
            first.Seconds(3); // a few charge beats, so there is a balance to add to
            beforeLeaving?.Invoke(first);
        }
        var game = new GameHarness(dataDir: dir);
        game.Clock.Now += away;
        game.RunUntil(() => game.FindVisible("UI_PopUp_OutOfTime") != null);
        return (game, Copy(GameData.GetInstance().Electricity));
    }

    [Theory]
    [InlineData("collect")]
    [InlineData("back key")]
    [InlineData("quit")]
    public void Two_hours_away_offer_the_income_of_half_an_hour_and_every_way_out_pays_exactly_that(string how)
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-away-").FullName;
        var (game, before) = Return(dir, TimeSpan.FromHours(2));
        using (game)
        {
            var data = GameData.GetInstance();
            var popup = game.Runtime.SceneGraph.FindComponent<UI_PopUp_OutOfTime>()!;
            var expected = new BigData();
            expected.Mul(data.Electricity_Per_Sec.DataList, data.constant_OutOfGameMaxChargeTime);
            Assert.Equal(expected.DataList, popup.rewardData.DataList);
            Assert.Equal(expected.GetValString(), popup.txt_reward!.Text);
            Assert.False(popup.txt_news!.Owner.ActiveSelf); // nothing else finished
            Assert.False(popup.Btn_AD!.Owner.ActiveSelf); // no video is ready on the desktop
            Assert.Equal(before, Copy(data.Electricity)); // nothing paid before the player collects
            game.Frames(15);
            if (how != "collect")
            {
                // Into the game past the title; the cage is then hidden, so that no charge beat lands in between.
                game.RunUntil(() => game.Manager.intro!.CanStart());
                game.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
                game.RunUntil(() => game.Manager.OnGame(), 200);
                game.Manager.game!.SetActive(false);
                game.SkipStory();
                before = Copy(data.Electricity);
            }

            switch (how)
            {
                case "collect": TapButton(game, popup.btnNo); break;
                case "back key": game.Key(Microsoft.Xna.Framework.Input.Keys.Escape); break;
                case "quit": game.Runtime.NotifyQuit(); break;
            }
            var paid = Sum(before, expected.DataList).DataList;
            Assert.Equal(paid, data.Electricity.DataList);
            if (how == "quit")
            {
                var stored = new List<long>();
                LocalDataManager.instance.Electricity_Get(ref stored);
                Assert.Equal(paid, stored); // written though the store's own quit save may have come first
            }
            game.Frames(20);
            Assert.Equal(paid, data.Electricity.DataList); // once
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_popup_lists_a_bonus_that_ran_out_while_away_but_not_one_that_ended_before()
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-away-").FullName;
        var (game, _) = Return(dir, TimeSpan.FromHours(2), first =>
        {
            var buffs = GameData.GetInstance().BuffInfo;
            buffs.UpdateBuff(EBuffType.Water, first.Clock.Now.AddSeconds(1), 2f, 0f);
            first.Clock.Now += TimeSpan.FromSeconds(5);
            first.Frames();
            buffs.UpdateBuff(EBuffType.Food, first.Clock.Now.AddMinutes(30), 2f, 0f); // runs out while away
        });
        using (game)
        {
            var popup = game.Runtime.SceneGraph.FindComponent<UI_PopUp_OutOfTime>()!;
            Assert.True(popup.txt_news!.Owner.ActiveSelf);
            Assert.Equal(GameData.Localize("Away_FoodEnded"), popup.txt_news.Text);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Without_a_popup_to_show_it_in_the_offline_income_is_paid_at_once_with_a_log_line()
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            using var game = GameHarness.InGame();
            var data = GameData.GetInstance();
            game.Runtime.Services.Withdraw<IPopupService>(UIManager.instance.PopUpMgr!);
            var before = Copy(data.Electricity);
            var expected = new BigData();
            expected.Mul(data.Electricity_Per_Sec.DataList, 600);
            data.Charging_WaitingElectricity(600);
            Assert.Equal(Sum(before, expected.DataList).DataList, data.Electricity.DataList);
            Assert.Contains(lines, l => l.Contains("offline reward popup could not be shown") && l.Contains(expected.GetValString()));
        }
        finally
        {
            Log.LineWritten -= lines.Add;
        }
    }
}
