using System.Diagnostics;
using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>
/// Stand-in for the system's share sheet. The desktop has none: the picture stays where the game wrote it, and
/// its folder is opened with the desktop's opener (xdg-open, open, Explorer) where one exists, so the player can
/// send it on. What was shared is logged, never the picture.
/// </summary>
public static class ShareSheet
{
    /// <summary>False keeps the folder from being opened (COBBERWICK_NO_OPENER=1, headless runs); the share is still logged.</summary>
    public static bool OpenFolders { get; set; } = Environment.GetEnvironmentVariable("COBBERWICK_NO_OPENER") != "1";

    /// <summary>Shares counted so far (tests).</summary>
    public static int Shares { get; private set; }

    /// <summary>The last message shared (tests).</summary>
    public static string LastMessage { get; private set; } = "";

    /// <summary>Shares the picture with the texts; false when the picture is missing (the texts go alone).</summary>
    public static bool ShareImage(string imageFileName, string subject, string title, string message)
    {
        bool exists = File.Exists(imageFileName);
        Log.Info("File exist : " + exists);
        Shares++;
        LastMessage = message;
        Log.Info($"Shared \"{title}\" ({subject}){(exists ? " with its picture" : " without a picture")}");
        if (exists && OpenFolders) OpenFolder(Path.GetDirectoryName(Path.GetFullPath(imageFileName))!);
        return exists;
    }

    static void OpenFolder(string folder)
    {
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") { ArgumentList = { folder }, UseShellExecute = false }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { folder }, UseShellExecute = false };
            using var p = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info($"No opener for {folder}: {e.Message}");
        }
    }

    public static void Reset()
    {
        Shares = 0;
        LastMessage = "";
    }
}
