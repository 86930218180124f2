namespace Cobberwick.Numbers;

/// <summary>
/// The one form of every remaining time in the game: "02:05:03", with the whole days in front from a day on
/// ("1d 02:05:03"), so a long run never reads shorter than it is. Written into a caller's buffer so a countdown
/// makes no string a second.
/// </summary>
public static class RemainTime
{
    /// <summary>Room for the longest span there is ("10675199d 02:48:05").</summary>
    public const int MaxLength = 20;

    /// <summary>
    /// Writes <paramref name="remain"/> (whole seconds, cut down; nothing left below zero) into <paramref name="dest"/>
    /// and returns its length, or 0 when it does not fit.
    /// </summary>
    public static int Format(TimeSpan remain, Span<char> dest)
    {
        long seconds = remain.Ticks <= 0 ? 0 : remain.Ticks / TimeSpan.TicksPerSecond;
        long days = seconds / 86400;
        int rest = (int)(seconds % 86400);
        Span<char> buffer = stackalloc char[MaxLength];
        int n = 0;
        if (days > 0)
        {
            n = WriteNumber(buffer, days);
            buffer[n++] = 'd';
            buffer[n++] = ' ';
        }
        n = Two(buffer, n, rest / 3600);
        buffer[n++] = ':';
        n = Two(buffer, n, rest / 60 % 60);
        buffer[n++] = ':';
        n = Two(buffer, n, rest % 60);
        if (n > dest.Length) return 0;
        buffer[..n].CopyTo(dest);
        return n;
    }

    /// <summary>The same as a new string, for texts that are made once.</summary>
    public static string ToString(TimeSpan remain)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Format(remain, buffer)]);
    }

    static int Two(Span<char> buffer, int at, int value)
    {
        buffer[at] = (char)('0' + value / 10);
        buffer[at + 1] = (char)('0' + value % 10);
        return at + 2;
    }

    static int WriteNumber(Span<char> buffer, long value)
    {
        int n = 0;
        do
        {
            buffer[n++] = (char)('0' + value % 10);
            value /= 10;
        } while (value > 0);
        buffer[..n].Reverse();
        return n;
    }
}
