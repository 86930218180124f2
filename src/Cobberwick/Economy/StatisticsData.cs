namespace Cobberwick.Economy;

/// <summary>One hourly sample: the hour it was taken and the powers of ten of the per-second rate and the balance.</summary>
public readonly record struct StatisticsSample(DateTime Time, double RateLog10, double BalanceLog10);

/// <summary>The player's totals and the hourly samples of the last seven days, as the store keeps them.</summary>
public sealed class StatisticsData
{
    public const int MaxSamples = 168;

    public double SecondsPlayed;
    public long Taps;
    public long PooCollected;
    /// <summary>Electricity earned in all, base-1000 digits, least significant first.</summary>
    public List<long> Earned = new();
    /// <summary>Oldest first, at most <see cref="MaxSamples"/>.</summary>
    public List<StatisticsSample> Samples = new();
}
