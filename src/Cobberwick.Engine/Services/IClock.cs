namespace Cobberwick.Engine;

/// <summary>The one source of "now" (local date and time); tests put a <see cref="ManualClock"/> in its place.</summary>
public interface IClock
{
    DateTime Now { get; }
}
