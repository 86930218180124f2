/*
 * Follows the spider from the drawing of its web to the removal of it, and checks its hunts, the
 * cocoons, the taps and the lucky bag. SpiderManager creates the visit; the visit holds the web
 * and the spider, and each hunt gives the spider a cocoon that stays hanging after the spider
 * returns to Idle. Most tests start from Patrolling, which switches off the spider's own hunts so
 * that the test picks the target and the moment. The spider and the bag are placed relative to the
 * web, so WebY converts between their heights and those of the cage floor.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.UI;
using static Cobberwick.Tests.Economy.PowerPriceTests;
using static Cobberwick.Tests.Playground.Cage;
using AI = Cobberwick.Playground.PlayingObject.EAIState;
using Hunting = Cobberwick.Playground.UI_SpiderObject.ESpiderHuntingState;

namespace Cobberwick.Tests.Playground;

/// <summary>The spider: its web, its patrol and hunts, the cocoons and their mice, and the lucky bag.</summary>
public class SpiderTests
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

    static SpiderManager Spiders(Cage cage) => cage.Runtime.SceneGraph.FindComponent<SpiderManager>()!;

    /// <summary>The mice asleep on the floor side by side, and a spider patrolling that hunts only when told.</summary>
    static UI_Spider Patrolling(Cage cage, bool ownHunts = false)
    {
        int i = 0;
        // Places the mice 100 apart from -200 on, so five of them stand at -200, -100, 0, 100 and
        // 200.
        foreach (var m in cage.Mice.ToList()) cage.OnFloor(m, -200 + 100 * i++, -420);
        Spiders(cage).CreateSpider();
        var visit = Spiders(cage).SpiderObj!;
        cage.Game.Harness.RunUntil(() => visit.eSpiderState == EObjectState.Do, 60 * 8);
        // The timer starts so low that it does not come due during a test; only direct calls to
        // Hunting start a hunt.
        if (!ownHunts) visit.SpiderObj!.fHuntingTime = float.MinValue;
        return visit;
    }

    static void RunUntil(Cage cage, UI_SpiderObject spider, Hunting state, int seconds) =>
        cage.Game.Harness.RunUntil(() => spider.eState == state, 60 * seconds);

    /// <summary>
    /// Orders a hunt and waits until the cocoon hangs. The spider must be idle with a place free on
    /// the web, or the call starts nothing. The cocoon is read straight after the order because it
    /// exists from the start of the hunt.
    /// </summary>
    static UI_SpiderCocoon HuntDown(Cage cage, UI_Spider visit, Mouse mouse)
    {
        visit.Hunting(mouse);
        var cocoon = visit.SpiderObj!.CocoonObj!;
        RunUntil(cage, visit.SpiderObj, Hunting.Idle, 20);
        return cocoon;
    }

    /// <summary>
    /// Asks for the touch point anew on each call, since the cocoon swings and an earlier point
    /// could miss it.
    /// </summary>
    static void Touch(Cage cage, Cocoon cocoon)
    {
        var at = cocoon.Owner.TouchPoint;
        cage.Game.Harness.Tap(at.X, at.Y);
    }

    /// <summary>
    /// Goes through one complete visit in order: web, entrance, patrol, hunt, ascent and release.
    /// Later steps use positions and the income rate taken in earlier ones, so the steps cannot be
    /// rearranged freely.
    /// </summary>
    [Fact]
    public void The_spider_draws_its_web_patrols_and_every_ten_seconds_wraps_a_roaming_mouse_that_six_touches_free()
    {
        using var cage = new Cage(5, Rui);
        var rui = cage.Actor(Rui);
        cage.Actor(Dez).SetMouseState(EMouseBaseState.Mouse_State_Work); // only Rui, on the floor, can be caught
        cage.OnFloor(rui, 150, -420);
        var data = cage.Game.Data;
        // The income with nobody wrapped; the loss during the hunt and the return after the
        // release are both measured against it.
        var rate = Value(data.Electricity_Per_Sec);
        Spiders(cage).CreateSpider();
        cage.Frames();
        var visit = Spiders(cage).SpiderObj!;
        var web = visit.WebObj!;
        var spider = visit.SpiderObj!;
        Assert.True(UIManager.instance.IsSpiderBothring());
        cage.Seconds(0.5f);
        Assert.InRange(web.img_Web!.FillAmount, 0.45f, 0.55f); // drawn in over a second
        Assert.Equal(Hunting.None, spider.eState);
        cage.Seconds(0.6f);
        Assert.Equal(EObjectState.Do, web.eWebState);
        Assert.Equal(Hunting.Start, spider.eState);

        // In along the web from off the edge, then to and fro between the two ends of its patrol.
        float walk = (spider.AppearX + spider.IdleX) / spider.Velocity;
        // The entrance covers AppearX + IdleX, from the far edge to the opposite end of the patrol
        // at -IdleX. The cast drops the fraction and the added second makes up for it: a walk of
        // 3.4 seconds gets a limit of 4.
        RunUntil(cage, spider, Hunting.Idle, (int)walk + 1);
        Assert.Equal(-spider.IdleX, spider.Owner.LocalPosition.X);
        // The visit takes over the spider's arrival one frame later.
        cage.Frames();
        Assert.Equal(EObjectState.Do, visit.eSpiderState);
        float left = 0, right = 0;
        int patrolled = 0;
        // The condition doubles as a probe: on each check it records how far the spider has gone
        // to either side and counts the idle frames, until a hunt begins.
        cage.Game.Harness.RunUntil(() =>
        {
            left = Math.Min(left, spider.Owner.LocalPosition.X);
            right = Math.Max(right, spider.Owner.LocalPosition.X);
            if (spider.eState == Hunting.Idle) patrolled++;
            return spider.eState != Hunting.Idle;
        }, 60 * 61); // a pick of Dez in the wheel is skipped: the next try comes ten seconds later
        Assert.Equal(-spider.IdleX, left);
        Assert.Equal(spider.IdleX, right);
        Assert.Equal(Hunting.Move_Target_X, spider.eState);
        float patrol = patrolled / 60f;
        // Subtracts the nearest multiple of ten, leaving the distance from the beat: 20.05 seconds
        // gives 0.05 and 9.95 gives -0.05.
        Assert.InRange(patrol - 10 * MathF.Round(patrol / 10), -0.1f, 0.1f); // on the ten-second beat of the patrol

        Assert.Equal(AI.Cocoon, Floor(rui).EState); // wrapped at once: no more income
        Assert.Equal(rate - Value(cage.Game.Info(Rui).cPower), Value(data.Electricity_Per_Sec));
        RunUntil(cage, spider, Hunting.Move_DownToTarget, 5);
        // The spider lines up with the x at which Rui was placed before it descends.
        Assert.Equal(150f, spider.Owner.LocalPosition.X, 2);
        var cocoon = spider.CocoonObj!;
        RunUntil(cage, spider, Hunting.Move_UptoWeb, 8);
        // The floor height of -420 is turned into a height below the web by subtracting WebY, and
        // 50 is added to reach above the feet.
        Assert.Equal(-420 - SpiderManager.WebY + 50, spider.Owner.LocalPosition.Y, 1); // down to the middle of the mouse
        // The thread is as long as the spider's depth below the web.
        Assert.Equal(-spider.Owner.LocalPosition.Y, cocoon.WebObj!.Height, 1);
        Assert.True(Body(rui).ActiveSelf);
        cage.Frames();
        Assert.False(Body(rui).ActiveSelf); // carried up in the cocoon
        Assert.True(cocoon.CocoonObj!.Owner.ActiveSelf);

        RunUntil(cage, spider, Hunting.Idle, 8);
        float hanging = cocoon.CocoonObj.Owner.LocalPosition.Y;
        // The ascent moves in steps and may stop up to 3 short of its mark. With iHangingPos_Y at
        // 20, the cocoon would rest between -13 and -10.
        Assert.InRange(hanging, 10 - cocoon.iHangingPos_Y - 3, 10 - cocoon.iHangingPos_Y);
        cage.Seconds(1);
        Assert.Equal(hanging, cocoon.CocoonObj.Owner.LocalPosition.Y); // it stays there, swinging
        Assert.True(cocoon.IdleTween!.Enabled);

        for (int i = 0; i < 5; i++) Touch(cage, cocoon.CocoonObj);
        Assert.Equal(AI.Cocoon, Floor(rui).EState);
        // Has to be read before the sixth touch, which destroys the cocoon.
        var exit = cocoon.Exit;
        Touch(cage, cocoon.CocoonObj);
        Assert.True(cocoon.IsDestroyed);
        Assert.True(Body(rui).ActiveSelf);
        Assert.Equal(AI.Fall, Floor(rui).EState);
        Assert.Equal(rate, Value(data.Electricity_Per_Sec));
        Assert.InRange(Body(rui).WorldPosition.X, exit.X - 2, exit.X + 2); // out of the bottom of the swinging cocoon
        cage.Game.Harness.RunUntil(() => Floor(rui).EState != AI.Fall, 90); // down to the floor, and off again
        Assert.Equal(0, visit.CocoonCount());
    }

    [Fact]
    public void Four_mice_hang_at_most_and_a_spider_busy_hunting_starts_no_other_hunt()
    {
        using var cage = new Cage(5, Dez, Rui, GDE_Mouse_Type.GDE_Mouse_Squirrel, GDE_Mouse_Type.GDE_Mouse_GoldenHamster, GDE_Mouse_Type.GDE_Mouse_Mice);
        var visit = Patrolling(cage);
        var mice = cage.Mice.ToList();
        visit.Hunting(mice[0]);
        visit.Hunting(mice[1]); // already after the first
        Assert.Equal(1, visit.CocoonCount());
        Assert.NotEqual(AI.Cocoon, Floor(mice[1]).EState);
        RunUntil(cage, visit.SpiderObj!, Hunting.Idle, 20);
        // Adds mice 1 to 3 to the first one, each after the previous hunt has ended, which fills
        // the web with four.
        for (int i = 1; i < 4; i++) HuntDown(cage, visit, mice[i]);
        Assert.Equal(4, visit.CocoonCount());

        // The spider is idle now, so it is the full web and not a running hunt that turns this
        // order down.
        visit.Hunting(mice[4]);
        Assert.Equal(Hunting.Idle, visit.SpiderObj!.eState);
        Assert.Equal(4, visit.CocoonCount());
        Assert.NotEqual(AI.Cocoon, Floor(mice[4]).EState);
        Assert.All(mice.Take(4), m => Assert.Equal(AI.Cocoon, Floor(m).EState));
    }

    /// <summary>
    /// Covers the order of the departure: the taps are counted during the hunt, the hunt is
    /// completed, the bag drops as the spider turns to leave, and the web outlives both until its
    /// last cocoon is opened.
    /// </summary>
    [Fact]
    public void Six_taps_send_the_spider_off_after_its_hunt_with_a_lucky_bag_and_the_web_goes_when_the_last_cocoon_is_freed()
    {
        using var cage = new Cage(5, Rui);
        var visit = Patrolling(cage);
        var spider = visit.SpiderObj!;
        var spiders = Spiders(cage);
        visit.Hunting(cage.Actor(Rui));
        var cocoon = spider.CocoonObj!;
        RunUntil(cage, spider, Hunting.Move_DownToTarget, 5);
        for (int i = 0; i < 6; i++) spider.Tap(); // taps while it hunts count
        RunUntil(cage, spider, Hunting.Idle, 20); // but it finishes the hunt first
        Assert.Null(spiders.LuckBagObj);
        // Taken before the next frame, in which the bag is dropped, so the bag's x can be compared
        // with the spider's place at that moment.
        var from = spider.Owner.WorldPosition;
        cage.Frames();
        Assert.Equal(Hunting.End, spider.eState);

        var bag = spiders.LuckBagObj!;
        Assert.True(bag.fall);
        Assert.Equal(from.X, bag.Owner.WorldPosition.X, 1);
        Assert.False(bag.colLuckyBag!.Collider); // no taps while it falls
        Assert.InRange(bag.fallPos, -850, -651);
        spiders.CreateLuckBag(Microsoft.Xna.Framework.Vector2.Zero);
        Assert.Same(bag, spiders.LuckBagObj); // one bag at a time
        cage.Seconds(1.1f);
        Assert.False(bag.fall);
        Assert.Equal(bag.fallPos, bag.Owner.LocalPosition.Y);
        Assert.True(bag.colLuckyBag.Collider);
        // FloorDepth works with cage heights, while fallPos is measured from the web, so WebY is
        // added back.
        Assert.Equal(PlayingObject.FloorDepth(bag.fallPos + SpiderManager.WebY), bag.colLuckyBag.Depth);

        RunUntil(cage, spider, Hunting.None, 3); // it runs off the way it came
        Assert.Equal(spider.AppearX, spider.Owner.LocalPosition.X);
        cage.Seconds(2);
        Assert.Equal(EObjectState.Do, visit.WebObj!.eWebState); // the cocoon still hangs from the web
        Assert.True(UIManager.instance.IsSpiderBothring());

        var at = bag.Owner.TouchPoint;
        cage.Game.Harness.Tap(at.X, at.Y);
        Assert.Equal(1, cage.Game.LuckyBagPopups);
        Assert.True(bag.IsDestroyed);
        // The same spot again: a bag already collected must not open a second popup.
        cage.Game.Harness.Tap(at.X, at.Y);
        Assert.Equal(1, cage.Game.LuckyBagPopups);

        for (int i = 0; i < 6; i++) Touch(cage, cocoon.CocoonObj!);
        // The web notices on the following frame that no cocoon is left.
        cage.Frames();
        Assert.Equal(EObjectState.End, visit.WebObj.eWebState);
        cage.Seconds(1.2f);
        Assert.True(visit.IsDestroyed);
        Assert.False(UIManager.instance.IsSpiderBothring());
        spiders.CreateLuckBag(Microsoft.Xna.Framework.Vector2.Zero);
        Assert.False(spiders.HasLuckyBag); // no spider, no bag
    }

    [Fact]
    public void A_cocoon_hanging_high_right_under_the_spider_takes_its_own_touches()
    {
        using var cage = new Cage(5, Rui);
        var visit = Patrolling(cage);
        var spider = visit.SpiderObj!;
        visit.Hunting(cage.Actor(Rui));
        var cocoon = spider.CocoonObj!;
        // Only possible between the start of the hunt, which creates the cocoon, and its end, by
        // which the cocoon has taken its place.
        cocoon.iHangingPos_Y = 20; // as close under the web as a cocoon hangs
        RunUntil(cage, spider, Hunting.Idle, 20);
        spider.Velocity = 0; // it stays over the cocoon
        Assert.Equal(cocoon.Owner.LocalPosition.X, spider.Owner.LocalPosition.X);
        for (int i = 0; i < Cocoon.TouchesToFree; i++) Touch(cage, cocoon.CocoonObj!);
        Assert.True(cocoon.IsDestroyed);
        // Spider and cocoon overlap here, so a count of zero shows that none of the touches went
        // to the spider.
        Assert.Equal(0, spider.Click);
    }

    [Fact]
    public void With_the_no_enemy_item_the_spider_runs_off_as_soon_as_it_is_in_and_drops_its_bag()
    {
        using var cage = new Cage(5, Rui);
        cage.OnFloor(cage.Actor(Rui), 0, -420);
        // Set before the spider is created, so that it applies from its first moment on the web.
        Services.Get<IGameSession>()!.NoDebuff = true;
        Spiders(cage).CreateSpider();
        var spider = Spiders(cage).SpiderObj!.SpiderObj!;
        // The spider goes to End as it reaches the near end of its patrol, without a hunt.
        RunUntil(cage, spider, Hunting.End, 10);
        Assert.Equal(-spider.IdleX, spider.Owner.LocalPosition.X, 1);
        Assert.NotNull(Spiders(cage).LuckBagObj);
        cage.Game.Harness.RunUntil(() => !UIManager.instance.IsSpiderBothring(), 60 * 6);
        Assert.NotEqual(AI.Cocoon, Floor(cage.Actor(Rui)).EState);
        Assert.False(Spiders(cage).LuckBagObj!.IsDestroyed); // the bag stays on the floor after the visit
    }

    [Fact]
    public void A_cocoon_touched_many_times_in_a_frame_frees_its_mouse_once_and_gives_back_exactly_what_it_took()
    {
        using var cage = new Cage(5, Dez, Rui);
        var data = cage.Game.Data;
        var visit = Patrolling(cage);
        var rui = cage.Actor(Rui);
        var before = Value(data.Electricity_Per_Sec);
        var cocoon = HuntDown(cage, visit, rui);
        Assert.Equal(before - Value(cage.Game.Info(Rui).cPower), Value(data.Electricity_Per_Sec));

        cage.Game.Give(1_000_000_000);
        Assert.True(cage.Game.Mice.OnProcessUpGrade(Rui, 3)); // levelled up while it hangs
        // No frame runs between these calls, so the touch count itself must stop at the limit; the
        // remaining calls change nothing.
        for (int i = 0; i < 20; i++) cocoon.CocoonObj!.Touch();
        Assert.Equal(Cocoon.TouchesToFree, cocoon.CocoonObj!.iTouch);
        rui.Cocoon(false); // a second release gives nothing more
        cage.Frames();
        // The expected rate is added up from the present powers. The value taken before the hunt
        // no longer fits, because Rui gained three levels while wrapped.
        var powers = Value(cage.Game.Info(Dez).cPower) + Value(cage.Game.Info(Rui).cPower);
        Assert.Equal(powers, Value(data.Electricity_Per_Sec));
        Assert.Equal(AI.Fall, Floor(rui).EState);
        Assert.True(Body(rui).ActiveSelf);
        Assert.Equal(0, visit.CocoonCount());
    }
}
