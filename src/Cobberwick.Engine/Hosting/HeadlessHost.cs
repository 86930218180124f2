using System.Diagnostics;

namespace Cobberwick.Engine;

/// <summary>Runs the same frames as the window, with no window and no GPU: tests, tools and scripted runs.</summary>
public static class HeadlessHost
{
    /// <summary>
    /// Runs frames of fixed length until the frame limit or a quit request. Without a limit it keeps real time
    /// (60 frames a second); with one it runs as fast as it can.
    /// </summary>
    public static int Run(Runtime runtime, HostOptions options, Action<int>? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!runtime.QuitRequested && (options.FrameLimit <= 0 || frames < options.FrameLimit))
        {
            runtime.Frame(HostOptions.FrameSeconds);
            frames++;
            afterFrame?.Invoke(frames);
            if (options.FrameLimit <= 0)
            {
                double ahead = frames * HostOptions.FrameSeconds - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        if (options.ScreenshotPath != null) Log.Warn("Screenshots need a window; none was written in a headless run");
        runtime.NotifyQuit();
        return frames;
    }

    /// <summary>Steps a number of frames of <paramref name="seconds"/> each (tests).</summary>
    public static void Step(Runtime runtime, int frames, float seconds = HostOptions.FrameSeconds)
    {
        for (int i = 0; i < frames; i++) runtime.Frame(seconds);
    }
}
