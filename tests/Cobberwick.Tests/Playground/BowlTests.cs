/*
 * Follows the food and water bowls from a buff's remaining time to the height of the fill the
 * player sees. Most tests start a game with Playing, set a buff ending at a time on the harness
 * clock, and let a check happen by ForceFoodChecker, by running the game for ten seconds or by a
 * return from a pause. The clock and the game's running seconds are moved separately, so a test
 * can let a buff age without a check coming due. Bowl picks a bowl by its buff type, and Fill
 * turns its picture into one number.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Playground;
using Cobberwick.Tests.Economy;
using Microsoft.Xna.Framework;
using static Cobberwick.Tests.Playground.Cage;
using AI = Cobberwick.Playground.PlayingObject.EAIState;

namespace Cobberwick.Tests.Playground;

/// <summary>The food and water bowls in a started game: their fill follows the buffs, on the bowls' own clock.</summary>
public sealed class BowlTests
{
    /// <summary>
    /// The game is handed over already started, and the caller must dispose it.
    /// </summary>
    static EconomyGame Playing()
    {
        var g = new EconomyGame();
        g.Play();
        return g;
    }

    static BowlManager Bowls(EconomyGame g) => g.Harness.Runtime.SceneGraph.FindComponent<BowlManager>()!;

    static UI_Bowl Bowl(EconomyGame g, EBuffType type) => Bowls(g).BowlData.Single(b => b.Type == type);

    /// <summary>The fill's height, or −1 when the bowl shows none.</summary>
    static float Fill(UI_Bowl bowl) => bowl.img_food!.Owner.ActiveSelf ? bowl.img_food.Height : -1;

    /// <summary>
    /// The food rows fit 10 + 50 × share, so 0.5 gives 35; the water rows fit 10 + 24 × share, so
    /// 0.5 gives 22. The share is capped at 1, and a negative one or NaN shows no fill.
    /// </summary>
    public static TheoryData<EBuffType, float, float> Shares => new()
    {
        // buff, share left, fill height (−1: none)
        { EBuffType.Food, 1f, 60 },
        { EBuffType.Food, 0.5f, 35 },
        { EBuffType.Food, 1.5f, 60 }, // a clock turned back gives no more than full
        { EBuffType.Food, 0f, 10 }, // at its very end a little is left
        { EBuffType.Food, -0.01f, -1 },
        { EBuffType.Water, 0.5f, 22 },
        { EBuffType.Water, 1f, 34 },
        { EBuffType.Water, float.NaN, -1 },
        { EBuffType.Water, float.NegativeInfinity, -1 },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void The_fill_grows_with_the_share_left_and_is_gone_once_the_buff_is_over(EBuffType type, float share, float height)
    {
        using var g = Playing();
        var bowl = Bowl(g, type);
        // Emptying the bowl first sets it wobbling, so the filled rows prove that the wobble is
        // stopped and the tilt set back to 0, not merely that it never began.
        bowl.ChanageFoodRatio(-1f);
        g.Harness.Seconds(0.2f); // mid-wobble
        bowl.ChanageFoodRatio(share);
        Assert.Equal(height, Fill(bowl));
        Assert.Equal(height < 0, bowl.EmptyAni!.Enabled); // an empty bowl wobbles, a filled one stands still
        if (height >= 0) Assert.Equal(0f, bowl.Owner.LocalRotation);
    }

    [Fact]
    public void A_returning_players_running_buff_shows_in_a_still_bowl_from_the_first_check()
    {
        using var g = new EconomyGame(store =>
        {
            // The callback runs while the game is still being constructed, so g cannot be used yet
            // and the clock comes from Runtime.Current.
            var now = Runtime.Current.Clock.Now;
            store.FoodBuff_Set(new BuffInfo
            {
                Food = new BuffData { StartTime = now, EndTime = now.AddMinutes(10), Multiple = 2f, TotalSeconds = 600 },
            });
        });
        g.Play();
        var food = Bowl(g, EBuffType.Food);
        Assert.Equal(60, Fill(food));
        Assert.False(food.EmptyAni!.Enabled);
        Assert.True(Bowl(g, EBuffType.Water).IsEmpty);
    }

    [Fact]
    public void A_bowl_shows_its_buff_running_down_and_running_out_at_its_ten_second_checks()
    {
        using var g = Playing();
        var clock = g.Harness.Clock;
        var food = Bowl(g, EBuffType.Food);
        var water = Bowl(g, EBuffType.Water);
        int perSecNotices = 0;
        g.Data.OnEventChangeElectricity_Per_Sec.Subscribe(_ => perSecNotices++);

        g.Data.BuffInfo.UpdateBuff(EBuffType.Food, clock.Now.AddMinutes(10), 2f, 0f);
        Services.Get<IBowlService>()!.ForceFoodChecker();
        Assert.Equal(60, Fill(food));
        Assert.Equal(-1, Fill(water)); // its buff was not given

        // Five of the ten minutes are left, a share of 0.5 and so a height of 35, but the bowl
        // keeps showing 60 until its next check.
        clock.Advance(TimeSpan.FromMinutes(5));
        g.Harness.Seconds(9);
        Assert.Equal(60, Fill(food)); // not checked yet
        g.Harness.Seconds(1.1f);
        Assert.Equal(35, Fill(food));

        // With the five minutes before, 10.5 minutes have passed, which is beyond the buff's ten.
        clock.Advance(TimeSpan.FromMinutes(5.5));
        g.Harness.Seconds(10);
        Assert.Equal(-1, Fill(food));
        Assert.Equal(1, perSecNotices); // the money bar hears of the lost bonus once
        // Thirty seconds bring further checks of a bowl that is already empty; they must not
        // announce the lost bonus again.
        g.Harness.Seconds(30);
        Assert.Equal(1, perSecNotices);
    }

    [Fact]
    public void A_bowl_whose_buff_was_never_given_shows_run_out_not_a_rest_of_food()
    {
        // Never given, a buff has no length: its share left is 0 / 0.
        using var g = Playing();
        Assert.Equal(0, g.Data.BuffInfo.buffInfo.Food.TotalSeconds);
        // Runs past the ten-second check, so that the result comes from the share computed there
        // and not just from how the bowls start out.
        g.Harness.Seconds(10.1f);
        Assert.All(Bowls(g).BowlData, b => Assert.Equal(-1, Fill(b)));
        Assert.All(Bowls(g).BowlData, b => Assert.True(b.IsEmpty));
    }

    [Fact]
    public void A_return_from_a_pause_checks_the_bowls_at_once()
    {
        using var g = Playing();
        var clock = g.Harness.Clock;
        g.Data.BuffInfo.UpdateBuff(EBuffType.Water, clock.Now.AddMinutes(1), 2f, 0f);
        Services.Get<IBowlService>()!.ForceFoodChecker();
        Assert.Equal(34, Fill(Bowl(g, EBuffType.Water)));
        g.Harness.Runtime.NotifyPause(true);
        // Two minutes outlast the one-minute buff. No frames are run after the resume, so the
        // empty bowl must come from the pause notice itself.
        clock.Advance(TimeSpan.FromMinutes(2));
        g.Harness.Runtime.NotifyPause(false);
        Assert.Equal(-1, Fill(Bowl(g, EBuffType.Water)));
    }

    [Fact]
    public void A_press_on_a_bowl_asks_for_the_roulette()
    {
        using var g = Playing();
        g.Harness.TapObject("Bowl_F");
        Assert.NotNull(g.Harness.FindVisible("UI_PopUp_Roulette"));
    }

    [Fact]
    public void A_feeding_fills_the_bowl_and_sends_the_floor_mice_to_eat_at_it()
    {
        using var cage = new Cage(2, GDE_Mouse_Type.GDE_Mouse_Dez, GDE_Mouse_Type.GDE_Mouse_Rui);
        var rui = cage.Actor(GDE_Mouse_Type.GDE_Mouse_Rui);
        // Rui is left asleep with a long time to go, so it is the jump, not its own roaming, that
        // brings it to the bowl.
        cage.OnFloor(rui, 200, -300);
        var food = Bowl(cage.Game, EBuffType.Food);
        var data = cage.Game.Data;
        // The buff has to be set before the forced check, since the check takes the fill from it.
        data.BuffInfo.UpdateBuff(EBuffType.Food, cage.Game.Harness.Clock.Now.AddMinutes(30), 2f, 0f);
        Services.Get<IBowlService>()!.ForceFoodChecker();
        MouseManager.instance.TryMouseJump(EBuffType.Food);

        var floor = Floor(rui);
        cage.RunUntilState(floor, AI.Eat, 60 * 10);
        Assert.Equal(60, Fill(food));
        // Its feet are at the front of the bowl's picture.
        var feet = food.Owner.WorldToLocal(Body(rui).WorldPosition);
        // The feet were converted to the bowl's own space, so they can be held against its local
        // rect: between its sides, and from 15 units below its Y edge up to half its height.
        var bowlRect = food.img_Bowl_f!.LocalRect;
        Assert.InRange(feet.X, bowlRect.X, bowlRect.Right);
        Assert.InRange(feet.Y, bowlRect.Y - 15, bowlRect.Y + bowlRect.Height / 2);
    }
}
