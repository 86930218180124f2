/*
 * Parses the text as a web address and passes it to the system's opener, logging a refusal or
 * failed launch.
 */
using System.Diagnostics;
using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>Opens a web address in the desktop's browser; only http and https addresses are opened.</summary>
public static class WebBrowser
{
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn($"Not a web address; nothing opened: \"{url}\"");
            return false;
        }
        try
        {
            // Windows starts an address only through its shell; the other openers are programs
            // that take it as one argument.
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false };
            using var p = Process.Start(start);
            Log.Info($"Opened {uri.Host} in the browser");
            // True means the start did not throw, not that a page appeared.
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"No browser could open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
