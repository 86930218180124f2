using System.Globalization;
using System.Text;
using Cobberwick.Economy;

namespace Cobberwick.Save;

/// <summary>
/// The stored form of the statistics: "1|seconds|taps|droppings|earned digits|samples", the digits comma-separated
/// and each sample "ticks:rate:balance", separated by ";". The totals must read as numbers or the whole value is
/// refused; samples that do not read, lie in the future, repeat an hour or are too many are left out and counted.
/// </summary>
public static class StatisticsCodec
{
    const string Version = "1";
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Encode(StatisticsData data)
    {
        var sb = new StringBuilder(64 + data.Samples.Count * 40);
        sb.Append(Version).Append('|').Append(data.SecondsPlayed.ToString("R", Inv)).Append('|')
            .Append(data.Taps.ToString(Inv)).Append('|').Append(data.PooCollected.ToString(Inv)).Append('|');
        for (int i = 0; i < data.Earned.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(data.Earned[i].ToString(Inv));
        }
        sb.Append('|');
        for (int i = 0; i < data.Samples.Count; i++)
        {
            var s = data.Samples[i];
            if (i > 0) sb.Append(';');
            sb.Append(s.Time.Ticks.ToString(Inv)).Append(':').Append(s.RateLog10.ToString("R", Inv)).Append(':').Append(s.BalanceLog10.ToString("R", Inv));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a stored value; false with <paramref name="why"/> when its totals cannot be read. <paramref name="dropped"/>
    /// counts the samples left out; those kept are in time order, none after <paramref name="now"/>.
    /// </summary>
    public static bool TryDecode(string text, DateTime now, out StatisticsData data, out int dropped, out string why)
    {
        data = new StatisticsData();
        dropped = 0;
        why = "";
        string[] f = text.Split('|');
        if (f.Length != 6 || f[0] != Version)
        {
            why = "not a statistics record of this version";
            return false;
        }
        if (!double.TryParse(f[1], NumberStyles.Float, Inv, out data.SecondsPlayed) || !double.IsFinite(data.SecondsPlayed) || data.SecondsPlayed < 0
            || !long.TryParse(f[2], NumberStyles.None, Inv, out data.Taps)
            || !long.TryParse(f[3], NumberStyles.None, Inv, out data.PooCollected))
        {
            why = "its totals are not numbers";
            return false;
        }
        if (f[4].Length > 0)
        {
            foreach (string d in f[4].Split(','))
            {
                if (!long.TryParse(d, NumberStyles.None, Inv, out long digit) || digit > 999 || data.Earned.Count >= StoredLimits.MaxDigits)
                {
                    why = "the electricity earned is not a number";
                    return false;
                }
                data.Earned.Add(digit);
            }
            while (data.Earned.Count > 0 && data.Earned[^1] == 0) data.Earned.RemoveAt(data.Earned.Count - 1);
        }
        if (f[5].Length == 0) return true;
        string[] parts = f[5].Split(';');
        var samples = new List<StatisticsSample>(Math.Min(parts.Length, StatisticsData.MaxSamples * 2));
        foreach (string p in parts)
        {
            string[] v = p.Split(':');
            if (v.Length == 3 && long.TryParse(v[0], NumberStyles.None, Inv, out long ticks) && ticks <= DateTime.MaxValue.Ticks
                && double.TryParse(v[1], NumberStyles.Float, Inv, out double rate) && double.IsFinite(rate) && rate >= 0
                && double.TryParse(v[2], NumberStyles.Float, Inv, out double balance) && double.IsFinite(balance) && balance >= 0
                && new DateTime(ticks) <= now)
                samples.Add(new StatisticsSample(new DateTime(ticks, DateTimeKind.Local), rate, balance));
            else dropped++;
        }
        samples.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        foreach (var s in samples)
        {
            if (data.Samples.Count > 0 && data.Samples[^1].Time == s.Time)
            {
                dropped++;
                continue;
            }
            data.Samples.Add(s);
        }
        if (data.Samples.Count > StatisticsData.MaxSamples)
        {
            dropped += data.Samples.Count - StatisticsData.MaxSamples;
            data.Samples.RemoveRange(0, data.Samples.Count - StatisticsData.MaxSamples);
        }
        return true;
    }
}
