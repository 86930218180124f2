/*
 * Checks that reminders are kept in a file in the configured folder and delivered once when due.
 * The static service is pointed at a new folder for each test, and calling Configure again on the
 * same folder makes it reload, which plays the part of a restart. Time is passed to ShowDue, so
 * delivery does not wait for the clock.
 */
using Cobberwick.Engine;
using Cobberwick.Platform;

namespace Cobberwick.Platform.Tests;

public sealed class LocalNotificationsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cobberwick-reminders-" + Guid.NewGuid().ToString("N"));
    static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    public LocalNotificationsTests()
    {
        Directory.CreateDirectory(_dir);
        LocalNotifications.ShowOnDesktop = false;
        LocalNotifications.Configure(_dir);
    }

    public void Dispose()
    {
        // Moves the static service off the folder before it is deleted; the new path lies inside
        // it, so the delete takes anything created there too.
        LocalNotifications.Configure(Path.Combine(_dir, "gone"));
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_schedule_outlives_the_run_and_a_reminder_comes_once_when_due()
    {
        LocalNotifications.SendNotification(1, "Seeds", "Your sunflowers are ready", Noon.AddHours(3));
        LocalNotifications.SendNotification(2, "Cage", "Come back", Noon.AddHours(8));
        LocalNotifications.SendNotification(1, "Seeds", "Replaced", Noon.AddHours(4)); // same id replaces
        LocalNotifications.CancelNotification(2);

        LocalNotifications.Configure(_dir); // a new run reads the schedule back
        var pending = Assert.Single(LocalNotifications.Pending);
        Assert.Equal(("Replaced", Noon.AddHours(4)), (pending.Body, pending.DeliveryTime));

        var shown = new List<int>();
        void OnDelivered(LocalNotifications.Scheduled s) => shown.Add(s.Id);
        LocalNotifications.Delivered += OnDelivered;
        try
        {
            LocalNotifications.ShowDue(Noon.AddHours(3));
            Assert.Empty(shown);
            // Reminder 1 is due at 16:00: nothing at 15:00, shown at 17:00, and not again at
            // 18:00.
            LocalNotifications.ShowDue(Noon.AddHours(5));
            LocalNotifications.ShowDue(Noon.AddHours(6));
            Assert.Equal([1], shown);
        }
        finally
        {
            LocalNotifications.Delivered -= OnDelivered;
        }
        // Reading the file back shows that delivery removed the reminder from disk too, not just
        // from memory.
        LocalNotifications.Configure(_dir);
        Assert.Empty(LocalNotifications.Pending);
    }

    [Fact]
    public void A_garbled_schedule_file_starts_with_none_and_a_log_line()
    {
        File.WriteAllText(Path.Combine(_dir, LocalNotifications.FileName), "{ not json");
        var lines = new List<string>();
        void Capture(string l) => lines.Add(l);
        // Attached before Configure, because the log line is written while the file is read.
        Log.LineWritten += Capture;
        try
        {
            LocalNotifications.Configure(_dir);
        }
        finally
        {
            Log.LineWritten -= Capture;
        }
        Assert.Empty(LocalNotifications.Pending);
        Assert.Contains(lines, l => l.Contains("unreadable"));
    }
}
