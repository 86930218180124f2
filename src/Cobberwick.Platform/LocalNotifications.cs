using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>
/// Stand-in for the device's local notifications. The schedule is kept in a file of the data folder so that it
/// outlives the run, as a device keeps it. A notification that comes due while the game runs is shown on the
/// desktop with notify-send where that exists, and logged otherwise.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "reminders.json";

    public sealed record Scheduled(int Id, string Title, string Body, DateTime DeliveryTime);

    static readonly List<Scheduled> Items = new();
    static string? _folder;
    static DateTime _nextDue = DateTime.MaxValue;
    static string? _notifySend;
    static bool _lookedForNotifySend;

    /// <summary>False keeps notifications off the desktop (tests); they are still logged and raised.</summary>
    public static bool ShowOnDesktop { get; set; } = true;

    /// <summary>Raised when a scheduled notification comes due while the game runs.</summary>
    public static event Action<Scheduled>? Delivered;

    /// <summary>Points the schedule at a data folder and reads what was scheduled there before.</summary>
    public static void Configure(string dataFolder)
    {
        _folder = dataFolder;
        Items.Clear();
        Load();
        UpdateNextDue();
    }

    public static IReadOnlyList<Scheduled> Pending => Items;

    /// <summary>Schedules a notification; one already scheduled under <paramref name="id"/> is replaced.</summary>
    public static void SendNotification(int id, string title, string body, DateTime deliveryTime)
    {
        Items.RemoveAll(s => s.Id == id);
        Items.Add(new Scheduled(id, title ?? "", body ?? "", deliveryTime));
        Save();
        UpdateNextDue();
    }

    public static void CancelNotification(int id)
    {
        if (Items.RemoveAll(s => s.Id == id) == 0) return;
        Save();
        UpdateNextDue();
    }

    /// <summary>Shows every notification due at <paramref name="now"/>; called about once a second.</summary>
    public static void ShowDue(DateTime now)
    {
        if (now < _nextDue) return;
        for (int i = 0; i < Items.Count; i++)
        {
            var s = Items[i];
            if (s.DeliveryTime > now) continue;
            Items.RemoveAt(i--);
            Show(s);
        }
        Save();
        UpdateNextDue();
    }

    static void UpdateNextDue()
    {
        _nextDue = DateTime.MaxValue;
        foreach (var s in Items)
            if (s.DeliveryTime < _nextDue) _nextDue = s.DeliveryTime;
    }

    static void Show(Scheduled s)
    {
        Log.Info($"Reminder {s.Id}: {s.Title} - {s.Body}");
        Delivered?.Invoke(s);
        if (!ShowOnDesktop) return;
        string? tool = NotifySend();
        if (tool == null) return;
        try
        {
            // An argument list, never a shell: the texts come from the localization table.
            var start = new ProcessStartInfo(tool) { UseShellExecute = false };
            start.ArgumentList.Add("--app-name=Cobberwick");
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(s.Title);
            start.ArgumentList.Add(s.Body);
            using var p = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Desktop notification could not be shown: {e.Message}");
        }
    }

    static string? NotifySend()
    {
        if (_lookedForNotifySend) return _notifySend;
        _lookedForNotifySend = true;
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "notify-send");
            if (File.Exists(candidate)) return _notifySend = candidate;
        }
        Log.Info("notify-send not found; reminders are only logged");
        return null;
    }

    static string? FilePath => _folder == null ? null : Path.Combine(_folder, FileName);

    static void Load()
    {
        string? path = FilePath;
        if (path == null || !File.Exists(path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<List<Scheduled>>(File.ReadAllText(path));
            if (read != null) Items.AddRange(read.Where(s => s is { Title: not null, Body: not null }));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn($"Reminder schedule {path} unreadable ({e.Message}); starting with none");
        }
    }

    static void Save()
    {
        string? path = FilePath;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(_folder!);
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(Items));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Reminder schedule {path} could not be written: {e.Message}");
        }
    }
}
