namespace Cobberwick.Playground;

/// <summary>Where a dropping is in its life.</summary>
public enum PooState
{
    /// <summary>On the floor; a tap collects it.</summary>
    Stay = 0,
    /// <summary>On the wheel, or locked for a collection that has begun; taps pass through.</summary>
    OnWheel = 1,
    /// <summary>Flying to the counter.</summary>
    Move = 2,
    /// <summary>Collected; free for reuse.</summary>
    Clean = 3,
}
