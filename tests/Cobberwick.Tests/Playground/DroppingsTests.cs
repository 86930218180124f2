/*
 * Runs the droppings manager inside a started game and checks it through its lists, its count and
 * the currencies. The tests lay droppings with the manager's own create methods, then tap one,
 * hide the playground, or pause or quit the game, and step frames so that flights can land. A
 * dropping in flight has left the manager's count but may not be in the currency yet, so the two
 * numbers are checked apart. Whether a dropping is golden is settled when it is made, so the gold
 * constant is set before the droppings are laid.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Playground;
using Cobberwick.Save;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;
using Microsoft.Xna.Framework;

namespace Cobberwick.Tests.Playground;

/// <summary>The droppings on the real manager of a started game: made, capped, collected, golden, saved.</summary>
public sealed class DroppingsTests
{
    static EconomyGame Playing()
    {
        var g = new EconomyGame();
        g.Play();
        return g;
    }

    /// <summary>
    /// Sets the constant by reflection, so the name must be that of a public field of GameData; for
    /// another name GetField gives null and the call throws. For the gold constant, 1000 makes
    /// every new dropping golden and 0 makes none.
    /// </summary>
    static void SetConstant(GameData data, string name, int value) => typeof(GameData).GetField(name)!.SetValue(data, value);

    /// <summary>
    /// Spreads n droppings from x = -250 rightwards in steps of 500 / n, over three rows at y =
    /// -300, -380 and -460. For n = 3 they lie at x = -250, -83.3 and 83.3. Each call starts again
    /// at (-250, -300), so the first droppings of two calls lie on each other.
    /// </summary>
    static void Floor(PooManager poos, int n)
    {
        for (int i = 0; i < n; i++) poos.CreateGroundPoo(new Vector3(-250 + i * 500f / Math.Max(1, n), -300 - i % 3 * 80, 0));
    }

    static void TapPoo(EconomyGame g, UI_Poo poo)
    {
        var at = poo.Owner.WorldPosition;
        g.Harness.Tap(at.X, at.Y);
    }

    ulong Count(EconomyGame g, CurrencyDataType type) => g.Data.CurrencyInfo.GetData(type);

    /// <summary>
    /// The cap is 30 droppings, floor and wheel together: with 28 lying, 5 asked for make only 2,
    /// and with none lying, 40 make 30. At the slow pace one of those made goes on the wheel.
    /// </summary>
    public static TheoryData<int, int, EMouseWorkingState, int, int> Randoms => new()
    {
        // lying, asked for, wheel pace, made, of which on the wheel (-1: any, at least one)
        { 28, 5, EMouseWorkingState.Mouse_Working_Walk_Slow, 2, 1 },
        { 30, 5, EMouseWorkingState.Mouse_Working_Walk_Slow, 0, 0 },
        { 0, 1, EMouseWorkingState.Mouse_Working_Walk_Slow, 1, 1 },
        { 0, 12, EMouseWorkingState.Mouse_Working_Walk_Fastest, 12, -1 },
        { 0, 12, EMouseWorkingState.Mouse_Working_Run, 12, 0 }, // a running wheel takes none
        { 0, 40, EMouseWorkingState.Mouse_Working_Special, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Randoms))]
    public void Random_droppings_stay_within_the_cap_and_keep_off_a_running_wheel(int lying, int asked, EMouseWorkingState pace, int made, int onWheel)
    {
        using var g = new EconomyGame();
        var poos = g.Poos;
        Floor(poos, lying);
        g.Data.ChangeAni(pace);
        poos.CreateRandomPoos(asked);
        Assert.Equal(lying + made, poos.GetPoosCount());
        // For -1 the split is left to chance, but both places must get some: of 12 made, 1 to 11
        // may be on the wheel.
        if (onWheel >= 0) Assert.Equal(onWheel, poos.listWheelPoos.Count);
        else Assert.InRange(poos.listWheelPoos.Count, 1, made - 1);
        foreach (var p in poos.listGroundPoos)
        {
            Assert.InRange(p.Owner.LocalPosition.Y, -550f, -250f);
            Assert.InRange(p.Owner.LocalPosition.X, -300f, 300f); // 0.41665 of the reference screen's 720
        }
        foreach (var p in poos.listWheelPoos)
        {
            // Wheel droppings are children of the wheel, so their local distance from its centre
            // stays the same however far it has turned.
            Assert.Same(g.Hud.Wheel!.Owner, p.Owner.Parent);
            Assert.InRange(new Vector2(p.Owner.LocalPosition.X, p.Owner.LocalPosition.Y).Length(), 142.9f, 150.1f);
        }
    }

    /// <summary>
    /// Lays 2 golden and 3 plain droppings on the floor and 2 on the wheel, then taps a plain one.
    /// One tap must bring in all 5 from the floor, with one bonus for each golden one, and leave
    /// the wheel's 2.
    /// </summary>
    [Fact]
    public void A_tap_on_one_floor_dropping_collects_every_floor_dropping_and_golden_ones_bring_a_bonus()
    {
        using var g = Playing();
        var poos = g.Poos;
        SetConstant(g.Data, nameof(GameData.constant_GoldPooPermil), 1000);
        Floor(poos, 2);
        SetConstant(g.Data, nameof(GameData.constant_GoldPooPermil), 0);
        Floor(poos, 3);
        poos.CreateWheelPoo();
        poos.CreateWheelPoo();
        var tapped = poos.listGroundPoos[3];
        // The first one laid, so it is golden and not the one tapped.
        var locked = poos.listGroundPoos[0];

        TapPoo(g, tapped);
        Assert.True(poos.bCleanUp);
        // A floor dropping waiting for its turn is given the same state as one on the wheel, so
        // this state alone does not tell where a dropping lies.
        Assert.Equal(PooState.OnWheel, locked.State); // locked: a tap on it does nothing more
        Assert.Equal(2 + 4, poos.GetPoosCount()); // the one in flight is no longer lying
        TapPoo(g, locked);
        g.Harness.Frames(90);

        Assert.False(poos.bCleanUp);
        Assert.Equal(5UL, Count(g, CurrencyDataType.Poo));
        // A bonus is either a sunflower seed or a sprout, so only the sum of the two is fixed.
        Assert.Equal(2UL, Count(g, CurrencyDataType.SunSeed) + Count(g, CurrencyDataType.Sprout));
        Assert.Empty(poos.listGroundPoos);
        Assert.Equal(2, poos.GetPoosCount()); // the wheel's stay

        // Pooled: the next droppings reuse the collected ones, none was destroyed.
        Assert.Equal(7, poos.listPooPool.Count);
        Assert.All(poos.listPooPool, p => Assert.False(p.Owner.IsDestroyed));
        // The pool holds 7 entries, of which 2 are still on the wheel, so 5 new droppings just fit
        // into the collected ones; a sixth would need a new entry.
        Floor(poos, 5);
        Assert.Equal(7, poos.listPooPool.Count);
        Assert.Equal(2, poos.listGoldPooRewardPool.Count);
    }

    /// <summary>
    /// Hiding the playground must pause a collection, not drop it: the flights stand still, the
    /// save counts only what still lies, and showing the playground again finishes all 10.
    /// </summary>
    [Fact]
    public void A_collection_cut_short_by_leaving_the_playground_goes_on_when_the_player_is_back()
    {
        using var g = Playing();
        var poos = g.Poos;
        Floor(poos, 10);
        TapPoo(g, poos.listGroundPoos[0]);
        g.Harness.Frames(6);
        var playground = UIManager.instance.Game_Playground!;
        playground.SetActive(false); // as the switch to the farm does
        ulong collected = Count(g, CurrencyDataType.Poo);
        // Collected and lying need not add up to 10 here, since those in flight are in neither
        // number.
        int lying = poos.GetPoosCount();
        Assert.True(collected < 10 && lying > 0, $"{collected} collected, {lying} lying");
        g.Harness.Frames(240);
        Assert.Equal(collected, Count(g, CurrencyDataType.Poo)); // nothing flies while hidden
        LocalDataManager.instance.SaveGame();
        Assert.Equal(lying, LocalDataManager.instance.RemainPooCount_Get()); // the ones not yet on their way

        playground.SetActive(true);
        g.Harness.Frames(120);
        Assert.Equal(10UL, Count(g, CurrencyDataType.Poo));
        Assert.Equal(0, poos.GetPoosCount());
        Assert.False(poos.bCleanUp);
        // The story has to be skipped before the next tap, or the guide would still be showing
        // over the playground.
        Assert.True(g.Harness.SkipStory()); // ten droppings bring the farm guide

        Floor(poos, 1); // the cap and the next collection are free again
        TapPoo(g, poos.listGroundPoos[0]);
        g.Harness.Frames(60);
        Assert.Equal(11UL, Count(g, CurrencyDataType.Poo));
    }

    /// <summary>
    /// A turning wheel moves its droppings but keeps their distance from its centre. Fever then
    /// sends all 3 of them to the counter, while the 2 on the floor are not touched.
    /// </summary>
    [Fact]
    public void Wheel_droppings_turn_with_the_wheel_and_a_fast_wheel_throws_them_to_the_counter()
    {
        using var g = Playing();
        var poos = g.Poos;
        Floor(poos, 2);
        for (int i = 0; i < 3; i++) poos.CreateWheelPoo();
        var poo = poos.listWheelPoos[0].Owner;
        var centre = g.Hud.Wheel!.Owner.WorldPosition;
        var before = poo.WorldPosition;
        g.Harness.Frames(20);
        Assert.NotEqual(before, poo.WorldPosition);
        Assert.Equal((before - centre).Length(), (poo.WorldPosition - centre).Length(), 2);

        g.Hud.StartFeverTime();
        g.Harness.Frames(90);
        Assert.Equal(3UL, Count(g, CurrencyDataType.Poo));
        Assert.Empty(poos.listWheelPoos);
        Assert.Equal(2, poos.GetPoosCount()); // the floor's stay
    }

    /// <summary>
    /// Gives MakePoos a mouse whose playing flag and position the test sets itself; the other
    /// members do nothing, as the droppings need only these two.
    /// </summary>
    sealed class StandIn : Component, IMouseActor
    {
        public bool Playing;
        public Vector2 At;
        public void InitMouseSprite(int costume) { }
        public void SetRandomPlayMode() { }
        public void Fear(bool fear) { }
        public void Interaction_Jump(EBuffType buff) { }
        public bool IsPlaying => Playing;
        public Vector2 GetMousePos() => At;
    }

    static SceneObject Mouse(bool playing, float x = 0, float y = 0)
    {
        var o = new SceneObject("Mouse");
        var a = o.AddComponent<StandIn>();
        a.Playing = playing;
        a.At = new Vector2(x, y);
        return o;
    }

    [Fact]
    public void A_roaming_mouse_drops_where_it_stands_a_working_one_on_the_wheel_up_to_the_cap()
    {
        using var g = new EconomyGame();
        var poos = g.Poos;
        // The object without an actor is treated like a working mouse, so it and the second mouse
        // give the 2 wheel droppings.
        poos.MakePoos([Mouse(true, 120, -420), Mouse(false), new SceneObject("No actor")]);
        var floor = Assert.Single(poos.listGroundPoos);
        Assert.Equal(new Vector3(120, -420, 0), floor.Owner.LocalPosition);
        Assert.Equal(PooState.Stay, floor.State);
        Assert.Equal(2, poos.listWheelPoos.Count);
        Assert.All(poos.listWheelPoos, p => Assert.Equal(PooState.OnWheel, p.State));

        // The 3 from before and these 26 make 29, so of the next three mice only one can still
        // drop.
        Floor(poos, 26);
        poos.MakePoos([Mouse(true), Mouse(true), Mouse(false)]);
        Assert.Equal(GameData.MaxPooCount, poos.GetPoosCount());
    }

    /// <summary>
    /// A costume change reaches the droppings already made, the counter's icon and those made
    /// later. In the sprite names the first number is the costume, and the last is 2 for a golden
    /// dropping and 1 for a plain one.
    /// </summary>
    [Fact]
    public void The_costume_dresses_every_dropping_and_the_counter_and_an_unknown_one_is_refused()
    {
        using var g = new EconomyGame();
        var poos = g.Poos;
        SetConstant(g.Data, nameof(GameData.constant_GoldPooPermil), 1000);
        poos.CreateWheelPoo();
        SetConstant(g.Data, nameof(GameData.constant_GoldPooPermil), 0);
        Floor(poos, 1);
        UIManager.instance.TryChangePooCostume(2);
        Assert.Equal(["Poo_2_2", "Poo_2_1"], poos.listPooPool.Select(p => p.img_Poo!.SpriteName));
        Assert.Equal("Icon_Poo_2", poos.ImgPooInfomation!.SpriteName);
        Floor(poos, 1);
        Assert.Equal("Poo_2_1", poos.listGroundPoos[^1].img_Poo!.SpriteName);

        poos.ChangeCostume(99);
        Assert.Equal(2, poos.Costume);
        Assert.Contains(g.Log, l => l.Contains("no droppings of costume 99"));
    }

    /// <summary>
    /// Quitting in the middle of a collection must lose nothing: what has left the floor is
    /// credited at once with its bonus, and what still lies is saved as the remaining count. With 4
    /// of 10 gone from the floor, the next start has 4 droppings, 4 bonuses and 6 still lying.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the flights wait while the farm is shown
    public void Droppings_and_bonuses_on_their_way_when_the_game_closes_are_in_the_next_start(bool playgroundShown)
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-poo-quit-").FullName;
        int flown;
        using (var g = new EconomyGame(dataDir: dir))
        {
            g.Play();
            var poos = g.Poos;
            SetConstant(g.Data, nameof(GameData.constant_GoldPooPermil), 1000);
            Floor(poos, 10);
            TapPoo(g, poos.listGroundPoos[0]);
            g.Harness.Frames(12);
            if (!playgroundShown) UIManager.instance.Game_Playground!.SetActive(false);
            // Counts those already credited and those still in the air, since both have left the
            // manager's count.
            flown = 10 - poos.GetPoosCount();
            Assert.True(Count(g, CurrencyDataType.Poo) < (ulong)flown, "some are still on their way");
            g.Harness.Runtime.NotifyQuit();
            Assert.Equal((ulong)flown, Count(g, CurrencyDataType.Poo));
            Assert.Equal((ulong)flown, Count(g, CurrencyDataType.SunSeed) + Count(g, CurrencyDataType.Sprout));
        }
        // The first game is disposed by now, so this one starts from what was written to the
        // shared folder.
        using (var again = new EconomyGame(dataDir: dir))
        {
            Assert.Equal((ulong)flown, Count(again, CurrencyDataType.Poo));
            Assert.Equal((ulong)flown, Count(again, CurrencyDataType.SunSeed) + Count(again, CurrencyDataType.Sprout));
            Assert.Equal(10 - flown, LocalDataManager.instance.RemainPooCount_Get()); // the locked ones lie again
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_count_is_saved_with_the_progress_at_a_pause_and_an_autosave()
    {
        using var g = Playing();
        var store = LocalDataManager.instance;
        g.Poos.CreateRandomPoos(3);
        g.Harness.Runtime.NotifyPause(true);
        Assert.Equal(3, store.Store.GetInt("Key_RemainPooCount"));
        g.Harness.Runtime.NotifyPause(false);

        // These 2 join the 3 from before. Forty frames last about two thirds of a second, long
        // enough for the half-second autosave to write 5 without a pause.
        g.Poos.CreateRandomPoos(2);
        store.AutosaveSeconds = 0.5f;
        g.Harness.Frames(40);
        Assert.Equal(5, store.Store.GetInt("Key_RemainPooCount"));
    }
}
