using Cobberwick.Core;
using Cobberwick.Platform;
using Cobberwick.UI;
using Cobberwick.Save;

namespace Cobberwick.Tests.Core;

public class ReminderTests
{
    [Fact]
    public void Reminders_follow_the_option_count_from_the_last_start_and_show_when_due()
    {
        using var game = new GameHarness();
        game.RunUntil(() => game.Manager.intro!.CanStart());
        LocalNotifications.SendNotification((int)PushNotification.Farm, "farm", "ready", game.Clock.Now.AddHours(3));
        game.Manager.LocalPushSetting(); // the option is off by default: everything goes
        Assert.Empty(LocalNotifications.Pending);

        LocalDataManager.instance.OptionInfo_Set([1, 1, 1]);
        game.Manager.LocalPushSetting();
        var start = game.Clock.Now;
        Assert.Equal([(2, start.AddDays(1)), (3, start.AddDays(3)), (4, start.AddDays(7))],
            LocalNotifications.Pending.Select(s => (s.Id, s.DeliveryTime)).OrderBy(x => x.Id));
        Assert.All(LocalNotifications.Pending, s => Assert.Equal(UIManager.Localize("Push_1_1"), s.Body));

        // A return 12 hours later moves the one-day reminder to a day after the return.
        game.Clock.Advance(TimeSpan.FromHours(12));
        game.Manager.LocalPushSetting();
        Assert.Equal(start.AddHours(36), LocalNotifications.Pending.Single(s => s.Id == 2).DeliveryTime);

        // The schedule outlives the run, and a reminder due while the game runs is delivered once.
        LocalNotifications.Configure(game.DataDir);
        Assert.Equal(3, LocalNotifications.Pending.Count);
        var shown = new List<int>();
        void Record(LocalNotifications.Scheduled s) => shown.Add(s.Id);
        LocalNotifications.Delivered += Record;
        try
        {
            game.Clock.Advance(TimeSpan.FromDays(1.6));
            game.Frames(130);
        }
        finally
        {
            LocalNotifications.Delivered -= Record;
        }
        Assert.Equal([2], shown);
        Assert.Equal(2, LocalNotifications.Pending.Count);
    }
}
