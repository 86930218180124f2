using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.UI;

namespace Cobberwick.Bench;

/// <summary>
/// Laying out every text of the options popup, headless: in Thai (its lines shaped) and in English (drawn by code
/// point), each time after a change of faces, which measures, wraps and shapes them all again. The first layout in
/// Thai, with its faces and the shaper's fonts still to load, is timed once in the setup and printed.
/// </summary>
[MemoryDiagnoser]
public class TextShapingBenchmarks
{
    Runtime _rt = null!;
    string _dir = "";
    readonly List<Label> _labels = new();

    [GlobalSetup]
    public void Setup()
    {
        (_rt, _dir) = BenchGame.FreshRuntime();
        Fonts.Reset();
        ScreenBench.Mount(new StoreSeed { Language = "Thailand" });
        ScreenBench.Shell.Btn_Option();
        for (int i = 0; i < 30; i++) _rt.Frame(1f / 60f);
        var popup = UIManager.instance.PopUpMgr!.Owner.Find("UI_PopUp_Option") ?? throw new InvalidOperationException("no options popup");
        popup.GetComponentsInChildren(_labels);
        // The first layout: the fonts forgotten, as at start-up.
        Fonts.Reset();
        var clock = Stopwatch.StartNew();
        Fonts.Language = "Thailand";
        int shaped = LayOut();
        Console.WriteLine($"// options popup in Thai, first layout: {clock.Elapsed.TotalMilliseconds:0.0} ms for {_labels.Count} labels ({shaped} characters)");
    }

    int LayOut()
    {
        int n = 0;
        foreach (var label in _labels) n += (int)label.TextSize.X > 0 ? label.Text.Length : 0;
        return n;
    }

    int Relayout(string language)
    {
        // The texts change once; after that only the faces do, which lays every label out again.
        if (_rt.Texts is Localization texts && texts.Language != language) texts.Language = language;
        Fonts.Language = language == "English" ? "Thailand" : "English";
        Fonts.Language = language;
        return LayOut();
    }

    [Benchmark]
    public int OptionsInThai() => Relayout("Thailand");

    [Benchmark(Baseline = true)]
    public int OptionsInEnglish() => Relayout("English");

    [GlobalCleanup]
    public void Cleanup() => BenchGame.Quit(_rt, _dir);
}
