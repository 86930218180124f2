/*
 * Times MouseManager's price and power calculations for a step of one level and of a hundred, on
 * two entries built once in the set-up; each benchmark returns the result's digit count, so the
 * work has a used result.
 */
using BenchmarkDotNet.Attributes;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;

namespace Cobberwick.Bench;

/// <summary>Pricing a level-up at the level cap: the closed-form sum must not grow with the number of levels.</summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    [Params(1, 100)]
    public int Levels;

    MouseManager _mice = null!;
    MouseInfo _wheel = null!, _capybara = null!;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        _mice = MouseManager.instance;
        // Both start levels sit 100 below a round number, so the larger step ends exactly on it:
        // 99,999,900 + 100 = 100,000,000 here, and 999,900 + 100 = 1,000,000 for the other entry.
        _wheel = Entry(GDE_Mouse_Type.GDE_Wheel, 100, 0, 500, 100_000_000 - 100);
        _capybara = Entry(GDE_Mouse_Type.GDE_Mouse_Capybara, 190, 4, 2000, 1_000_000 - 100);
    }

    static MouseInfo Entry(GDE_Mouse_Type type, int price, int unit, int ratio, int level) => new()
    {
        type = type,
        iLv = level,
        dbData = new GDS_MouseLevel { MouseType = type, Power = 830_000_000, Price = price, Price_Unit = unit, PriceUp_Ratio = ratio },
    };

    [Benchmark]
    public int WheelAtCap() => _mice.Calculation_AllPrice(_wheel, Levels).DataList.Count;

    [Benchmark]
    public int MouseAtCap() => _mice.Calculation_AllPrice(_capybara, Levels).DataList.Count;

    [Benchmark]
    public int PowerGainAtCap() => _mice.Calculation_Power(_capybara, Levels).DataList.Count;
}
