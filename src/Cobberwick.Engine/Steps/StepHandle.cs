namespace Cobberwick.Engine;

/// <summary>A running step function; yield it from another step function to wait until it ends.</summary>
public sealed class StepHandle
{
    internal StepHandle() { }

    public bool IsDone { get; internal set; }
}
