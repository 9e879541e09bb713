/*
 * Boots the game's real start scene and checks what its services leave behind: the lines of
 * analytics.jsonl and attribution.jsonl, the session count and the scheduled notifications. Both
 * tests share the host, save folder, log capture and the GiveConsent, Boot and Restart helpers
 * held by the rest of this partial class. Consent has to be set before Boot, because loading
 * otherwise waits for clicks in the consent windows. After the boot a test raises events on the
 * global bus or pauses the application, then reads the files back through Lines.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services.Notifications;
using Engine.Storage;
using Entities.Analytics;
using Entities.Bulwin.Events;
using Entities.GameServices;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Keplo.Adverts;
using Keplo.Analytics;
using Keplo.Analytics.EngagementTracking;
using Keplo.Consent;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Notifications;
using Keplo.View.Screen;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Content;

/// <summary>The shipped boot with its outside services: what a start and a scripted level write to the analytics logs.</summary>
public sealed partial class BootSceneTests
{
    /// <summary>
    /// The log is compared as one whole list, so an extra, a missing or a moved line fails the test
    /// just as a wrong name does.
    /// </summary>
    [Fact]
    public void A_start_and_a_scripted_level_write_their_events_in_order_with_their_parameter_kinds()
    {
        GiveConsent();
        Boot();
        Assert.IsType<BulwinAnalyticsManager>(AGame.Service<IAnalytics>());
        Assert.NotNull(AGame.Service<IEngagementTimeTracker>());
        Assert.NotNull(AGame.Service<NotificationsManager>());
        var signIn = AGame.Service<GooglePlayManager>()!;
        Assert.False(signIn.IsSignedIn || signIn.IsCurrentlySigningIn);
        Assert.Equal(1, SessionsCounterHandler.SessionsCounter);

        // A scripted level: lost once, then won on the second attempt; then the third level ends.
        var bus = AGame.GlobalEventAggregator!;
        // No level is played; the events are put on the bus by hand. Their numbers come back in
        // the log: the second start carries 2 and gives run_count=2, and the last end carries 3
        // and gives highest_level_reached=3.
        bus.Trigger(new LevelStartedEvent(0, 1, 0));
        bus.Trigger(new LevelEndedEvent(0, false, 1, 1));
        bus.Trigger(new LevelStartedEvent(0, 2, 1));
        bus.Trigger(new LevelEndedEvent(0, true, 2, 1));
        bus.Trigger(new LevelEndedEvent(3, true, 3, 0));
        // Dispatching the signal directly takes the place of watching a video. The placement comes
        // back below with an underscore in front, "_after_level".
        AGame.Service<IAds>()!.OnRewardedVideoResultSignal.Dispatch("after_level", true);

        var lines = Lines("analytics.jsonl");
        // A line with an "event" key is reduced to that name, another line to property=value, so
        // both kinds fit in one list. The win at level 0 adds no user_level_number_finished line,
        // while the win at level 3 does.
        Assert.Equal(
            new[]
            {
                "new_user", "load_completed",
                "run_count=1", "level_start",
                "highest_level_reached=0", "run_count=1", "level_end",
                "run_count=2", "level_start",
                "highest_level_reached=0", "run_count=2", "level_end",
                "highest_level_reached=3", "run_count=3", "level_end", "user_level_number_finished_3",
                "rew_ads_watched=0", "video_ad_watched", "ad_impression",
            },
            lines.Select(l => l["event"] is { } e ? (string)e! : l["userProperty"] + "=" + l["value"]));

        var load = lines.Single(l => (string?)l["event"] == "load_completed");
        Assert.Equal(JTokenType.Integer, load["params"]!["loadingTime"]!.Type);
        // The first level_start belongs to the event with attempt 0. The number is written as a
        // JSON integer but the attempts as a string, and the order of the parameters counts too.
        var start = (JObject)lines.First(l => (string?)l["event"] == "level_start")["params"]!;
        Assert.Equal(new[] { "level_number", "level_attempts" }, start.Properties().Select(p => p.Name));
        Assert.Equal((JTokenType.Integer, JTokenType.String, "0"), (start["level_number"]!.Type, start["level_attempts"]!.Type, (string?)start["level_attempts"]));
        var end = (JObject)lines.Last(l => (string?)l["event"] == "level_end")["params"]!;
        Assert.Equal(new[] { "level_number", "level_result", "level_attempts" }, end.Properties().Select(p => p.Name));
        Assert.Equal("True", (string?)end["level_result"]);
        Assert.Equal("_after_level", (string?)lines.Single(l => (string?)l["event"] == "video_ad_watched")["params"]!["context"]);

        // Of the nineteen analytics lines above, just these two also reach the attribution log.
        Assert.Equal(new[] { "user_level_number_finished_3", "ad_impression" }, Lines("attribution.jsonl").Select(l => (string?)l["event"]));
        Assert.Empty(_logs.Errors);
    }

    /// <summary>
    /// The two runs share one save folder, so the second finds the session count of the first and
    /// reaches 2.
    /// </summary>
    [Fact]
    public void The_second_run_sends_its_session_milestone_and_the_background_schedules_the_comeback_notifications()
    {
        GiveConsent();
        Boot();
        Assert.Empty(Lines("attribution.jsonl"));
        // The new host has to replace the old one in the field, since Boot steps whatever _host
        // holds.
        _host = Restart();
        GiveConsent();
        Boot();
        Assert.Equal(2, SessionsCounterHandler.SessionsCounter);
        Assert.Contains("user_session_2", Lines("analytics.jsonl").Select(l => (string?)l["event"]));
        Assert.Equal(new[] { "user_session_2" }, Lines("attribution.jsonl").Select(l => (string?)l["event"]));

        // Going to the background schedules both comeback notifications; coming back cancels them.
        Application.NotifyPause(true);
        Assert.Equal(new[] { 1001, 1002 }, NotificationCenter.Scheduled.Select(s => s.Id));
        // The schedule is also written to a file in the save folder, so the ids are checked in
        // memory and on disk.
        Assert.Equal(new[] { 1001, 1002 }, JArray.Parse(File.ReadAllText(_saves.PathOf("notifications.json"))).Select(n => (int)n["Id"]!));
        var engaged = Entities.Saving.SaveData.AppData!.EngagementTimeSO;
        // The start timestamp is -1 while the game is in the background and positive again after
        // the return. The same object is read both times.
        Assert.Equal(-1, engaged.TrackingStartTimestamp);
        Application.NotifyPause(false);
        Assert.Empty(NotificationCenter.Scheduled);
        Assert.True(engaged.TrackingStartTimestamp > 0);
    }

    private List<JObject> Lines(string file) => Holdout.Tests.Monetization.Analytics.JsonLines.Read(_saves.PathOf(file));
}
