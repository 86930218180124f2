using System.Globalization;
using System.Text;

namespace Cobberwick.Engine;

/// <summary>The one logger: lines go to standard output and, once a data folder is known, to a log file.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static readonly HashSet<string> Once = new(StringComparer.Ordinal);

    /// <summary>When false nothing is echoed to standard output (tools that print their own output).</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Lines written since start; tests read it to check what was reported.</summary>
    public static event Action<string>? LineWritten;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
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

    static void Write(string level, string message, bool echo = true)
    {
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}");
        lock (Gate)
        {
            if (Echo && echo) Console.WriteLine(line);
            _file?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }
}
