/*
 * Checks jobs, stocks and power plants through MouseManager on a headless game: their sums, their
 * records and how damaged records are mended when a game starts. Tests change records with the
 * manager's methods, move the manual clock, and read the result from the manager or back from
 * LocalDataManager. Saved lists are prepared in the EconomyGame callback, so the mending has
 * already happened when the constructor returns. Times are taken from the clock of the current
 * runtime, which has to exist before Clock is read.
 */
using System.Numerics;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;
using static Cobberwick.Tests.Economy.PowerPriceTests;

namespace Cobberwick.Tests.Economy;

/// <summary>The records and sums of jobs, stocks and power plants on the real managers of a headless game.</summary>
public sealed class BusinessTests
{
    /// <summary>
    /// Looks up the current runtime on each use, because every test starts its own game. The cast
    /// fails if that runtime runs on another kind of clock.
    /// </summary>
    static ManualClock Clock => (ManualClock)Runtime.Current.Clock;

    /// <summary>
    /// The factor is 1 plus 10 for each rank plus 0.01 for each run. At 89 runs the rank is 8, so 1
    /// + 80 + 0.89 = 81.89; one run more lifts the rank to 9 and the factor to 91.9.
    /// </summary>
    public static TheoryData<uint, int, float> PayFactors => new()
    {
        // runs collected, rank, pay factor
        { 0, 0, 1f },
        { 9, 0, 1.09f },
        { 10, 1, 11.1f },
        { 20, 2, 21.2f },
        { 89, 8, 81.89f },
        { 90, 9, 91.9f },
        { 100, 9, 92f }, // the rank stops at 9; only the 1 % a run keeps adding
    };

    [Theory]
    [MemberData(nameof(PayFactors))]
    public void Every_ten_runs_raise_the_rank_and_the_pay_up_to_rank_nine(uint count, int rank, float factor)
    {
        Assert.Equal(rank, MouseManager.ArbeitRank(count));
        Assert.Equal(factor, MouseManager.ArbeitPayFactor(count), 4);
    }

    [Fact]
    public void A_run_counts_down_on_the_real_clock_is_counted_once_and_a_clock_turned_back_neither_adds_time_nor_ends_it()
    {
        using var g = new EconomyGame();
        var job = g.Data.GetArbeitData(9)!;
        Assert.Equal(3600, job.Time);
        DateTime start = Clock.Now;
        g.Mice.ChangeArbeitData(9, true);
        // The same record object is read again after the stops, so ChangeArbeitData has to update
        // it in place. Count is still 0 because a run is counted when it stops, not when it
        // starts.
        var record = g.Mice.FindArbeitData(9)!;
        Assert.True(record.Doing);
        Assert.Equal(0u, record.Count);

        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("00:59:59", RemainTime.ToString(MouseManager.ArbeitRemain(job, record.StartTime, Clock.Now)));
        // Set back an hour before the start: the full time, not more, and not over.
        Clock.Now = start.AddHours(-1);
        Assert.Equal(TimeSpan.FromHours(1), MouseManager.ArbeitRemain(job, record.StartTime, Clock.Now));
        // One second past the 3600 of the job. The remaining time goes below zero instead of
        // stopping there, and that is how a finished run is recognised.
        Clock.Now = start.AddSeconds(3601);
        Assert.True(MouseManager.ArbeitRemain(job, record.StartTime, Clock.Now) < TimeSpan.Zero);

        g.Mice.ChangeArbeitData(9, false);
        g.Mice.ChangeArbeitData(9, false); // a second stop of the same run counts nothing
        Assert.Equal(1u, record.Count);
        Assert.False(record.Doing);
        // Reads the list back from the store to show that the stop was saved too, not only changed
        // in memory.
        var stored = new List<ArbeitData>();
        Assert.True(LocalDataManager.instance.ArbeitInfo_Get(ref stored));
        Assert.Equal((9, false, 1u), (stored.Single().Id, stored.Single().Doing, stored.Single().Count));
    }

    [Fact]
    public void Stored_jobs_that_start_in_the_future_repeat_or_name_no_row_are_mended_with_a_log_line_and_nothing_lost()
    {
        using var g = new EconomyGame(store => store.ArbeitInfo_Set(
        [
            new ArbeitData { Id = 1, Doing = true, StartTime = Clock.Now.AddDays(400), Count = 3 },
            new ArbeitData { Id = 2, Doing = true, StartTime = DateTime.MinValue, Count = 5 }, // far in the past: done
            new ArbeitData { Id = 2, Doing = false, Count = 12 },
            new ArbeitData { Id = 99, Doing = false, Count = 40 },
        ]));
        var mice = g.Mice;
        // A start 400 days ahead is pulled back to now, so the job has to run its full time again
        // but cannot be stuck for more than a year. Its count of 3 is untouched.
        Assert.Equal(Clock.Now, mice.FindArbeitData(1)!.StartTime);
        Assert.Equal(3u, mice.FindArbeitData(1)!.Count);
        var two = mice.FindArbeitData(2)!;
        // The two records of job 2 become one: running, as in the first, with the larger count of
        // 12 from the second. Neither the run nor the progress is lost.
        Assert.Equal((true, 12u), (two.Doing, two.Count));
        Assert.True(MouseManager.ArbeitRemain(g.Data.GetArbeitData(2)!, two.StartTime, Clock.Now) < TimeSpan.Zero);
        Assert.Equal(40u, mice.FindArbeitData(99)!.Count); // a job of a later version keeps its count
        // Four stored records become three: jobs 1 and 99 and the merged job 2.
        Assert.Equal(3, mice.ArbeitDataList.Count);
        Assert.Contains(g.Log, l => l.Contains("after now"));
        Assert.Contains(g.Log, l => l.Contains("job 2 twice"));
        Assert.Contains(g.Log, l => l.Contains("ID 99"));
    }

