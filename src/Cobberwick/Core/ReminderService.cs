using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>The local-notification stand-in offered to the rules that set reminders of their own (the farm).</summary>
public sealed class ReminderService : IReminderService
{
    public bool Enabled => Reminders.Enabled();

    public void Schedule(PushNotification id, string title, string body, DateTime at)
    {
        Reminders.EnsureConfigured();
        LocalNotifications.SendNotification((int)id, title, body, at);
    }

    public void Cancel(PushNotification id)
    {
        Reminders.EnsureConfigured();
        LocalNotifications.CancelNotification((int)id);
    }
}
