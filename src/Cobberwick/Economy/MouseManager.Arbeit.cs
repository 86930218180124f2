namespace Cobberwick.Economy;

/// <summary>
/// Part-time jobs: one record per job ever started, with its run count; a run lasts the job's time on the real
/// clock, closed game included, and every ten collected runs raise the job's rank and its pay.
/// </summary>
public sealed partial class MouseManager : IOfflineNews
{
    /// <summary>The pay step of one rank.</summary>
    public const float Promotion_MulVal = 10f;

    public const int MaxArbeitRank = 9;

    public void LoadArbeitData()
    {
        var stored = new List<ArbeitData>();
        if (!LocalDataManager.instance.ArbeitInfo_Get(ref stored))
            Log.Error("The stored jobs could not be read; they start as never begun");
        ArbeitDataList = new List<ArbeitData>(stored.Count);
        DateTime now = TimeManager.GetRealTime;
        bool mended = false;
        foreach (ArbeitData? d in stored)
        {
            if (d == null)
            {
                Log.Warn("The stored jobs hold an empty entry; skipped");
                mended = true;
                continue;
            }
            // Kept even without a table row, so a job of a later version keeps its count; no row shows it.
            if (!Data.DB_ArbeitMgr.DataList.ContainsKey(d.Id)) Log.Warn($"A stored job has ID {d.Id}, which no job row has; kept, not shown");
            if (d.Doing && d.StartTime > now)
            {
                // A run that begins later than now can only come from a clock turned back or a foreign save.
                Log.Warn($"Stored job {d.Id} started at {d.StartTime:u}, after now ({now:u}); its run counts from now");
                d.StartTime = now;
                mended = true;
            }
            if (FindArbeitData(d.Id) is { } first)
            {
                // Two records of one job: keep the higher count, and a run that is going on.
                Log.Warn($"The stored jobs hold job {d.Id} twice; merged");
                if (d.Count > first.Count) first.Count = d.Count;
                if (d.Doing && (!first.Doing || d.StartTime < first.StartTime))
                {
                    first.Doing = true;
                    first.StartTime = d.StartTime;
                }
                mended = true;
                continue;
            }
            ArbeitDataList.Add(d);
        }
        if (mended) SaveArbeitData();
    }

    public void SaveArbeitData() => LocalDataManager.instance.ArbeitInfo_Set(ArbeitDataList);

    public ArbeitData? FindArbeitData(int _iId)
    {
        foreach (ArbeitData d in ArbeitDataList)
            if (d.Id == _iId) return d;
        return null;
    }

    /// <summary>Starts a run (a first one makes the record) or, for a run going on, ends it and counts it.</summary>
    public void ChangeArbeitData(int _iId, bool _bStart)
    {
        var record = FindArbeitData(_iId);
        if (_bStart)
        {
            if (record == null)
            {
                record = new ArbeitData { Id = _iId, Count = 0 };
                ArbeitDataList.Add(record);
            }
            record.StartTime = TimeManager.GetRealTime;
            record.Doing = true;
        }
        else if (record is { Doing: true })
        {
            record.Doing = false;
            if (record.Count < uint.MaxValue) record.Count++;
        }
        SaveArbeitData();
    }

    /// <summary>0 for 0 to 9 collected runs, one more for every ten, at most 9.</summary>
    public static int ArbeitRank(uint count) => (int)Math.Min(Math.Floor(count * 0.1), MaxArbeitRank);

    /// <summary>The pay multiple after that many runs: 1 % a run and ten times the base a rank.</summary>
    public static float ArbeitPayFactor(uint count) => 1f + count * 0.01f + Promotion_MulVal * ArbeitRank(count);

    /// <summary><paramref name="into"/> = the pay of one run after <paramref name="count"/> collected runs.</summary>
    public static void ArbeitPay(GDS_Arbeit job, uint count, BigData into)
    {
        into.Clear();
        into.Add(Math.Max(0, job.Power), Math.Max(0, job.Power_Unit));
        into.Mul(ArbeitPayFactor(count));
    }

    // One line for the runs that ended while the game was closed: the job's name for one, the count for more.
    void IOfflineNews.WhileAway(DateTime left, DateTime now, List<string> lines)
    {
        GDS_Arbeit? only = null;
        int done = 0;
        foreach (ArbeitData d in ArbeitDataList)
        {
            if (!d.Doing || !Data.DB_ArbeitMgr.DataList.TryGetValue(d.Id, out GDS_Arbeit? job)) continue;
            if (ArbeitRemain(job, d.StartTime, left) > TimeSpan.Zero && ArbeitRemain(job, d.StartTime, now) <= TimeSpan.Zero)
            {
                only = job;
                done++;
            }
        }
        if (done == 1) lines.Add(GameData.Localize("Away_JobDone", GameData.Localize(only!.Name)));
        else if (done > 1) lines.Add(GameData.Localize("Away_JobsDone", done));
    }

    /// <summary>
    /// What is left of a run started at <paramref name="start"/>; negative once it is over. A clock turned back
    /// before the start counts as no time passed: never more than the full time, never done early.
    /// </summary>
    public static TimeSpan ArbeitRemain(GDS_Arbeit job, DateTime start, DateTime now)
    {
        TimeSpan elapsed = now - start;
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        return TimeSpan.FromSeconds(Math.Max(0, job.Time)) - elapsed;
    }
}
