using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>
/// Stand-in for the runtime permissions of a device. The desktop asks nobody: a request is granted, unless the
/// setting COBBERWICK_PERMISSION says "deny" (refused this time) or "never" (refused for good), so the paths a
/// refusing player takes can be tried. Answers come on the main thread on a later frame.
/// </summary>
public static class Permissions
{
    public const string WriteExternalStorage = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>What a request answers.</summary>
    public enum Answer
    {
        Allow,
        Deny,
        DenyAndNeverAskAgain,
    }

    static readonly HashSet<string> Granted = new(StringComparer.Ordinal);

    /// <summary>How the next requests are answered.</summary>
    public static Answer Answers { get; set; } = FromSetting(Environment.GetEnvironmentVariable("COBBERWICK_PERMISSION"));

    /// <summary>Requests answered so far (tests).</summary>
    public static int Requests { get; private set; }

    public static Answer FromSetting(string? setting) => (setting ?? "").Trim().ToLowerInvariant() switch
    {
        "deny" => Answer.Deny,
        "never" => Answer.DenyAndNeverAskAgain,
        _ => Answer.Allow,
    };

    public static bool IsPermitted(string permission) => Granted.Contains(permission);

    /// <summary>Asks for <paramref name="permission"/>; exactly one of the three actions runs, on a later frame.</summary>
    public static void RequestPermission(string permission, Action? onAllow, Action? onDeny, Action? onDenyAndNeverAskAgain)
    {
        MainThread.Post(() =>
        {
            Requests++;
            var answer = Answers;
            Log.Info($"Permission {permission}: {answer}");
            if (answer == Answer.Allow) Granted.Add(permission);
            else Granted.Remove(permission);
            (answer switch
            {
                Answer.Allow => onAllow,
                Answer.Deny => onDeny,
                _ => onDenyAndNeverAskAgain,
            })?.Invoke();
        });
    }

    /// <summary>Opens the application's page of the system settings; the desktop has none, which is logged.</summary>
    public static bool OpenAppSettings()
    {
        Log.Info("The desktop has no settings page for the game's permissions; nothing opened");
        return false;
    }

    /// <summary>Forgets every grant and goes back to granting (tests).</summary>
    public static void Reset()
    {
        Granted.Clear();
        Requests = 0;
        Answers = Answer.Allow;
    }
}
