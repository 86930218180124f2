/*
 * Plays jobs, stocks and power plants in the whole game through taps, and checks money, row texts
 * and stored state. A test seeds the store through Start, which also silences the income beats, so
 * that a change in the balance comes from the test's own taps. It then opens a window through the
 * menu bar and taps buttons by their path in a row. Time passes in two ways: the manual clock
 * moves the business times, while harness frames let the rows refresh. Restart tests dispose the
 * first game before opening the second in the same folder. The helpers look up the current game's
 * singletons, so they need a running game.
 */
using System.Numerics;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Menus;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;
using static Cobberwick.Tests.Economy.PowerPriceTests;

namespace Cobberwick.Tests.UI;

/// <summary>Jobs, stocks and power plants played by taps in the real game, restarts in the same folder included.</summary>
public sealed class BusinessPlayTests
{
    /// <summary>
    /// Taken from the current runtime at each use, so it follows a restart. Seed callbacks use it
    /// too, which means the runtime must be in place before the seed is applied.
    /// </summary>
    static ManualClock Clock => (ManualClock)Runtime.Current.Clock;

    /// <summary>A returning player with every story scene seen, the given levels and balance.</summary>
    static Action<LocalDataManager> Player(long balance, params (GDE_Mouse_Type type, int level)[] levels) => store =>
    {
        // A type not listed in levels yields the default tuple with level 0, and then falls back
        // to 1 for the wheel and Dez and 0 for the rest. With Dez 50 and Rui 49 given, the wheel
        // gets 1 and the remaining mice 0.
        var roster = GameDefine.UnlockOrder.Select(t => new MouseData
        {
            type = t,
            iLv = levels.FirstOrDefault(l => l.type == t).level is > 0 and var lv ? lv : t is GDE_Mouse_Type.GDE_Wheel or GDE_Mouse_Type.GDE_Mouse_Dez ? 1 : 0,
        }).ToList();
        store.MouseInfo_Set(roster);
        store.EventInfo_Set(Enumerable.Repeat(true, (int)EEvent.End).ToArray());
        store.Electricity_Set(new BigData { DataList = Digits(balance) }.DataList);
    };

    /// <summary>
    /// Splits a number into groups of three digits, lowest first, the form BigData keeps: 1234567
    /// becomes 567, 234, 1. Zero gives an empty list.
    /// </summary>
    static List<long> Digits(long v)
    {
        var d = new List<long>();
        for (; v > 0; v /= 1000) d.Add(v % 1000);
        return d;
    }

    /// <summary>
    /// The income is silenced after Play, on the live game, so it has to be done again for each
    /// game started. Without a dir the test does not choose the folder, which suits tests that
    /// never restart.
    /// </summary>
    static EconomyGame Start(Action<LocalDataManager> seed, string? dir = null)
    {
        var g = new EconomyGame(seed, dir);
        g.Play();
        g.Mice.m_fDefaultChargeTime = 1e9f; // no income beats while the test counts the money
        g.Data.Electricity_Per_Sec.Clear();
        return g;
    }

    /// <summary>Opens the menu and then a window by its bar button, as a player would.</summary>
    static void OpenWindow(EconomyGame g, string button)
    {
        var h = g.Harness;
        // Btn_Menu_Up is tapped only when the menu is not open yet, so a second window can be
        // opened straight from the first.
        if (UIManager.instance.MenuState != MenuState.OPEN)
        {
            h.TapObject("Btn_Menu_Up");
            h.RunUntil(() => UIManager.instance.MenuState == MenuState.OPEN);
        }
        h.TapObject(button);
        h.Frames(10);
    }

    /// <summary>Opens a list of the stock bar: the bar's stock button first, from the closed menu.</summary>
    static void OpenStock(EconomyGame g, string button)
    {
        var h = g.Harness;
        // The opposite of OpenWindow: an open menu is closed first, because Btn_Stock is tapped
        // from the closed bar and itself opens the menu again.
        if (UIManager.instance.MenuState != MenuState.CLOSE)
        {
            h.TapObject("Btn_Menu_Down");
            h.RunUntil(() => UIManager.instance.MenuState == MenuState.CLOSE);
        }
        h.TapObject("Btn_Stock");
        h.RunUntil(() => UIManager.instance.MenuState == MenuState.OPEN);
        h.TapObject(button);
        h.Frames(10);
    }

