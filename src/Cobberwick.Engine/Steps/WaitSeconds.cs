namespace Cobberwick.Engine;

/// <summary>Yielded by a step function to wait a number of seconds of frame time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
