namespace Cobberwick.Numbers;

/// <summary>One timed buff. A new record has already run out.</summary>
public class BuffData
{
    public DateTime StartTime = DateTime.MinValue;
    public DateTime EndTime = DateTime.MinValue;
    public float Multiple = 1f;
    public float Angle;
    public int TotalSeconds;
}
