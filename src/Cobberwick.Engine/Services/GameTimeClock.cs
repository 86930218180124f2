namespace Cobberwick.Engine;

/// <summary>
/// "Now" that moves with game time from a start moment, so a headless or fast-forwarded run lives the hours it
/// plays: timed rules see the same time as the frames.
/// </summary>
public sealed class GameTimeClock(FrameTime time, DateTime start) : IClock
{
    public DateTime Now => start.AddSeconds(time.Time);
}
