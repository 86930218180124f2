using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Cobberwick.Numbers;

namespace Cobberwick.Bench;

/// <summary>
/// BigData against BigInteger on the same values. Digits are base-1000 digits (5 ≈ 15 decimal digits).
/// BigData works in place or in a reused scratch value, the way the managers use it; BigInteger makes a new value.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BigDataBenchmarks
{
    const long Factor = 123_456_789;

    [Params(5, 15, 40)]
    public int Digits;

    BigData _a = null!, _b = null!, _acc = null!, _aPlusOne = null!, _scratch = null!;
    BigInteger _ia, _ib, _iaPlusOne, _iacc;
    readonly char[] _chars = new char[BigData.MaxValStringLength];

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(7);
        _a = RandomValue(rng, Digits);
        _b = RandomValue(rng, Digits);
        // Equal length, differing only in the lowest digit: the slowest comparison.
        _aPlusOne = new BigData();
        _aPlusOne.Add(_a.DataList);
        if (_aPlusOne.DataList[0] == 999) _aPlusOne.DataList[0] = 998;
        else _aPlusOne.DataList[0]++;
        _scratch = new BigData();
        _acc = new BigData();
        _acc.Add(_a.DataList);
        _ia = ToBig(_a);
        _ib = ToBig(_b);
        _iaPlusOne = ToBig(_aPlusOne);
        _iacc = _ia;
    }

    static BigData RandomValue(Random rng, int digits)
    {
        var value = new BigData();
        for (int i = 0; i < digits - 1; i++) value.DataList.Add(rng.Next(1000));
        value.DataList.Add(rng.Next(1, 1000));
        return value;
    }

    static BigInteger ToBig(BigData value)
    {
        BigInteger v = 0;
        for (int i = value.DataList.Count - 1; i >= 0; i--) v = v * 1000 + value.DataList[i];
        return v;
    }

    // In place, like the balance growing by the per-second rate. Both sides grow the same way over a run.
    [Benchmark, BenchmarkCategory("Add")]
    public int BigData_Add()
    {
        _acc.Add(_b.DataList);
        return _acc.DataList.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Add")]
    public BigInteger BigInteger_Add() => _iacc += _ib;

    [Benchmark, BenchmarkCategory("MulAcc")]
    public int BigData_MulAcc()
    {
        _scratch.Clear();
        _scratch.Add(_a.DataList);
        _scratch.Mul(_b.DataList, Factor);
        return _scratch.DataList.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("MulAcc")]
    public BigInteger BigInteger_MulAcc() => _ia + _ib * Factor;

    [Benchmark, BenchmarkCategory("Compare")]
    public ECompareType BigData_Compare() => _a.Compare(_aPlusOne.DataList);

    [Benchmark(Baseline = true), BenchmarkCategory("Compare")]
    public int BigInteger_Compare() => _ia.CompareTo(_iaPlusOne);

    [Benchmark, BenchmarkCategory("Display")]
    public string BigData_Display() => _a.GetValString();

    [Benchmark, BenchmarkCategory("Display")]
    public int BigData_DisplaySpan() => _a.GetValString(_chars);

    // The same display form from BigInteger's decimal text.
    [Benchmark(Baseline = true), BenchmarkCategory("Display")]
    public string BigInteger_Display()
    {
        string text = _ia.ToString(CultureInfo.InvariantCulture);
        int position = (text.Length - 1) / 3;
        int topLength = text.Length - position * 3;
        string unit = ((EBigDataType)position).ToString();
        return position == 0 ? text + unit : string.Concat(text.AsSpan(0, topLength), ".", text.AsSpan(topLength, 2), unit);
    }
}
