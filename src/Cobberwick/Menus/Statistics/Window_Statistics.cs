/*
 * Build makes six label rows and a fixed pool of bars and dots, one pair per sample the data can
 * hold, and opening or refreshing only rewrites texts and moves those objects. Refresh reads the
 * totals from StatisticsManager each time, but redraws the chart only when the manager's sample
 * version differs from the last one drawn. Opening forgets that version, so the chart is placed
 * again against the current clock. DrawChart puts samples across by their age within the kept span
 * and scales rates and balances separately, so bar and dot heights cannot be compared with each
 * other.
 */
using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// The player's statistics: time played, taps, electricity earned, droppings collected, friends met, the best
/// stroll, and a chart of the last seven days drawn from the hourly samples: a bar for the per-second rate and a dot
/// for the balance, each scaled to its largest power of ten. The bars and dots are made once and moved.
/// </summary>
public sealed class Window_Statistics : PlainWindow
{
    /// <summary>
    /// Chart positions are measured from the chart's centre, so x runs from -300 to 300 and y from
    /// -95 to 95.
    /// </summary>
    public const float ChartWidth = 600, ChartHeight = 190;
    static readonly Color RateColor = new(240, 160, 60);
    static readonly Color BalanceColor = new(70, 130, 200);

    /// <summary>
    /// Filled by Build in the order of Keys; Refresh picks each figure by its key, not by its
    /// position in the list.
    /// </summary>
    public readonly List<(string Key, Label Value)> Values = new();
    public SceneObject? Chart;
    public Label? txt_NoSamples;
    /// <summary>
    /// Bars[i] and Dots[i] belong to the same sample, so both lists must stay the same length.
    /// </summary>
    public readonly List<SolidRect> Bars = new(), Dots = new();
    /// <summary>
    /// The sample version the chart was last drawn from; -1 stands for not drawn since the window
    /// opened.
    /// </summary>
    int _shownVersion = -1;

    public override WindowType GetWindowType() => WindowType.statistics;

    public override IEnumerator OnProcess_Open()
    {
        // Even with no new sample the clock has moved on since the last opening, so the redraw is
        // forced to shift the bars to their present age.
        _shownVersion = -1;
        Refresh();
        yield return null;
    }

    public override void Refresh()
    {
        if (!StatisticsManager.IsValid()) return;
        var stats = StatisticsManager.instance;
        var d = stats.Data;
        foreach (var (key, label) in Values)
        {
            // A key added to Keys without a case here shows an empty value.
            label.Text = key switch
            {
                "Stats_TimePlayed" => Duration(d.SecondsPlayed),
                "Stats_Taps" => d.Taps.ToString("N0", CultureInfo.InvariantCulture),
                "Stats_Earned" => stats.Earned.GetValString(),
                "Stats_Poo" => d.PooCollected.ToString("N0", CultureInfo.InvariantCulture),
                "Stats_Animals" => FriendsMet(),
                "Stats_BestStroll" => LocalDataManager.instance.StrollBastScore_Get().ToString("N0", CultureInfo.InvariantCulture),
                _ => "",
            };
        }
        // The totals above change at any time, while the chart depends on the samples, so an
        // unchanged version skips moving all the bars and dots.
        if (_shownVersion == stats.SamplesVersion) return;
        _shownVersion = stats.SamplesVersion;
        DrawChart(d.Samples, Runtime.Current.Clock.Now);
    }

    // Time played is written as every span of time in the game is ("5:42:00", "1d 02:05:03").
    static string Duration(double seconds) => RemainTime.ToString(TimeSpan.FromSeconds(Math.Max(0, Math.Min(seconds, 1e12))));

