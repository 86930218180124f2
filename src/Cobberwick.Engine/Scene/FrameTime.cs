using System.Diagnostics;

namespace Cobberwick.Engine;

/// <summary>Frame time of the current runtime. A long stall counts as at most <see cref="MaxDelta"/> seconds.</summary>
public sealed class FrameTime
{
    public const float MaxDelta = 1f / 3f;
    readonly Stopwatch _real = Stopwatch.StartNew();

    /// <summary>Seconds of game time of this frame (clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of wall time since the last frame, unclamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start, in seconds.</summary>
    public double Time { get; private set; }

    public double RealTimeSinceStartup => _real.Elapsed.TotalSeconds;

    /// <summary>Number of frames run, counting the current one.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float delta)
    {
        if (!(delta >= 0)) delta = 0; // NaN or negative from a broken timer
        UnscaledDeltaTime = delta;
        DeltaTime = Math.Min(delta, MaxDelta);
        Time += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Shortcuts to the current runtime's frame time.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;
    public static double Now => Runtime.Current.Time.Time;
    public static int FrameCount => Runtime.Current.Time.FrameCount;
}
