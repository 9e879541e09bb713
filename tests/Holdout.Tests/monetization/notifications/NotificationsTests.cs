/*
 * Tests the notifications service from its presets to what ends up scheduled in
 * NotificationCenter. Entry and Auto make presets, and BuildManager builds a manager over them,
 * with start presets already scheduled when it returns. A test then pauses or resumes the
 * application, or calls RescheduleNotifications directly, and compares the scheduled IDs, times
 * and channels. The clock is set to Start before each test, so fire times can be written as Start
 * plus seconds.
 */
using Engine.Assets;
using Engine.Services;
using Engine.Services.Notifications;
using Holdout.Tests.Monetization.Analytics;
using Holdout.Tests.Support;
using Keplo.Notifications;
using Keplo.Notifications.Voxkin;

namespace Holdout.Tests.Monetization.Notifications;

public sealed class NotificationsTests : ServicesTest
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    public NotificationsTests() => ServiceClock.SetNow(Start);

    [Fact]
    public void A_background_pass_drops_an_entry_too_close_to_an_earlier_one()
    {
        // Entry 2 would fire 3700 - 3600 = 100 seconds after entry 1, less than its spacing of
        // 600, so it is dropped. Entry 3 comes 3600 seconds after entry 1 and stays.
        var manager = BuildManager(Entry(1, 3600, spacing: 600), Entry(2, 3700, spacing: 600), Entry(3, 7200, spacing: 600));
        Engine.Storage.Application.NotifyPause(true);
        Assert.Equal(new[] { (1, Start.AddSeconds(3600)), (3, Start.AddSeconds(7200)) }, NotificationCenter.Scheduled.Select(s => (s.Id, s.Notification.FireTime)));
        Assert.NotNull(manager);
    }

    /// <summary>
    /// The chance is that of being skipped, and the comparison is strict: 0.49 is below 0.5 and
    /// skips, while an equal draw schedules. A chance of 0 can therefore never skip an entry.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.49f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0f, 0f, true)]
    public void An_entry_is_skipped_when_the_draw_is_below_its_chance(float chance, float draw, bool scheduled)
    {
        var manager = BuildManager(Entry(1, 60, chance: chance));
        // Replaces the random source so that the draw is the one given in the row.
        manager.Random = new ScriptedRandom(new[] { draw });
        manager.RescheduleNotifications(ScheduleModes.OnSwitchToBackground);
        Assert.Equal(scheduled, NotificationCenter.Scheduled.Count == 1);
    }

    [Fact]
    public void Without_spacing_two_entries_may_share_a_second_and_a_base_preset_is_never_scheduled()
    {
        // An instance of the base preset type, not the auto preset that the helpers make. Its ID 9
        // must be missing from the scheduled list.
        var plain = DataAsset.CreateInstance<LocalNotificationPreset>();
        plain.UniqueID = 9;
        var manager = BuildManager(Entry(1, 600), Entry(2, 600), new NotificationProbability(plain, 0, 0f));
        manager.RescheduleNotifications(ScheduleModes.OnSwitchToBackground);
        Assert.Equal(new[] { 1, 2 }, NotificationCenter.Scheduled.Select(s => s.Id));
    }

    [Fact]
    public void Dates_are_spaced_by_the_seconds_until_they_fire()
    {
        var date = Auto(2, 0);
        // A preset given as a date is compared with one given in seconds: it fires 3650 - 3600 =
        // 50 seconds after entry 1, below its spacing of 600, so it is dropped.
        date.ScheduleSetup = new ScheduleSetup(Start.AddSeconds(3650));
        var manager = BuildManager(Entry(1, 3600), new NotificationProbability(date, 600, 0f));
        manager.RescheduleNotifications(ScheduleModes.OnSwitchToBackground);
        Assert.Equal(new[] { 1 }, NotificationCenter.Scheduled.Select(s => s.Id));
        Assert.Equal("trigger in 0d, 1h, 0m, 50s", date.ScheduleSetup.PrintSchedule());
        Assert.Equal("trigger in 1d, 1h, 1m, 1s", new ScheduleSetup(90061.9).PrintSchedule());
    }

    [Fact]
    public void Start_cancels_what_was_left_and_schedules_the_start_presets_and_resuming_cancels_only_the_background_ones()
    {
        NotificationCenter.Initialize();
        // Plants a notification, ID 77, as if an earlier session had left it. It must be gone once
        // the manager has started.
        NotificationCenter.SendNotificationWithExplicitId(new LocalNotification { Title = "old", FireTime = Start.AddDays(3) }, "default", 77);
        var atStart = Auto(5, 120, ScheduleModes.OnGameStart);
        BuildManager(new NotificationProbability(atStart, 0, 0f), Entry(1, 3600), Entry(2, 86400));
        // Only the start preset is there: entries 1 and 2 belong to the background mode and wait
        // for the pause.
        Assert.Equal(new[] { 5 }, NotificationCenter.Scheduled.Select(s => s.Id));

        Engine.Storage.Application.NotifyPause(true);
        // The background pass adds its entries behind the start preset and does not cancel it, and
        // the resume below removes just 1 and 2.
        Assert.Equal(new[] { 5, 1, 2 }, NotificationCenter.Scheduled.Select(s => s.Id));
        Engine.Storage.Application.NotifyPause(false);
        Assert.Equal(new[] { 5 }, NotificationCenter.Scheduled.Select(s => s.Id));
    }

    [Fact]
    public void Channels_take_the_default_texts_and_a_notification_without_a_channel_preset_goes_on_the_default_channel()
    {
        var settings = DataAsset.CreateInstance<VoxkinNotificationSettings>();
        // The preset with the empty ID becomes the "default" channel and takes the default name
        // and description. "events" is no default, so its missing texts stay empty.
        settings.SetPresets(new[]
        {
            new VoxkinNotificationChannelPreset { ID = string.Empty, AndroidSmallIcon = "small", AndroidLargeIcon = "large" },
            new VoxkinNotificationChannelPreset { ID = "events" },
        });
        var stray = Auto(3, 60);
        // No channel preset has this ID, so the notification goes out on "default" with a warning.
        // It does not borrow the icon of that channel's preset, which is why its small icon is
        // empty below.
        stray.NotificationProfile = "nowhere";
        var manager = BuildManager(settings, Entry(1, 60), new NotificationProbability(stray, 0, 0f));
        manager.RescheduleNotifications(ScheduleModes.OnSwitchToBackground);

        Assert.Equal(new[] { ("default", "Default", "General gameplay notifications"), ("events", string.Empty, string.Empty) }, NotificationCenter.Channels.Select(c => (c.Id, c.Name, c.Description)));
        Assert.Equal(new[] { (1, "default", "small"), (3, "default", string.Empty) }, NotificationCenter.Scheduled.Select(s => (s.Id, s.Channel, s.Notification.SmallIcon)));
        Assert.Contains(Logs.Warnings, w => w.Contains("'nowhere'"));

        // "Default" matches the first preset by the lower-case comparison, but is not a default ID.
        Assert.True(settings.TryGetPresetByChannelId("EVENTS", out var events) && events!.ID == "events");
        Assert.False(VoxkinNotificationSettings.IsDefault("Default"));
        Assert.True(VoxkinNotificationSettings.IsDefault(null));
        // Even the default ID finds nothing in settings without presets, so callers must handle a
        // false result.
        Assert.False(DataAsset.CreateInstance<VoxkinNotificationSettings>().TryGetPresetByChannelId("default", out _));
    }

    [Fact]
    public void The_duplicate_check_names_the_presets_that_share_an_ID()
    {
        var a = Auto(5, 60);
        a.Name = "A";
        var b = Auto(5, 60);
        b.Name = "B";
        // The bare default entry has no preset. It is reported on a line of its own after the
        // duplicates and must not break the search for them.
        var manager = BuildManager(new NotificationProbability(a, 0, 0f), new NotificationProbability(b, 0, 0f), default);
        Assert.Equal("ID duplication found! This will cause notification override.\nduplicate ID 5: A, B\nEmpty array element", manager.CheckIdDuplicity());
        manager.NotificationPresetsByPriority = new[] { new NotificationProbability(a, 0, 0f), default };
        Assert.Equal("Empty array element", manager.CheckIdDuplicity());
        manager.NotificationPresetsByPriority = Array.Empty<NotificationProbability>();
        Assert.Equal("No notification presets! (Please use NotificationPresetsByPriority, NotificationPresets is obsolete.)", manager.CheckIdDuplicity());
        manager.NotificationPresetsByPriority = new[] { new NotificationProbability(a, 0, 0f) };
        // Null, not an empty text, means that nothing was found.
        Assert.Null(manager.CheckIdDuplicity());
    }

    [Fact]
    public void A_clicked_notification_reaches_its_callback_once_and_push_tokens_reach_theirs_each_time()
    {
        var manager = BuildManager(Entry(1, 60));
        var clicked = new List<int>();
        NotificationsManager.RegisterOnClickedNotificationWhenReady(p => clicked.Add(p.UniqueID));
        // The click carries ID 1, which leads back to the preset of that ID. The second, identical
        // click must not reach the callback again.
        manager.OnNotificationClicked(new ReceivedNotificationInfo("t", "x", "default", 1));
        manager.OnNotificationClicked(new ReceivedNotificationInfo("t", "x", "default", 1));
        Assert.Equal(new[] { 1 }, clicked);

        // This token arrives before anyone has registered. It is kept and handed over on
        // registration, while "second" goes straight to the registered callback.
        manager.OnRegistrationIdReceived("fcm", "first");
        var tokens = new List<string>();
        NotificationsManager.RegisterPushNotificationsWhenReady(tokens.Add);
        manager.OnRegistrationIdReceived("fcm", "second");
        Assert.Equal(new[] { "first", "second" }, tokens);
    }

    [Fact]
    public void A_due_notification_is_received_back_by_the_service()
    {
        var manager = BuildManager(Entry(1, 2));
        // The pause schedules the entry two seconds ahead, and a step of three seconds carries the
        // clock past its fire time.
        Engine.Storage.Application.NotifyPause(true);
        Host.Step(3f);
        var received = Assert.Single(manager.ReceivedNotifications!);
        // The title is the resolved text, although the preset holds only the term
        // "Notif/Comeback/Title".
        Assert.Equal((1, "default", "Your squad is waiting!"), (received.UniqueID, received.NotificationProfile, received.Title));
    }

    /// <summary>
    /// With the default spacing and chance of 0, neither rule can drop the entry, so a test names
    /// only the rule it is about.
    /// </summary>
    private static NotificationProbability Entry(int id, int seconds, int spacing = 0, float chance = 0f) => new(Auto(id, seconds), spacing, chance);

    private static LocalAutoNotificationPreset Auto(int id, int seconds, ScheduleModes mode = ScheduleModes.OnSwitchToBackground)
    {
        var preset = DataAsset.CreateInstance<LocalAutoNotificationPreset>();
        preset.UniqueID = id;
        preset.ScheduleMode = mode;
        preset.NotificationProfile = "default";
        preset.TitleTerm = "Notif/Comeback/Title";
        preset.TextTerm = "Notif/Comeback/Text";
        preset.ScheduleSetup = new ScheduleSetup(seconds);
        return preset;
    }

    /// <summary>
    /// Uses the settings asset from the resources; the other overload lets a test supply its own
    /// channels.
    /// </summary>
    private NotificationsManager BuildManager(params NotificationProbability[] entries) =>
        BuildManager(Resources.Load<VoxkinNotificationSettings>("Settings/Notifications")!, entries);

    /// <summary>
    /// Everything is assigned inside the build callback, because the manager has already scheduled
    /// its start presets when Build returns; entries set afterwards would miss that pass.
    /// </summary>
    private NotificationsManager BuildManager(VoxkinNotificationSettings settings, params NotificationProbability[] entries)
    {
        NotificationsManager manager = null!;
        Build("Notifications", o =>
        {
            var implementation = o.AddComponent<VoxkinNotificationsImplementation>();
            implementation.Settings = settings;
            manager = o.AddComponent<NotificationsManager>();
            manager.Implementation = implementation;
            manager.RegisterForPush = false;
            manager.NotificationPresetsByPriority = entries;
        });
        return manager;
    }
}
