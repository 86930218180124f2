using System.Runtime.InteropServices;

namespace Cobberwick.Engine;

/// <summary>
/// The C library's heap, where the graphics driver keeps pictures and glyph pages. It holds on to what the driver
/// frees for reuse, so without a trim the resident memory stays at the most the game ever showed at once, and
/// letting pictures go would return nothing. Only glibc on Linux has the trim; elsewhere these do nothing.
/// </summary>
public static class NativeHeap
{
    /// <summary>
    /// How long after a picture is let go its memory is trimmed: the driver frees a texture only once the frames
    /// that drew it are done, and a scene switch lets several go within a few frames.
    /// </summary>
    public const int TrimDelayMs = 500;

    static readonly TrimSchedule Pending = new();
    static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Asks for a trim once the driver has had time to free what was just let go.</summary>
    public static void TrimSoon() => Pending.Ask(Environment.TickCount64);

    /// <summary>Trims when one was asked for and its delay has passed; true when it trimmed.</summary>
    public static bool TrimIfDue()
    {
        if (!Pending.Take(Environment.TickCount64)) return false;
        Trim();
        return true;
    }

    /// <summary>One trim asked for, due a delay after the first ask: asks in the meantime join it.</summary>
    internal sealed class TrimSchedule
    {
        long _due = -1;

        public void Ask(long nowMs)
        {
            if (_due < 0) _due = nowMs + TrimDelayMs;
        }

        /// <summary>True once when the trim is due; it is then no longer pending.</summary>
        public bool Take(long nowMs)
        {
            if (_due < 0 || nowMs < _due) return false;
            _due = -1;
            return true;
        }
    }

    /// <summary>Hands the heap's free pages back to the system now.</summary>
    public static void Trim()
    {
        if (_missing) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no trim): nothing to hand back this way, and no use asking again.
            _missing = true;
        }
    }

    [DllImport("libc")]
    static extern int malloc_trim(nuint pad);
}
