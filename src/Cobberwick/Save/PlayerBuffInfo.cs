/*
 * Bonus state lives in one shared buffInfo object, which LoadBuffInfo replaces with the stored one
 * after passing both entries through Sane. Queries and UpdateBuff find their entry through
 * GetBuffInfo and measure it against the game clock, so nothing has to tick or expire a bonus.
 * UpdateBuff alters the entry in place, then hands the object to LocalDataManager.
 */
namespace Cobberwick.Save;

/// <summary>The two timed bonuses of the roulette (food per second, water per tap), saved whole on every change.</summary>
public sealed class PlayerBuffInfo
{
    // No bonus of the game lasts this long or multiplies this much; more can only come from a damaged save.
    static readonly TimeSpan MaxLength = TimeSpan.FromDays(1);
    const float MaxMultiple = 100f;

    public BuffInfo buffInfo = new();

    static DateTime Now => Runtime.Current.Clock.Now;

    public void LoadBuffInfo()
    {
        // With nothing stored, a fresh BuffInfo takes its place. Repairs made below stay in
        // memory, as loading does not write back.
        buffInfo = LocalDataManager.instance.FoodBuff_Get() ?? new BuffInfo();
        buffInfo.Food = Sane(buffInfo.Food, EBuffType.Food);
        buffInfo.Water = Sane(buffInfo.Water, EBuffType.Water);
    }

    static BuffData Sane(BuffData? data, EBuffType type)
    {
        if (data == null)
        {
            Log.Warn($"Stored {type} bonus missing; it counts as run out");
            return new BuffData();
        }
        // Negated so that NaN, which fails both comparisons, is dropped too.
        if (!(data.Multiple >= 0f && data.Multiple <= MaxMultiple))
        {
            Log.Warn($"Stored {type} bonus multiple {data.Multiple} is out of range; the bonus is dropped");
            return new BuffData();
        }
        DateTime latest = Now + MaxLength;
        if (data.EndTime > latest)
        {
            Log.Warn($"Stored {type} bonus runs until {data.EndTime:O}; cut to a day from now");
            data.EndTime = latest;
        }
        if (data.TotalSeconds < 0)
        {
            Log.Warn($"Stored {type} bonus length {data.TotalSeconds} s is negative; taken as 0");
            data.TotalSeconds = 0;
        }
        return data;
    }

    /// <summary>
    /// An end time equal to now still counts as running; an unknown type counts as done.
    /// </summary>
    public bool IsDone(EBuffType _eType)
    {
        BuffData? data = GetBuffInfo(_eType);
        return data == null || data.EndTime < Now;
    }

    public BuffData? GetBuffInfo(EBuffType _eType) => _eType switch
    {
        EBuffType.Food => buffInfo.Food,
        EBuffType.Water => buffInfo.Water,
        _ => null,
    };

    /// <summary>
    /// Goes negative once the end has passed, so callers must expect that.
    /// </summary>
    public TimeSpan GetRemainTime(EBuffType _eType)
    {
        BuffData? data = GetBuffInfo(_eType);
        return data == null ? TimeSpan.Zero : data.EndTime - Now;
    }

    /// <summary>1 right after the bonus is set, 0 at its end, below 0 after; 0 for a bonus never set.</summary>
    public float GetRamainPercent(EBuffType _eType)
    {
        BuffData? data = GetBuffInfo(_eType);
        // Also keeps the division below from dividing by zero.
        if (data == null || data.TotalSeconds <= 0) return 0f;
        return (float)(GetRemainTime(_eType).TotalSeconds / data.TotalSeconds);
    }

    public void UpdateBuff(EBuffType _eType, DateTime _endTime, float _fMul, float _fAng)
    {
        DateTime now = Now;
        double seconds = (_endTime - now).TotalSeconds;
        BuffData? data = GetBuffInfo(_eType);
        if (data != null)
        {
            data.StartTime = now;
            data.EndTime = _endTime;
            data.Multiple = _fMul;
            data.Angle = _fAng;
            // Clamped before the cast because an out-of-range double has no dependable int value;
            // fractions are cut, so 90.7 s becomes 90.
            data.TotalSeconds = (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
        }
        LocalDataManager.instance.FoodBuff_Set(buffInfo);
    }
}