    /// <summary>
    /// Counts each animal whose level is above 0 against all animal kinds, so 3 met out of 12 reads
    /// "3 / 12". Without a MouseManager there is nothing to count and the text is a plain "0".
    /// </summary>
    static string FriendsMet()
    {
        if (!MouseManager.IsValid()) return "0";
        int met = 0, all = 0;
        foreach (var t in Enum.GetValues<GDE_Mouse_Type>())
        {
            // The wheel shares the enum with the animals but is no friend, so it is left out of
            // both numbers.
            if (t == GDE_Mouse_Type.GDE_Wheel) continue;
            all++;
            // An animal with no info counts in the total but not as met.
            if (MouseManager.instance.GetMouseInfo(t) is { iLv: > 0 }) met++;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{met} / {all}");
    }

    void DrawChart(List<StatisticsSample> samples, DateTime now)
    {
        txt_NoSamples?.Owner.SetActive(samples.Count == 0);
        // Starting at 1 keeps the divisions below away from zero when every sample is 0, and a
        // largest value under 1 is not stretched to the full height: 0.5 alone draws at half.
        double maxRate = 1, maxBalance = 1;
        foreach (var s in samples)
        {
            maxRate = Math.Max(maxRate, s.RateLog10);
            maxBalance = Math.Max(maxBalance, s.BalanceLog10);
        }
        // The left edge of the chart is the oldest moment kept and the right edge is now.
        DateTime start = now - StatisticsManager.Kept;
        float slot = ChartWidth / StatisticsData.MaxSamples;
        for (int i = 0; i < Bars.Count; i++)
        {
            // The pool sets the limit: objects without a sample are hidden, and samples past the
            // pool's size are not drawn.
            bool shown = i < samples.Count;
            Bars[i].Owner.SetActive(shown);
            Dots[i].Owner.SetActive(shown);
            if (!shown) continue;
            var s = samples[i];
            // The share of the kept span since start becomes a distance from the centre: a sample
            // halfway through gives 0.5 * 600 - 300 = 0, one taken now gives 300.
            float x = (float)((s.Time - start).TotalHours / StatisticsManager.Kept.TotalHours) * ChartWidth - ChartWidth / 2;
            // A sample older than the span, or later than now after a clock change, stays on the
            // chart's edge instead of leaving the frame.
            x = Math.Clamp(x, -ChartWidth / 2, ChartWidth / 2);
            float h = (float)(s.RateLog10 / maxRate) * ChartHeight;
            var bar = Bars[i];
            // Half a unit is left between neighbouring slots; the floor of 2 keeps bars visible
            // when slots are narrow, and the same floor on the height keeps a zero rate visible.
            bar.Width = Math.Max(2, slot - 0.5f);
            bar.Height = Math.Max(2, h);
            // The bar is placed by its centre, so it is raised by half its height to stand on the
            // base line: a rate of 3 with a largest of 6 is 95 high and centred at -47.5.
            bar.Owner.LocalPosition = new Vector3(x, -ChartHeight / 2 + bar.Height / 2, 0);
            // A balance at the largest value puts the dot at 95, the top; half of it lands at 0.
            float y = (float)(s.BalanceLog10 / maxBalance) * ChartHeight - ChartHeight / 2;
            Dots[i].Owner.LocalPosition = new Vector3(x, y, 0);
        }
    }

    /// <summary>
    /// The order here is the order of the rows from top to bottom, and each key serves as both the
    /// row's caption and the case in Refresh.
    /// </summary>
    static readonly string[] Keys = ["Stats_TimePlayed", "Stats_Taps", "Stats_Earned", "Stats_Poo", "Stats_Animals", "Stats_BestStroll"];

    public static Window_Statistics Build(SceneObject body)
    {
        var o = new SceneObject("Window_Statistics", body, active: false);
        var w = o.AddComponent<Window_Statistics>();
        for (int i = 0; i < Keys.Length; i++)
        {
            var row = UIFactory.Picture(o, "Stat_" + Keys[i], "Cell_BG", 660, 46, UIFactory.Warm, 1, sliced: true).Owner;
            row.LocalPosition = new Vector3(0, 295 - i * 50, 0);
            var name = MenuList.Text(row, "Name", -310, 0, 360, 26, UIFactory.Ink);
            name.SetKey(Keys[i]);
            var value = UIFactory.Text(row, "Value", "", 28, UIFactory.Ink, 260, 44, 4);
            // With the pivot on the right edge, x = 310 is where every number ends, whatever its
            // length.
            value.Pivot = new Vector2(1, 0.5f);
            value.Align = TextAlign.Right;
            value.Bold = true;
            value.Overflow = TextOverflow.Shrink;
            value.Owner.LocalPosition = new Vector3(310, 0, 0);
            w.Values.Add((Keys[i], value));
        }

        var title = MenuList.Text(o, "ChartTitle", -310, -2, 300, 26, UIFactory.Ink, bold: true);
        title.SetKey("Stats_Chart");
        var rate = MenuList.Text(o, "RateLegend", 20, -2, 140, 22, RateColor, bold: true);
        rate.SetKey("Stats_Rate");
        var balance = MenuList.Text(o, "BalanceLegend", 170, -2, 140, 22, BalanceColor, bold: true);
        balance.SetKey("Stats_Balance");

        var chart = UIFactory.Picture(o, "Chart", "Cell_BG", ChartWidth + 40, ChartHeight + 40, UIFactory.Cream, 1, sliced: true).Owner;
        chart.LocalPosition = new Vector3(0, -145, 0);
        // Centred at -96 and 2 high, the axis has its top edge at -95, where the bars begin.
        var axis = UIFactory.Node(chart, "Axis", 0, -ChartHeight / 2 - 1).AddComponent<SolidRect>();
        axis.Width = ChartWidth;
        axis.Height = 2;
        axis.Color = UIFactory.Ink;
        axis.Depth = 2;
        // All the pairs are made here and start hidden, so DrawChart never creates objects; the
        // dots' greater depth draws them over the bars.
        for (int i = 0; i < StatisticsData.MaxSamples; i++)
        {
            var bar = UIFactory.Node(chart, "Bar").AddComponent<SolidRect>();
            bar.Color = RateColor;
            bar.Depth = 3;
            bar.Owner.SetActive(false);
            w.Bars.Add(bar);
            var dot = UIFactory.Node(chart, "Dot").AddComponent<SolidRect>();
            dot.Color = BalanceColor;
            dot.Width = dot.Height = 5;
            dot.Depth = 4;
            dot.Owner.SetActive(false);
            w.Dots.Add(dot);
        }
        w.txt_NoSamples = UIFactory.KeyText(chart, "NoSamples", "Stats_NoSamples", 24, new Color(120, 90, 70), 520, 80, 5);
        w.Chart = chart;
        return w;
    }
}
