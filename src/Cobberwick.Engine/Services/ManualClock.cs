namespace Cobberwick.Engine;

/// <summary>A clock that moves only when told to; it may also be set back, as a player can turn the device clock back.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public ManualClock() : this(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
