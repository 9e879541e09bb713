/*
 * Checks how NotificationCenter schedules, raises, repeats, cancels and keeps notifications. The
 * constructor fixes the service clock at noon, records received notifications as
 * "id:channel:title" and initialises the center with a "default" channel. Tests send notifications
 * with fire times relative to that clock and let time pass with Step. Those about stored state
 * restart the engine on the same data folder and call Initialize again themselves.
 */
using Engine.Services;
using Engine.Services.Device;
using Engine.Services.Notifications;
using Engine.Tests.Support;

namespace Engine.Tests.Services.Notifications;

public sealed class NotificationCenterTests : ServiceTest
{
    private readonly List<string> _received = new();

    public NotificationCenterTests()
    {
        ServiceClock.SetNow(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Local));
        NotificationCenter.NotificationReceived += n => _received.Add($"{n.Id}:{n.Channel}:{n.Title}");
        Assert.True(NotificationCenter.Initialize());
        NotificationCenter.RegisterChannel(new NotificationChannel { Id = "default", Name = "Default", Description = "General gameplay notifications" });
    }

    [Fact]
    public void A_notification_is_raised_and_toasted_when_it_falls_due()
    {
        ScreenWindow.Install(Host);
        Send(7, "Come back", 5);
        Step(4f);
        Assert.Empty(_received);

        // 4 s plus 1.1 s passes the fire time at 5 s, with a margin so that the result does not
        // hang on rounding.
        Step(1.1f);
        Assert.Equal(new[] { "7:default:Come back" }, _received);
        Assert.Empty(NotificationCenter.Scheduled);
        Assert.StartsWith("Come back", DeviceBridge.Toasts!.Current);
    }

    [Fact]
    public void A_later_send_with_the_same_id_replaces_the_earlier_one()
    {
        Send(1, "first", 2);
        Send(2, "other", 30);
        Send(1, "second", 4);

        // The schedule is in order of sending, not of fire time. The second send removes the old
        // entry for 1 and adds the new one behind 2, though it is due earlier (4 s against 30 s).
        Assert.Equal(new[] { 2, 1 }, NotificationCenter.Scheduled.Select(s => s.Id));
        // Five seconds pass both the replaced time of 2 s and the new one of 4 s, so a leftover
        // "first" would show up here.
        Step(5f);
        Assert.Equal(new[] { "1:default:second" }, _received);
    }

    [Fact]
    public void Cancelled_notifications_never_show()
    {
        Send(1, "a", 1);
        Send(2, "b", 1);
        Send(3, "c", 1);
        NotificationCenter.CancelNotification(2);
        Assert.Equal(new[] { 1, 3 }, NotificationCenter.Scheduled.Select(s => s.Id));
        NotificationCenter.CancelAllNotifications();
        // Runs past the common fire time of 1 s, so an empty list means cancelled and not merely
        // early.
        Step(2f);
        Assert.Empty(_received);
    }

    [Fact]
    public void A_repeating_notification_shows_every_interval()
    {
        var notification = new LocalNotification { Title = "tick", FireTime = ServiceClock.Now.AddSeconds(1), RepeatInterval = TimeSpan.FromSeconds(2) };
        NotificationCenter.SendNotificationWithExplicitId(notification, "default", 4);
        // Due at 1, 3 and 5 s, which makes three within 5.1 s. The entry stays scheduled for its
        // next turn.
        Step(5.1f);

        Assert.Equal(3, _received.Count);
        Assert.Single(NotificationCenter.Scheduled);
    }

    [Fact]
    public void The_schedule_is_kept_across_runs_and_what_fell_due_meanwhile_is_dropped()
    {
        Send(1, "soon", 60);
        Send(2, "later", 7200);
        NotificationCenter.SendNotificationWithExplicitId(
            new LocalNotification { Title = "daily", FireTime = ServiceClock.Now.AddHours(2), RepeatInterval = TimeSpan.FromDays(1), SmallIcon = "icon_small", Color = new Color(1f, 0.5f, 0f) },
            "default",
            3);

        Restart();
        // The clock must be moved before Initialize, which drops what is already due. At 13:00 the
        // first one (due 12:01) is gone, while the other two, both due at 14:00, remain.
        ServiceClock.SetNow(new DateTime(2026, 12, 27, 13, 0, 0, DateTimeKind.Local));
        NotificationCenter.Initialize();

        Assert.Equal(new[] { 2, 3 }, NotificationCenter.Scheduled.Select(s => s.Id));
        // Index 1 is the entry with id 3. Its optional fields must survive being written to disk
        // and read back.
        var daily = NotificationCenter.Scheduled[1].Notification;
        Assert.Equal(TimeSpan.FromDays(1), daily.RepeatInterval);
        Assert.Equal("icon_small", daily.SmallIcon);
        Assert.Equal(new Color(1f, 0.5f, 0f), daily.Color);
        Assert.Equal(new DateTime(2026, 12, 27, 14, 0, 0, DateTimeKind.Local), daily.FireTime);
    }

    [Fact]
    public void A_damaged_schedule_file_is_set_aside_and_the_schedule_starts_empty()
    {
        // The constructor has already initialised the center, so the engine is restarted and the
        // damaged text put in place before the Initialize that has to read it.
        Restart();
        var path = Path.Combine(DataFolder, NotificationCenter.FileName);
        File.WriteAllText(path, "{ \"broken\": ");
        Assert.True(NotificationCenter.Initialize());

        Assert.Empty(NotificationCenter.Scheduled);
        Assert.True(File.Exists(path + ".bad"));
        Assert.Contains(Logs.Errors, e => e.StartsWith("[NotificationCenter] Initialize:", StringComparison.Ordinal));
    }

    private static void Send(int id, string title, int seconds) =>
        NotificationCenter.SendNotificationWithExplicitId(new LocalNotification { Title = title, Text = "text", FireTime = ServiceClock.Now.AddSeconds(seconds) }, "default", id);
}
