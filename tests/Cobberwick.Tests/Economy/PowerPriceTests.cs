/*
 * Checks MouseManager's price, power and level-sum arithmetic against numbers worked out by hand
 * and, near the level caps, against closed formulas in BigInteger. Entry builds an item with its
 * balance row in memory, the manager computes a BigData from it, and Value turns that into one
 * integer to compare. A price is the base once plus a step times triangular numbers T(n) =
 * n(n+1)/2; a power is the difference of two level multipliers. The constructor resets the runtime
 * first, and xUnit runs it again for each case.
 */
using System.Numerics;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;

namespace Cobberwick.Tests.Economy;

/// <summary>The power and price formulas on hand-made balance rows.</summary>
public sealed class PowerPriceTests : IDisposable
{
    readonly MouseManager _mice;

    public PowerPriceTests()
    {
        Runtime.Reset();
        _mice = MouseManager.instance;
    }

    public void Dispose() { }

    static MouseInfo Entry(GDE_Mouse_Type type, int power, int price, int unit, int ratio, int level = 0, int buff = 0) => new()
    {
        type = type,
        iLv = level,
        iBuffVal = buff,
        dbData = new GDS_MouseLevel { MouseType = type, Power = power, Price = price, Price_Unit = unit, PriceUp_Ratio = ratio },
    };

    internal static BigInteger Value(BigData b)
    {
        BigInteger v = 0;
        // The groups are base 1000 with the lowest first, so the walk starts at the top: [500, 1]
        // gives 1 x 1000 + 500 = 1500.
        for (int i = b.DataList.Count - 1; i >= 0; i--) v = v * 1000 + b.DataList[i];
        return v;
    }

