/*
 * Tests the play statistics in two ways: through a headless game that runs for a simulated day,
 * shows them in their window and starts again from the same folder, and directly on the text form
 * of StatisticsCodec. The first test depends on its order, since progress is saved before the
 * first game is disposed and the second game reads it back. The codec test feeds damaged text to
 * TryDecode, and Round then encodes and decodes the result once more to show that nothing is lost.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Numbers;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Menus;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.Economy;

public class StatisticsTests
{
    [Fact]
    public void A_simulated_day_fills_the_chart_hour_by_hour_and_the_totals_survive_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = GameHarness.InGame(dir))
            {
                var stats = StatisticsManager.instance;
                for (int i = 0; i < 5; i++) game.TapObject("Obj_Hub");
                GameData.GetInstance().AddData(CurrencyDataType.Poo, 3);
                for (int hour = 0; hour < 24; hour++)
                {
                    // The clock is moved by hand; the frames after it let the running game notice
                    // the new hour and take its sample.
                    game.Clock.Now = game.Clock.Now.AddHours(1);
                    game.Frames(2);
                }
                Assert.Equal(25, stats.Data.Samples.Count); // the start's hour and one for each hour after
                Assert.True(stats.Data.Taps >= 5);
                Assert.Equal(3, stats.Data.PooCollected);
                Assert.True(stats.Earned.DataList.Count > 0);

                game.TapObject("Btn_Option");
                game.Frames(12);
                game.TapObject("Btn_Statistics");
                game.Frames(30);
                var window = Assert.IsType<Window_Statistics>(UIManager.instance.GetWindow(WindowType.statistics));
                Assert.True(window.Owner.ActiveInHierarchy);
                Assert.Equal(25, window.Bars.Count(b => b.Owner.ActiveSelf));
                Assert.False(window.txt_NoSamples!.Owner.ActiveSelf);
                Assert.Equal(stats.Data.Taps.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), window.Values.Single(v => v.Key == "Stats_Taps").Value.Text);
                Assert.Equal("1 / 15", window.Values.Single(v => v.Key == "Stats_Animals").Value.Text);
                LocalDataManager.instance.SaveProgress();
            }
            using (var again = GameHarness.InGame(dir))
            {
                var stats = StatisticsManager.instance;
                Assert.Equal(3, stats.Data.PooCollected);
                // The fixed clock of a new run is a day before the samples: those "in the future" are left out.
                Assert.Single(stats.Data.Samples);
            }
        }
        finally
        {
            // Both games are disposed inside the try, also when an assertion fails, so the folder
            // goes only after they have closed.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Stored_samples_out_of_order_repeated_too_many_or_not_numbers_are_left_out_and_bad_totals_refuse_the_value()
    {
        var now = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);
        var parts = new List<string>();
        for (int i = 200; i >= 0; i--) parts.Add($"{now.AddHours(-i).Ticks}:{i}:{i * 2}"); // newest last, then reversed below
        parts.Reverse();
        parts.Add("nonsense");
        parts.Add($"{now.AddHours(-1).Ticks}:1:1"); // the same hour again
        parts.Add($"{now.AddHours(5).Ticks}:1:1"); // in the future
        parts.Add($"{now.Ticks}:NaN:1");
        // The fields are a leading 1, seconds played, taps, droppings, the earned amount in groups
        // of base 1000, and the samples, each of them ticks and two numbers.
        string text = "1|3600.5|42|7|1,2|" + string.Join(';', parts);
        Assert.True(StatisticsCodec.TryDecode(text, now, out var data, out int dropped, out _));
        Assert.Equal(StatisticsData.MaxSamples, data.Samples.Count);
        Assert.True(data.Samples.Zip(data.Samples.Skip(1)).All(p => p.First.Time < p.Second.Time));
        Assert.Equal(now, data.Samples[^1].Time);
        // The 201 hourly samples and the 4 bad ones make 205 entries; those not kept must be
        // counted as dropped.
        Assert.Equal(201 + 4 - StatisticsData.MaxSamples, dropped);
        Assert.Equal((3600.5, 42L, 7L), (data.SecondsPlayed, data.Taps, data.PooCollected));
        Assert.Equal([1L, 2], data.Earned);
        Assert.Equal(StatisticsCodec.Encode(data), StatisticsCodec.Encode(Round(data, now)));

        // A bad sample is only left out, but a bad total fails the whole text: a wrong leading
        // number, seconds that are no number, negative taps, an earned group above 999, too few
        // fields.
        foreach (string bad in (string[])["2|0|0|0||", "1|x|0|0||", "1|0|-3|0||", "1|0|0|0|1000|", "1|0|0|0"])
            Assert.False(StatisticsCodec.TryDecode(bad, now, out _, out _, out string why), bad + " " + why);
    }

    /// <summary>
    /// Decodes the codec's own output. Zero dropped samples are required first, so a loss shows
    /// here and not just as a difference between the two encodings.
    /// </summary>
    static StatisticsData Round(StatisticsData d, DateTime now)
    {
        Assert.True(StatisticsCodec.TryDecode(StatisticsCodec.Encode(d), now, out var again, out int dropped, out _));
        Assert.Equal(0, dropped);
        return again;
    }
}
