using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A bare MonoGame DesktopGL window, as the game's window is made (vsync, fixed 60 frames a second), that only clears
// itself: what the game's start-up, processor time a frame and memory are measured against.
//   bare-window [--window WxH] [--frames N] [--stats N]
// It prints the time from launch to its first drawn frame and, with --stats N, the figures of N frames after the
// first 300 in the game's own words ("frame stats: ..."), then quits after --frames (default: 300 + N, or 60).
int width = 720, height = 1280, frames = 0, stats = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--window":
            var wh = args[i + 1].Split('x');
            width = int.Parse(wh[0]);
            height = int.Parse(wh[1]);
            break;
        case "--frames": frames = int.Parse(args[i + 1]); break;
        case "--stats": stats = int.Parse(args[i + 1]); break;
        default:
            Console.Error.WriteLine($"bare-window: unknown option {args[i]}");
            return 2;
    }
}
if (frames == 0) frames = stats > 0 ? FrameStats.From + stats + 1 : 60;
using var game = new BareGame(width, height, frames, stats);
game.Run();
return 0;

sealed class BareGame : Game
{
    readonly int _frames;
    readonly FrameStats? _stats;
    int _drawn;

    public BareGame(int width, int height, int frames, int stats)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / 60.0);
        _frames = frames;
        if (stats > 0) _stats = new FrameStats(stats);
    }

    protected override void Update(GameTime gameTime)
    {
        _stats?.FrameEnded(_drawn);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        if (++_drawn == 1) Console.WriteLine($"start-up: {FrameStats.MsSinceLaunch()} ms from launch to the first frame");
        if (_drawn >= _frames) Exit();
    }
}

/// <summary>The same figures as the game's COBBERWICK_FRAME_STATS, counted the same way.</summary>
sealed class FrameStats(int count)
{
    public const int From = 300;
    readonly double[] _intervals = new double[count];
    int _frame, _n;
    long _last;
    TimeSpan _cpu;

    public void FrameEnded(int drawn)
    {
        _frame++;
        long now = Stopwatch.GetTimestamp();
        if (_frame == From)
        {
            using var self = Process.GetCurrentProcess();
            _cpu = self.TotalProcessorTime;
        }
        else if (_frame > From && _n < _intervals.Length)
        {
            _intervals[_n++] = (now - _last) * 1000.0 / Stopwatch.Frequency;
            if (_n == _intervals.Length) Report();
        }
        _last = now;
    }

    void Report()
    {
        using var self = Process.GetCurrentProcess();
        double cpu = (self.TotalProcessorTime - _cpu).TotalMilliseconds / _n;
        Array.Sort(_intervals);
        Console.WriteLine($"frame stats: {_n} frames, cpu {cpu:F2} ms a frame, interval p50 {_intervals[_n / 2]:F1} p99 {_intervals[(int)(_n * 0.99)]:F1} max {_intervals[^1]:F1} ms, "
            + $"{self.WorkingSet64 >> 20} MB resident");
    }

    public static long MsSinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
