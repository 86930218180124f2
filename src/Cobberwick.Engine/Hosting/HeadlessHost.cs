using System.Diagnostics;

namespace Cobberwick.Engine;

/// <summary>Runs the same frames as the window, with no window and no GPU: tests, tools and scripted runs.</summary>
public static class HeadlessHost
{
    /// <summary>
    /// Runs frames of 1/60 s of game time until the frame limit or a quit request. With a speed it keeps game time
    /// at that many times real time; without one it keeps real time, or runs as fast as it can up to a frame limit.
    /// </summary>
    public static int Run(Runtime runtime, HostOptions options, Action<int>? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        double speed = options.Speed > 0 ? options.Speed : options.FrameLimit > 0 ? 0 : 1;
        int frames = 0;
        while (!runtime.QuitRequested && (options.FrameLimit <= 0 || frames < options.FrameLimit))
        {
            runtime.Frame(HostOptions.FrameSeconds);
            frames++;
            afterFrame?.Invoke(frames);
            if (speed > 0)
            {
                double ahead = frames * HostOptions.FrameSeconds / speed - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        if (options.ScreenshotPath != null)
        {
            Log.Error($"Screenshots need a window; {options.ScreenshotPath} was not written in a headless run");
            runtime.ReportFailure($"screenshot {options.ScreenshotPath}");
        }
        runtime.NotifyQuit();
        return frames;
    }

    /// <summary>Steps a number of frames of <paramref name="seconds"/> each (tests).</summary>
    public static void Step(Runtime runtime, int frames, float seconds = HostOptions.FrameSeconds)
    {
        for (int i = 0; i < frames; i++) runtime.Frame(seconds);
    }
}
