/*
 * Times encoding and decoding of one roster, which the set-up builds and encodes once so that
 * decoding can be measured without the encoding.
 */
using BenchmarkDotNet.Attributes;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Save;

namespace Cobberwick.Bench;

/// <summary>The roster save and load: every upgrade and every pause writes it.</summary>
[MemoryDiagnoser]
public class StoreCodecBenchmarks
{
    List<MouseData> _roster = [];
    string _stored = "";

    [GlobalSetup]
    public void Setup()
    {
        // Values vary by position: at i = 2 iLv is 24 and iCostum 2, at i = 3 they are 31 and 0.
        _roster = Enum.GetValues<GDE_Mouse_Type>().Select((t, i) => new MouseData { type = t, iLv = 10 + i * 7, iCostum = i % 3 }).ToList();
        _stored = StoredValue.EncodeList(_roster);
    }

    [Benchmark]
    public string EncodeRoster() => StoredValue.EncodeList(_roster);

    [Benchmark]
    public int DecodeRoster() => StoredValue.TryDecodeList(_stored, out List<MouseData> roster) ? roster.Count : -1;

    [Benchmark]
    public int EncodeAndDecodeRoster() => StoredValue.TryDecodeList(StoredValue.EncodeList(_roster), out List<MouseData> roster) ? roster.Count : -1;
}
