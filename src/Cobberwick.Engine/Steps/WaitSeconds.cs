namespace Cobberwick.Engine;

/// <summary>Yielded by a step function to wait a number of seconds of frame time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running step function; yield it from another step function to wait until it ends.</summary>
public sealed class StepHandle
{
    internal StepHandle() { }

    public bool IsDone { get; internal set; }
}
