namespace Cobberwick.Economy;

/// <summary>
/// Keeps the player's totals (time played, taps, electricity earned, droppings collected) and, once an hour of the
/// clock, a sample of the per-second rate and the balance, the last seven days of them. Written with every full
/// save; a stored value that cannot be read is logged and the totals start again from nothing.
/// </summary>
public sealed class StatisticsManager : SceneSingleton<StatisticsManager>, IProgressPart
{
    public static readonly TimeSpan Kept = TimeSpan.FromDays(7);

    public StatisticsData Data { get; private set; } = new();
    readonly BigData _earned = new();
    bool _loaded;
    DateTime _nextSample = DateTime.MinValue;

    /// <summary>Changes with every new sample, so a screen can tell that its chart is stale.</summary>
    public int SamplesVersion { get; private set; }

    public override void Init() => LocalDataManager.instance.AddProgressPart(this);

    bool IProgressPart.ReadyToSave => _loaded;

    /// <summary>Reads the stored statistics (once, at start-up).</summary>
    public void Load()
    {
        var store = LocalDataManager.instance;
        string text = store.Statistics_Get();
        DateTime now = Runtime.Current.Clock.Now;
        if (text.Length > 0)
        {
            if (StatisticsCodec.TryDecode(text, now, out var data, out int dropped, out string why))
            {
                Data = data;
                if (dropped > 0) Log.Warn($"Statistics: {dropped} stored samples unreadable, in the future, repeated or too many; left out");
            }
            else Log.Warn($"Statistics unreadable ({why}); they start again from now");
        }
        _earned.Clear();
        _earned.Add(Data.Earned);
        // Room for a week of samples and one more, so an hour's sample allocates nothing.
        Data.Samples.Capacity = Math.Max(Data.Samples.Capacity, StatisticsData.MaxSamples + 1);
        Trim(now);
        _nextSample = Data.Samples.Count > 0 ? NextHour(Data.Samples[^1].Time) : now;
        _loaded = true;
        SamplesVersion++;
    }

    static DateTime NextHour(DateTime t) => new DateTime(t.Year, t.Month, t.Day, t.Hour, 0, 0, t.Kind).AddHours(1);

    public BigData Earned => _earned;

    public void OnTap() => Data.Taps++;

    public void OnEarned(List<long> amount) => _earned.Add(amount);

    public void OnPooCollected(int count)
    {
        if (count > 0) Data.PooCollected += count;
    }

    protected override void Update()
    {
        if (!_loaded) return;
        var session = Services.Get<IGameSession>();
        if (session != null && session.OnGame()) Data.SecondsPlayed += Runtime.Current.Time.DeltaTime;
        DateTime now = Runtime.Current.Clock.Now;
        if (now < _nextSample)
        {
            // A clock turned back by more than an hour samples again from the new "now".
            if (Data.Samples.Count > 0 && now < Data.Samples[^1].Time) _nextSample = now;
            return;
        }
        Sample(now);
    }

    /// <summary>Takes the sample of this hour.</summary>
    public void Sample(DateTime now)
    {
        var data = GameData.GetInstance();
        var hour = new DateTime(now.Year, now.Month, now.Day, now.Hour, 0, 0, now.Kind);
        // A clock turned back: the samples past the new hour no longer happened.
        var samples = Data.Samples;
        while (samples.Count > 0 && samples[^1].Time >= hour) samples.RemoveAt(samples.Count - 1);
        samples.Add(new StatisticsSample(hour, data.Electricity_Per_Sec.Log10(), data.Electricity.Log10()));
        Trim(now);
        _nextSample = hour.AddHours(1);
        SamplesVersion++;
    }

    void Trim(DateTime now)
    {
        var samples = Data.Samples;
        int old = 0;
        while (old < samples.Count && samples[old].Time < now - Kept) old++;
        if (samples.Count - old > StatisticsData.MaxSamples) old = samples.Count - StatisticsData.MaxSamples;
        if (old > 0) samples.RemoveRange(0, old);
    }

    void IProgressPart.WriteProgress(LocalDataManager store)
    {
        Data.Earned.Clear();
        Data.Earned.AddRange(_earned.DataList);
        store.Statistics_Set(StatisticsCodec.Encode(Data));
    }

    void IProgressPart.OnAbsence(int seconds) { }
}
