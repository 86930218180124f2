using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>The come-back reminders, counted from the last start of or return to the game.</summary>
public static class Reminders
{
    /// <summary>Index of the reminder switch in the options.</summary>
    const int NotificationOption = 2;

    /// <summary>Points the notification stand-in at this run's data folder (once per folder).</summary>
    public static void EnsureConfigured()
    {
        if (LocalNotifications.Folder != GameEnvironment.DataDir) LocalNotifications.Configure(GameEnvironment.DataDir);
    }

    /// <summary>Whether the player has reminders switched on (off until they do).</summary>
    public static bool Enabled()
    {
        int[] options = [1, 1, 0];
        LocalDataManager.instance.OptionInfo_Get(options);
        return options[NotificationOption] > 0;
    }

    /// <summary>Cancels and re-schedules the one-day, three-day and one-week reminders; with the option off, cancels all four.</summary>
    public static void LocalPushSetting()
    {
        EnsureConfigured();
        LocalNotifications.CancelNotification((int)PushNotification.OneDay);
        LocalNotifications.CancelNotification((int)PushNotification.ThreeDay);
        LocalNotifications.CancelNotification((int)PushNotification.OneWeek);
        if (!Enabled())
        {
            LocalNotifications.CancelNotification((int)PushNotification.Farm);
            return;
        }
        string title = UIManager.Localize("Push_Title");
        string body = UIManager.Localize("Push_1_1");
        DateTime now = TimeManager.GetRealTime;
        LocalNotifications.SendNotification((int)PushNotification.OneDay, title, body, now.AddDays(1));
        LocalNotifications.SendNotification((int)PushNotification.ThreeDay, title, body, now.AddDays(3));
        LocalNotifications.SendNotification((int)PushNotification.OneWeek, title, body, now.AddDays(7));
    }
}