    [Fact]
    public void A_stock_sells_for_its_cost_plus_the_growth_of_the_hours_held_capped_and_never_below_its_cost()
    {
        using var g = new EconomyGame();
        var stock = MouseManager.StockRow(1)!;
        Assert.Equal(50, stock.Inflation);
        // Cost is counted in units of powers of 1000, so the plain number is Cost ×
        // 1000^Cost_Unit. BigInteger keeps the expected values exact.
        BigInteger cost = stock.Cost * BigInteger.Pow(1000, stock.Cost_Unit);
        DateTime bought = Clock.Now;
        var value = new BigData();
        var scratch = new BigData();
        // The result is written into value, and scratch is working space. Both are reused from
        // call to call, so a sale must not depend on what an earlier one left in them.
        BigInteger SellAfter(double hours)
        {
            MouseManager.StockSellValue(stock, bought, bought.AddHours(hours), value, scratch);
            return Value(value);
        }
        Assert.Equal(cost, SellAfter(0));
        // The growth comes on top of the cost: 1 + 2.5 = 3.5, written as 35 / 10 to stay in whole
        // numbers.
        Assert.Equal(cost * 35 / 10, SellAfter(50)); // 50 h × 0.05 = 2.5
        Assert.Equal(cost, SellAfter(-50)); // a clock set back before the purchase
        // The cap of 1000 limits the growth alone, and the cost is added afterwards, which makes
        // 1001 times the cost.
        Assert.Equal(cost * 1001, SellAfter(1e6)); // growth capped at constant_StockMaxMul
        Assert.Equal(1000f, g.Data.constant_StockMaxMul);
    }

    [Fact]
    public void Held_stocks_are_one_share_each_and_a_stored_pair_keeps_the_earlier_purchase()
    {
        DateTime early = new(2026, 12, 1, 8, 0, 0, DateTimeKind.Local);
        // The later purchase of stock 3 is stored first, so keeping simply the first record would
        // fail. The earlier time is the better one for the player, since the price grows with the
        // hours held.
        using var g = new EconomyGame(store => store.StockBoughtInfo_Set(
        [
            new StockBoughtData { Id = 3, timeBought = early.AddHours(5) },
            new StockBoughtData { Id = 3, timeBought = early },
            new StockBoughtData { Id = 500, timeBought = early },
        ]));
        var mice = g.Mice;
        Assert.Equal(early, mice.FindStockBoughtData(3)!.timeBought);
        Assert.Equal(2, mice.StockBoughtDataList.Count);
        Assert.Contains(g.Log, l => l.Contains("stock 3 twice"));
        Assert.Contains(g.Log, l => l.Contains("ID 500"));

        mice.ChangeStockBoughtData(3, true); // held already: still the one share, bought early
        Assert.Equal(early, mice.FindStockBoughtData(3)!.timeBought);
        mice.ChangeStockBoughtData(3, false);
        // Selling a stock that is no longer held does nothing and raises no error.
        mice.ChangeStockBoughtData(3, false);
        Assert.Null(mice.FindStockBoughtData(3));
        mice.ChangeStockBoughtData(4, true);
        Assert.Equal(Clock.Now, mice.FindStockBoughtData(4)!.timeBought);
        var stored = new List<StockBoughtData>();
        Assert.True(LocalDataManager.instance.StockBoughtInfo_Get(ref stored));
        // Stock 3 is gone, 4 was added at the end, and the unknown 500 is still saved, so mending
        // the list does not drop records without a table row.
        Assert.Equal([500, 4], stored.Select(s => s.Id));
    }

    [Fact]
    public void Owned_plants_sum_their_bonus_into_every_tap_and_keep_it_across_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-plants-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var g = new EconomyGame(dataDir: dir))
            {
                Assert.Equal(0, g.Mice.PowerStation_Buff);
                int told = 0;
                // Counts how often the tap rate is announced. Three purchases follow, but the
                // repeated plant 1 must stay silent, so two announcements are expected.
                g.Data.OnEventChangeElectricity_Per_Tap.Subscribe(_ => told++);
                g.Mice.BuyPowerPlant(1);
                g.Mice.BuyPowerPlant(1); // owned: nothing more
                g.Mice.BuyPowerPlant(3);
                Assert.Equal(50 + 70, g.Mice.PowerStation_Buff);
                Assert.Equal(2, told);

                var perTap = Value(g.Data.Electricity_Per_Tap);
                g.Data.Electricity.Clear();
                g.Data.Charging_ElectricityPerTep();
                // The plant sum of 120 is in thousandths, so a tap gives 12 % more than its rate,
                // which is 112 / 100. The wallet is cleared first, so it holds this one tap alone.
                Assert.Equal(perTap * 112 / 100, Value(g.Data.Electricity));
            }
            // This game is closed before the next one starts, so the folder is free again when the
            // finally block deletes it.
            using (var again = new EconomyGame(dataDir: dir)) Assert.Equal(120, again.Mice.PowerStation_Buff);
            using var odd = new EconomyGame(store => store.PowerPlantBoughtInfo_Set(
                [new PowerPlantBoughtData { Id = 1 }, new PowerPlantBoughtData { Id = 3 }, new PowerPlantBoughtData { Id = 3 }, new PowerPlantBoughtData { Id = 77 }]));
            Assert.Equal(120, odd.Mice.PowerStation_Buff); // the repeated plant counts once, the unknown one adds nothing
            // The list keeps plants 1, 3 and 77. The unknown plant stays on record even though it
            // adds nothing to the sum.
            Assert.Equal(3, odd.Mice.PowerPlantBoughtDataList.Count);
            Assert.Contains(odd.Log, l => l.Contains("ID 77"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
