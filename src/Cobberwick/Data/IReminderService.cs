namespace Cobberwick.Data;

/// <summary>The local reminders as the rules reach them (served by the composition).</summary>
public interface IReminderService
{
    /// <summary>Whether the player has reminders switched on.</summary>
    bool Enabled { get; }

    /// <summary>Schedules the reminder <paramref name="id"/> for <paramref name="at"/>, replacing one already set.</summary>
    void Schedule(PushNotification id, string title, string body, DateTime at);

    void Cancel(PushNotification id);
}