    /// <summary>
    /// T is summed over the levels from .. from+up-1. The wheel from 1 by 3 levels has 1 + 3 + 6 =
    /// 10, so 100 + 150 x 10 = 1600, with the base counted once.
    /// </summary>
    [Theory]
    // wheel: step = 100 x 1500 / 1000 = 150 in ones
    [InlineData(GDE_Mouse_Type.GDE_Wheel, 100, 0, 1500, 1, 1, 250)]
    [InlineData(GDE_Mouse_Type.GDE_Wheel, 100, 0, 1500, 2, 1, 550)]
    [InlineData(GDE_Mouse_Type.GDE_Wheel, 100, 0, 1500, 1, 3, 1600)]
    // mouse: step = 5 x 1000^0 x trunc(2.5) = 10
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Rui, 5, 1, 25, 0, 1, 5000)]
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Rui, 5, 1, 25, 1, 1, 5010)]
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Rui, 5, 1, 25, 10, 1, 5550)]
    // a ratio below 10 gives step 0: every level costs the base
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Rui, 5, 1, 9, 40, 10, 5000)]
    public void Price_is_the_base_once_plus_the_step_times_the_level_sums(GDE_Mouse_Type type, int price, int unit, int ratio, int from, int up, long expected)
    {
        var e = Entry(type, 1, price, unit, ratio);
        Assert.Equal(expected, (long)Value(_mice.Calculation_Price(e, from, up)));
    }

    /// <summary>
    /// The multipliers of levels 1 to 4 are 1, 1.6, 2.5 and 3.7. The buff counts in thousandths: 50
    /// on 1600 adds 80, which gives 1680.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0, 10)]
    [InlineData(10, 2, 0, 16)]
    [InlineData(10, 3, 0, 25)]
    [InlineData(10, 2, 50, 16)] // the bonus 0.8 truncates away
    [InlineData(1000, 2, 50, 1680)]
    [InlineData(10, 4, 0, 37)] // 3.7 x 10: a single-precision fraction would give 36
    public void Power_follows_the_level_multiplier(int power, int level, int buff, long expected)
    {
        var e = Entry(GDE_Mouse_Type.GDE_Mouse_Rui, power, 5, 1, 25, 0, buff);
        Assert.Equal(expected, (long)Value(_mice.Calculation_Power(e, level)));
    }

    [Fact]
    public void An_upgrade_gains_the_difference_of_the_multipliers()
    {
        var e = Entry(GDE_Mouse_Type.GDE_Mouse_Rui, 10, 5, 1, 25);
        Assert.Equal(10, (long)Value(_mice.Calculation_Power(e, 1)));
        // From level 1 the upgrade is worth 16 - 10 = 6; from level 0 nothing is taken off, hence
        // the full 10 before.
        e.iLv = 1;
        Assert.Equal(6, (long)Value(_mice.Calculation_Power(e, 1)));
        Assert.Equal(1.6, _mice.Cal_MulPower(2), 12);
        Assert.Equal(17.2, _mice.Cal_MulPower(10), 12);
    }

    [Fact]
    public void Level_sum_of_zero_is_refused_with_a_log_line()
    {
        var log = new List<string>();
        Log.LineWritten += log.Add;
        try
        {
            Assert.Equal(0, _mice.Cal_Sum_OneToVal(0));
        }
        finally
        {
            // The event is static, so the handler has to come off even when the assertion fails,
            // or later log lines would still reach this list.
            Log.LineWritten -= log.Add;
        }
        Assert.Contains(log, l => l.Contains("Cal_Sum_OneToVal() Error value"));
    }

    public static TheoryData<GDE_Mouse_Type, int, int, int, int, int> CapCases => new()
    {
        // type, price, unit, ratio, from, levels; the sums pass 2^64 here
        { GDE_Mouse_Type.GDE_Wheel, 100, 0, 1500, 100_000_000 - 100, 100 },
        { GDE_Mouse_Type.GDE_Wheel, 2_000_000_000, 0, 2_000_000_000, 100_000_000 - 10, 10 },
        { GDE_Mouse_Type.GDE_Wheel, 100, 0, 1500, 1, 100_000_000 - 1 },
        { GDE_Mouse_Type.GDE_Mouse_Capybara, 78, 4, 20, 1_000_000 - 100, 100 },
        { GDE_Mouse_Type.GDE_Mouse_Capybara, 2_000_000_000, 9, 2_000_000_000, 999_999, 1 },
    };

    [Theory]
    [MemberData(nameof(CapCases))]
    public void Prices_stay_exact_up_to_the_caps(GDE_Mouse_Type type, int price, int unit, int ratio, int from, int up)
    {
        var e = Entry(type, 1, price, unit, ratio);
        BigInteger baseValue = price * BigInteger.Pow(1000, unit);
        // The expected step keeps the single-precision product and the truncation to long, because
        // exact arithmetic could differ for large factors. The mouse branch needs a unit of at
        // least 1: BigInteger.Pow refuses a negative exponent.
        BigInteger step = type == GDE_Mouse_Type.GDE_Wheel
            ? (BigInteger)(long)((float)price * ratio * 0.001f)
            : price * BigInteger.Pow(1000, unit - 1) * (long)(ratio * 0.1f);
        // Sum of T(L) for L = from .. from+up-1, by the tetrahedral numbers.
        static BigInteger Tet(BigInteger m) => m * (m + 1) * (m + 2) / 6;
        // Tet(m) adds up T(1) to T(m), so a range is a difference of two: from 2 by 2 levels gives
        // Tet(3) - Tet(1) = 10 - 1 = 9, which is 3 + 6.
        BigInteger sum = up <= 1 ? (BigInteger)from * (from + 1) / 2 : Tet(from + up - 1) - Tet(from - 1);
        Assert.Equal(baseValue + step * sum, Value(_mice.Calculation_Price(e, from, up)));
    }

    [Fact]
    public void Power_stays_exact_at_the_wheel_cap()
    {
        var e = Entry(GDE_Mouse_Type.GDE_Wheel, 2_000_000_000, 100, 0, 500, 100_000_000 - 100);
        BigInteger T(BigInteger n) => n * (n + 1) / 2;
        // Counting in tenths keeps the multiplier whole: level 4 gives 3 x (10 - 1) + 10 = 37,
        // that is 3.7. The division by 10 comes last.
        BigInteger tenths(BigInteger l) => 3 * (T(l) - 1) + 10;
        BigInteger expected = 2_000_000_000 * (tenths(100_000_000) - tenths(100_000_000 - 100)) / 10;
        Assert.Equal(expected, Value(_mice.Calculation_Power(e, 100)));
    }
}
