namespace Cobberwick.Engine;

/// <summary>How a host runs: window size, place and icon, a frame limit and a screenshot for automation, pacing.</summary>
public sealed class HostOptions
{
    public int WindowWidth { get; set; } = 450;
    public int WindowHeight { get; set; } = 800;
    public string Title { get; set; } = "";

    /// <summary>True when the size was asked for: it wins over the remembered one.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>The file that remembers the window's size and place between runs; none: not remembered.</summary>
    public string? PlacementFile { get; set; }

    /// <summary>The window icon: a PNG by resource path without extension.</summary>
    public string? IconPath { get; set; }

    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int FrameLimit { get; set; }

    /// <summary>PNG of the last frame, written before quitting at the frame limit.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Polled every frame: true when the window should come to the front (a second start asked).</summary>
    public Func<bool>? RaiseRequested { get; set; }

    /// <summary>Headless: game time runs this many times faster than real time (0: the default pacing).</summary>
    public double Speed { get; set; }

    /// <summary>The fastest a headless run may be asked to go: a few times what a frame here keeps up with.</summary>
    public const double MaxSpeed = 10000;

    public const float FrameSeconds = 1f / 60f;
}
