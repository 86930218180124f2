namespace Cobberwick.Economy;

/// <summary>One part-time job's state; kept after the first start so the run count survives.</summary>
public class ArbeitData
{
    public int Id;
    public bool Doing;
    public DateTime StartTime = DateTime.MinValue;
    public uint Count;
}
