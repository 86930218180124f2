using System.Globalization;
using System.Text;

namespace Cobberwick.Engine;

/// <summary>
/// The one logger: lines go to standard output and, once a data folder is known, to a log file. A log file that
/// refuses a line (a full disk, a removed folder) is let go with one line on standard error, and opened again a
/// while later; logging never takes the game down.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static TextWriter? _file;
    static string? _filePath;
    static Func<string, TextWriter> _openFile = OpenWriter;
    static long _retryAt;
    static readonly HashSet<string> Once = new(StringComparer.Ordinal);

    /// <summary>Milliseconds after a failed write before the log file is tried again.</summary>
    internal static long RetryMilliseconds { get; set; } = 30_000;

    /// <summary>When false nothing is echoed to standard output (tools that print their own output).</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Lines written since start; tests read it to check what was reported.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>True while lines reach the log file.</summary>
    public static bool FileOpen
    {
        get
        {
            lock (Gate) return _file != null;
        }
    }

    /// <summary>
    /// Sends lines to the file from now on. False when it cannot be opened: lines then go to the console only, and
    /// the file is tried again later.
    /// </summary>
    public static bool OpenFile(string path) => OpenFile(path, OpenWriter);

    /// <summary>Opens the log file through <paramref name="open"/>, which is also used to open it again after a failure.</summary>
    internal static bool OpenFile(string path, Func<string, TextWriter> open)
    {
        lock (Gate)
        {
            Drop();
            _filePath = path;
            _openFile = open;
            try
            {
                _file = open(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FileFailed(e);
                return false;
            }
        }
    }

    static TextWriter OpenWriter(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            Drop();
            _filePath = null;
        }
    }

    // A writer whose last write failed may fail again while it flushes on its way out.
    static void Drop()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
        _file = null;
    }

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    /// <summary>A line for the log file only: routine service chatter a player at the console need not read.</summary>
    public static void Detail(string message) => Write("detail", message, echo: false);

    /// <summary>Logs a warning the first time a given key is seen (missing texts, missing resources).</summary>
    public static void WarnOnce(string key, string message)
    {
        lock (Gate)
        {
            if (!Once.Add(key)) return;
        }
        Write("warn", message);
    }

    /// <summary>
    /// Text from outside (the store, a typed line, a file) as it goes into a log line: quoted, control characters as
    /// escapes, and cut after <paramref name="max"/> characters.
    /// </summary>
    public static string Quote(string? text, int max = 120)
    {
        if (text == null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 2);
        sb.Append('"');
        int n = Math.Min(text.Length, max);
        for (int i = 0; i < n; i++)
        {
            if (IsPair(text, i)) sb.Append(text[i]).Append(text[++i]);
            else AppendEscaped(sb, text[i]);
        }
        sb.Append('"');
        if (text.Length > max) sb.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return sb.ToString();
    }

    static void AppendEscaped(StringBuilder sb, char c)
    {
        switch (c)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            case '"': sb.Append("\\\""); break;
            case '\\': sb.Append("\\\\"); break;
            default:
                if (IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                else sb.Append(c);
                break;
        }
    }

    // C0, DEL and C1 controls, the line and paragraph separators, and lone surrogates: none belongs in a log line.
    static bool IsControl(char c) => c < ' ' || (c >= '\u007f' && c <= '\u009f') || c is '\u2028' or '\u2029' || char.IsSurrogate(c);

    static bool IsPair(string s, int i) => char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);

    // Whatever a message carries, one line of plain text reaches the console and the file.
    static string OneLine(string message)
    {
        int i = 0;
        for (; i < message.Length; i++)
        {
            if (IsPair(message, i)) i++;
            else if (IsControl(message[i])) break;
        }
        if (i == message.Length) return message;
        var sb = new StringBuilder(message.Length + 16);
        sb.Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            char c = message[i];
            if (IsPair(message, i))
            {
                sb.Append(c).Append(message[++i]);
                continue;
            }
            if (!IsControl(c)) sb.Append(c);
            else AppendEscaped(sb, c);
        }
        return sb.ToString();
    }

    static void Write(string level, string message, bool echo = true)
    {
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{level}] {OneLine(message)}");
        lock (Gate)
        {
            if (Echo && echo)
            {
                try
                {
                    Console.WriteLine(line);
                }
                catch (IOException)
                {
                    // A closed or full standard output is no reason to stop.
                }
            }
            if (_file == null && _filePath != null && Environment.TickCount64 >= _retryAt) Reopen();
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    FileFailed(e);
                }
            }
        }
        LineWritten?.Invoke(line);
    }

    static void Reopen()
    {
        try
        {
            _file = _openFile(_filePath!);
            _file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [info] The log file is written again; lines logged meanwhile went to the console only"));
            TellConsole($"cobberwick: the log file {_filePath} is written again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop();
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
        }
    }

    static void FileFailed(Exception e)
    {
        Drop();
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        TellConsole($"cobberwick: the log file {_filePath} cannot be written ({e.Message}); logging to the console only and trying the file again later");
    }

    static void TellConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }
}