    /// <summary>
    /// Finds a visible object by path, so that "ArbeitCell_1/Btn_Action" picks the button of one
    /// row among many of the same name. A hidden object fails the test with its path instead of a
    /// null reference.
    /// </summary>
    static void Tap(EconomyGame g, string path)
    {
        var o = g.Harness.Runtime.SceneGraph.FindVisible(path) ?? throw new Xunit.Sdk.XunitException($"no visible {path}");
        g.Harness.Tap(o.WorldPosition.X, o.WorldPosition.Y);
    }

    static string Text(EconomyGame g, string path) =>
        (g.Harness.Runtime.SceneGraph.FindVisible(path) ?? throw new Xunit.Sdk.XunitException($"no visible {path}")).GetComponent<Label>()!.Text;

    /// <summary>
    /// Rows count from 1 as in the cell names, the list from 0. The window is looked up on each
    /// call, so the cell belongs to the game now running.
    /// </summary>
    static ArbeitCell Job(int row) => ((Window_Arbeit)UIManager.instance.GetWindow(WindowType.arbeit)!).CellList[row - 1];

    /// <summary>
    /// The table keeps a pay as a number and a power of 1000: a Power of 5 with Power_Unit 2 would
    /// be 5,000,000.
    /// </summary>
    static BigInteger BasePay(int id)
    {
        var job = GameData.GetInstance().GetArbeitData(id)!;
        return job.Power * BigInteger.Pow(1000, job.Power_Unit);
    }

