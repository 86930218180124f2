using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>
/// Platform callbacks arrive here and run on the main thread at the start of a later frame, as a device's callbacks
/// would. Delays count in game time, so a headless run that goes faster than real time hears the answers at the same
/// frames as a window. The game pumps it once per frame. Thread-safe to post to.
/// </summary>
public static class MainThread
{
    static readonly object Gate = new();
    static readonly List<(double Due, int Frame, Action Action)> Pending = new();
    static readonly List<Action> Ready = new();

    /// <summary>Runs <paramref name="action"/> on the main thread on a later frame, after at least <paramref name="delaySeconds"/>.</summary>
    public static void Post(Action action, double delaySeconds = 0)
    {
        var time = Runtime.Current.Time;
        lock (Gate) Pending.Add((time.Time + delaySeconds, time.FrameCount, action));
    }

    /// <summary>Runs the callbacks that are due; called once per frame by the game.</summary>
    public static void Pump()
    {
        var time = Runtime.Current.Time;
        double now = time.Time;
        int frame = time.FrameCount;
        lock (Gate)
        {
            if (Pending.Count == 0) return;
            for (int i = 0; i < Pending.Count; i++)
            {
                if (Pending[i].Due > now || Pending[i].Frame >= frame) continue;
                Ready.Add(Pending[i].Action);
                Pending.RemoveAt(i--);
            }
        }
        foreach (var a in Ready)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Error($"Platform callback failed: {e}");
            }
        }
        Ready.Clear();
    }

    /// <summary>Drops every pending callback (tests).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Pending.Clear();
            Ready.Clear();
        }
    }
}
