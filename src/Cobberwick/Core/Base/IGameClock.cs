namespace Cobberwick.Core;

/// <summary>The game's clock as the rules reach it (served by the time manager).</summary>
public interface IGameClock
{
    /// <summary>True once the clock is established; timed rewards wait for it.</summary>
    bool IsDone { get; }

    DateTime Now { get; }
}