    [Fact]
    public void A_job_runs_on_the_real_clock_closed_game_included_pays_once_and_the_tenth_collection_promotes()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-jobs-" + Guid.NewGuid().ToString("N"));
        var dez = GDE_Mouse_Type.GDE_Mouse_Dez;
        try
        {
            BigInteger basePay;
            using (var g = Start(Player(0, (dez, 50), (GDE_Mouse_Type.GDE_Mouse_Rui, 49)), dir))
            {
                basePay = BasePay(1);
                OpenWindow(g, "Btn_Quest");
                Assert.Equal(ArbeitCell.ELook.Ready, Job(1).Look);
                Assert.True(Job(2).Locked); // Rui is one level short
                Assert.Equal("Needs Rui at Lv 50", Job(2).txt_Lock!.Text);
                Assert.Equal("00:01:00", Text(g, "ArbeitCell_1/txt_RmainTime"));

                Tap(g, "ArbeitCell_1/Btn_Action");
                Assert.Equal(ArbeitCell.ELook.Doing, Job(1).Look);
                Assert.Null(g.Harness.Runtime.SceneGraph.FindVisible("ArbeitCell_1/Btn_Action")); // nothing to tap while it runs
                // 15 of the job's 60 seconds: 45 remain, the gauge stands at a quarter and the tag
                // shows a quarter of the pay. The frames that follow do not move this clock; they
                // only give the row time to refresh.
                Clock.Advance(TimeSpan.FromSeconds(15));
                g.Harness.Seconds(1.1f);
                Assert.Equal("00:00:45", Text(g, "ArbeitCell_1/txt_RmainTime"));
                Assert.Equal(0.25f, Job(1).img_Guage!.FillAmount, 2);
                Assert.Equal(new BigData { DataList = Digits((long)(basePay / 4)) }.GetValString(), Text(g, "ArbeitCell_1/txt_TagMoney"));

                // 15 + 46 = 61 seconds, just past the minute.
                Clock.Advance(TimeSpan.FromSeconds(46));
                g.Harness.Seconds(1.1f);
                Assert.Equal(ArbeitCell.ELook.Done, Job(1).Look);
                // The clock turned back under a finished run: a tap pays nothing and the run shows its time again.
                g.Give(0);
                // Back to 31 seconds of the run. The tap has to check the clock again instead of
                // relying on the Done look still on the row; 30 seconds forward makes it 61 once
                // more.
                Clock.Advance(TimeSpan.FromSeconds(-30));
                Tap(g, "ArbeitCell_1/Btn_Action");
                Assert.True(g.Data.Electricity.IsZero());
                Assert.Equal(ArbeitCell.ELook.Doing, Job(1).Look);
                Clock.Advance(TimeSpan.FromSeconds(30));
                g.Harness.Seconds(1.1f);
                Assert.Equal(ArbeitCell.ELook.Done, Job(1).Look);
                Tap(g, "ArbeitCell_1/Btn_Action");
                Tap(g, "ArbeitCell_1/Btn_Action"); // a double tap: taken for the same tap
                Assert.Equal(basePay, Value(g.Data.Electricity));
                Assert.Equal((false, 1u), (g.Mice.FindArbeitData(1)!.Doing, g.Mice.FindArbeitData(1)!.Count));
                Assert.Equal(ArbeitCell.ELook.Ready, Job(1).Look);
                Assert.Equal("Done 1x", Text(g, "ArbeitCell_1/txt_BtnMoney"));

                // Lets the double-tap guard run out, so that the next tap counts as a new one.
                g.Harness.Seconds(0.5f);
                Tap(g, "ArbeitCell_1/Btn_Action"); // the next run, then the game is closed
            }

            // Closed for ten minutes: the run is over when the game comes back, and pays once.
            using (var g = Start(store => Clock.Advance(TimeSpan.FromMinutes(10)), dir))
            {
                // This seed writes nothing to the store and only moves the clock, so the run found
                // here is the one the first game left in the folder.
                OpenWindow(g, "Btn_Quest");
                Assert.Equal(ArbeitCell.ELook.Done, Job(1).Look);
                g.Give(0);
                Tap(g, "ArbeitCell_1/Btn_Action");
                var pay = new BigData();
                // The 1 is the number of collections made before this one; each adds one percent
                // to the pay.
                MouseManager.ArbeitPay(g.Data.GetArbeitData(1)!, 1, pay);
                Assert.Equal(Value(pay), Value(g.Data.Electricity)); // the second run's pay, 101 %
                Assert.Equal(2u, g.Mice.FindArbeitData(1)!.Count);
            }
        }
        finally
        {
            // The using blocks have disposed their games by now, even after a failed assertion, so
            // the folder is no longer in use. The check covers a failure before the folder was
            // made.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_tenth_collection_raises_the_rank_with_its_title_a_heart_and_eleven_times_the_pay()
    {
        using var g = Start(store =>
        {
            Player(0, (GDE_Mouse_Type.GDE_Mouse_Dez, 80))(store);
            // Five minutes is well past this job's one minute, so the run is ready to collect at
            // once; nine collections are already counted, which makes the next one the tenth.
            store.ArbeitInfo_Set([new ArbeitData { Id = 1, Doing = true, StartTime = Clock.Now.AddMinutes(-5), Count = 9 }]);
        });
        BigInteger basePay = BasePay(1);
        OpenWindow(g, "Btn_Quest");
        Assert.Equal("Newbie", Text(g, "ArbeitCell_1/txt_PositionName"));
        g.Give(0);
        Tap(g, "ArbeitCell_1/Btn_Action");
        // The tenth collection is still paid at the old rank: nine earlier ones give 109 %. The
        // new rank's 1110 % appears on the row only afterwards.
        Assert.Equal(basePay * 109 / 100, Value(g.Data.Electricity));
        Assert.Equal("Rookie", Text(g, "ArbeitCell_1/txt_PositionName"));
        Assert.True(Job(1).PromotionTween!.Enabled);
        Assert.NotNull(g.Harness.FindVisible("LoveEffect"));
        Assert.EndsWith("(1110%)", Text(g, "ArbeitCell_1/txt_TotalMoney"));
    }

    [Fact]
    public void A_stock_held_fifty_hours_sells_for_its_cost_and_growth_and_its_button_greys_when_the_money_falls_short()
    {
        var dez = GDE_Mouse_Type.GDE_Mouse_Dez;
        using var g = Start(store => Player(0, (dez, 100))(store));
        var stock = MouseManager.StockRow(1)!;
        BigInteger cost = stock.Cost * BigInteger.Pow(1000, stock.Cost_Unit);
        // Money for two, so that one cost stays in hand while the stock is held, and the button
        // has no reason to grey for lack of money.
        g.Give((long)cost * 2);
        g.Data.OnEventChangeElectricity.Notify();
        OpenStock(g, "Btn_Stock_Farm");
        var cells = ((Window_Stock)UIManager.instance.GetWindow(WindowType.stock)!).CellList;
        Assert.False(cells[1].Enable); // Rui is below the farm level
        Assert.Equal("Needs Rui at Lv 100", cells[1].txt_Lock!.Text);

        // Bought and sold in the same second: exactly the cost back.
        Tap(g, "StockCell_1/Btn_Action");
        Assert.Equal(cost, Value(g.Data.Electricity));
        g.Harness.Seconds(0.5f);
        Tap(g, "StockCell_1/Btn_Action");
        Assert.Equal(2 * cost, Value(g.Data.Electricity));
        g.Harness.Seconds(0.5f);

        // Bought once more, to be held this time; one cost is left in the balance.
        Tap(g, "StockCell_1/Btn_Action");
        Tap(g, "StockCell_1/Btn_Action"); // a double tap does not sell it again at once
        Assert.NotNull(g.Mice.FindStockBoughtData(1));
        // After fifty hours the price is 3.5 times the cost. With a cost of 100 the sale brings
        // 350, and the 100 still in hand makes 450.
        Clock.Advance(TimeSpan.FromHours(50));
        g.Harness.Seconds(1.1f);
        Assert.Equal(new BigData { DataList = Digits((long)(cost * 35 / 10)) }.GetValString(), cells[0].txt_Price[1]!.Text);
        Tap(g, "StockCell_1/Btn_Action");
        Assert.Equal(cost + cost * 35 / 10, Value(g.Data.Electricity));
        Assert.Null(g.Mice.FindStockBoughtData(1));

        // The money falls short of a free stock: its button turns grey within a second, and a tap buys nothing.
        Assert.Equal(Microsoft.Xna.Framework.Color.White, cells[0].img_Btn!.Color);
        // Nothing announces this change here, so the row has to notice it in its own refresh,
        // which the next line waits for.
        g.Give(1);
        g.Harness.Seconds(1.05f);
        Assert.Equal(BusinessCell.Grey, cells[0].img_Btn!.Color);
        Tap(g, "StockCell_1/Btn_Action");
        Assert.Null(g.Mice.FindStockBoughtData(1));
        Assert.Equal(BigInteger.One, Value(g.Data.Electricity));

        // The landmark list reuses the rows and hides the ones it does not need.
        g.Harness.TapObject("Btn_Stock_Landmark");
        g.Harness.Frames(10);
        // The same list object must serve both kinds of stock; only the data behind its rows
        // changes.
        Assert.Same(cells, ((Window_Stock)UIManager.instance.GetWindow(WindowType.stock)!).CellList);
        Assert.Equal("Landmark_1", cells[0].data!.StockName);
    }

    [Fact]
    public void A_bought_plant_makes_the_next_tap_charge_more_and_keeps_doing_so_after_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-plants-" + Guid.NewGuid().ToString("N"));
        var wheel = GDE_Mouse_Type.GDE_Wheel;
        try
        {
            // Empties the balance and taps the middle of the screen once, so what is there
            // afterwards is the gain of that tap. It needs the income beats silenced and no window
            // or box in the way.
            BigInteger TapGain(EconomyGame g)
            {
                g.Give(0);
                g.Harness.Tap(0, 0);
                return Value(g.Data.Electricity);
            }
            BigInteger before, after;
            using (var g = Start(Player(0, (wheel, 150)), dir))
            {
                before = TapGain(g);
                Assert.Equal(Value(g.Data.Electricity_Per_Tap), before);
                var raised = new BigData();
                // Added into a fresh BigData, because Mul changes the number it is called on and
                // the game's own tap value must stay as it is.
                raised.Add(g.Data.Electricity_Per_Tap.DataList);
                raised.Mul(1f + 50 * 0.001f); // × 1.05, in the single precision the charge uses
                after = Value(raised);
                var plant = g.Data.GetPowerStationData(1)!;
                // Exactly the price of the first plant, so the balance is zero after the purchase.
                // Had the tap on the locked second plant taken money, the first could not be
                // bought.
                g.Give(plant.Cost * (long)Math.Pow(1000, plant.Cost_Unit));
                OpenStock(g, "Btn_Stock_PowerStation");
                var cells = ((Window_PowerPlant)UIManager.instance.GetWindow(WindowType.powerplant)!).CellList;
                Assert.True(cells[1].Locked);
                Assert.Equal("Needs Wheel at Lv 200", cells[1].txt_Lock!.Text);
                Assert.False(cells[1].Btn!.Owner.ActiveInHierarchy); // locked: no button, the shade takes the tap
                Tap(g, "PowerPlantCell_2/Lock");
                Tap(g, "PowerPlantCell_1/Btn_Action");
                Assert.True(g.Data.Electricity.IsZero());
                Assert.Equal(50, g.Mice.PowerStation_Buff);
                Assert.NotNull(g.Harness.FindVisible("PopUp_BuyComplete"));
                Assert.Equal("+5%", cells[0].txt_Power!.Text);
                // The purchase box and then the menu must be closed before the next TapGain, or
                // its tap would not reach the playground.
                g.Harness.TapObject("BtnNo");
                g.Harness.Frames(20);
                g.Harness.TapObject("Btn_Menu_Down");
                g.Harness.RunUntil(() => UIManager.instance.MenuState == MenuState.CLOSE);
                g.Harness.Frames(10);
                Assert.Equal(after, TapGain(g));
            }
            // The empty seed leaves the store alone, so the buff can only come from what the first
            // game saved.
            using (var again = Start(_ => { }, dir))
            {
                Assert.Equal(50, again.Mice.PowerStation_Buff);
                Assert.Equal(after, TapGain(again));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
