/*
 * Plays a level through simulated pointer input after a full boot, then reads back the analytics
 * file written to the temporary save folder. The constructor sets the consent flags, boots to an
 * active screen and subscribes to LevelEndedEvent. The test lets an AutoPlayer drive the pointer
 * until it finishes, then checks event order, parameter names and JSON types. The captured event
 * supplies the true result, so the checks fit a win as well as a loss.
 */
using Engine.Loop;
using Engine.Backend;
using Engine.Scenes;
using Engine.Storage;
using Entities.Bulwin.Events;
using Holdout.Authoring;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Holdout.Tests.Monetization.Analytics;
using Keplo.Consent;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Authoring;

/// <summary>The real boot, then the first level played from the menu by pointer input: what reaches analytics.jsonl.</summary>
public sealed class LevelAnalyticsTests : IDisposable
{
    private readonly SaveFolderFixture _saves;
    private readonly EngineHost _host;
    private readonly List<string> _lines = new();
    private readonly List<LevelEndedEvent> _ended = new();

    public LevelAnalyticsTests()
    {
        _saves = new SaveFolderFixture();
        _host = EngineHost.StartHeadless();
        PersistentData.UseFolder(_saves.Folder);
        BootScene.Register();
        // Both consent flags are set before the boot scene loads, so the boot starts with them
        // already in place.
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
        SceneManager.LoadSceneNow(BootScene.Name);
        FrameWait.Until(_host, () => AGame.Service<ScreenManager>()?.ActiveSceneController is { IsActive: true }, "the Main screen");
        _host.Step(5);
        // The event aggregator is a service looked up from the booted game, so the listener can be
        // added only after the wait above.
        AGame.Service<IGlobalEventAggregator>()!.Register<LevelEndedEvent>(_ended.Add);
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    [Fact]
    public void A_level_played_from_the_menu_logs_its_start_end_and_after_level_choice()
    {
        var input = _host.Headless!;
        // The player never touches the engine directly here: its callback turns a point and a
        // pressed state into headless pointer input, and its log lines become the failure message
        // below.
        var player = new AutoPlayer(1, (at, down) =>
        {
            input.PointerPosition = at;
            input.SetPointerButton(PointerButton.Primary, down);
        }, _lines.Add);
        // The limit is 36,000 frames, which is ten minutes at 60 frames a second. The host steps
        // before the player, so input set by the player is seen by the host on the next pass.
        for (var frame = 0; frame < 60 * 60 * 10 && !player.Finished; frame++)
        {
            _host.Step();
            player.Step();
        }

        Assert.True(player.Finished, string.Join("\n", _lines));
        var ended = Assert.Single(_ended);

        var lines = JsonLines.Read(_saves.PathOf("analytics.jsonl"));
        // Lines without an event key, such as user properties, are dropped, so the indexes below
        // count events only.
        var events = lines.Where(l => l["event"] is not null).Select(l => (string)l["event"]!).ToList();
        Assert.Equal(new[] { "new_user", "load_completed" }, events.Take(2));
        var start = events.IndexOf("level_start");
        var end = events.IndexOf("level_end");
        // IndexOf gives -1 for a missing event, so this also fails when either one was not logged.
        // Indexes 0 and 1 belong to the two events checked above.
        Assert.True(start > 1 && end > start, string.Join(", ", events));

        var started = (JObject)lines.First(l => (string?)l["event"] == "level_start")["params"]!;
        Assert.Equal(new[] { "level_number", "level_attempts" }, started.Properties().Select(p => p.Name));
        // The token type is compared as well as the value, because the casts convert between
        // numbers and text and would hide a change of type. The level number is a JSON integer,
        // while the attempts are a string.
        Assert.Equal((JTokenType.Integer, 0L), (started["level_number"]!.Type, (long)started["level_number"]!));
        Assert.Equal((JTokenType.String, "0"), (started["level_attempts"]!.Type, (string?)started["level_attempts"]));

        var finished = (JObject)lines.First(l => (string?)l["event"] == "level_end")["params"]!;
        Assert.Equal(new[] { "level_number", "level_result", "level_attempts" }, finished.Properties().Select(p => p.Name));
        Assert.Equal(0L, (long)finished["level_number"]!);
        // The result is compared as the text True or False, with the expected side taken from the
        // captured event.
        Assert.Equal(ended.PlayerWon ? "True" : "False", (string?)finished["level_result"]);
        Assert.Equal(JTokenType.String, finished["level_attempts"]!.Type);

        // The user properties set before each event.
        var properties = lines.Take(lines.FindIndex(l => (string?)l["event"] == "level_end")).Where(l => l["userProperty"] is not null).Select(l => (string)l["userProperty"]!).ToList();
        // The list stops at the first level_end line, so a property written only after it does not
        // count.
        Assert.Contains("run_count", properties);
        Assert.Contains("highest_level_reached", properties);

        // The first level's after-level window is a free spin: its claim reports the multiplied payout.
        if (ended.PlayerWon)
        {
            // Single demands exactly one such event, so a claim reported twice fails too.
            var wheel = (JObject)Assert.Single(lines, l => (string?)l["event"] == "after_level_lucky_interaction")["params"]!;
            Assert.True(events.IndexOf("after_level_lucky_interaction") > end);
            Assert.Equal(("True", "True"), ((string?)wheel["after_level_lucky_free_spin"], (string?)wheel["after_level_lucky_multiplied"]));
            Assert.Equal(JTokenType.Integer, wheel["after_level_lucky_multiplicator"]!.Type);
            // A multiplier of 1 would leave the payout unchanged, so it must be greater than that.
            Assert.True((long)wheel["after_level_lucky_multiplicator"]! > 1);
            Assert.Equal(0L, (long)wheel["after_level_lucky_level_index"]!);
            Assert.True((long)wheel["after_level_lucky_gold_gained"]! > 0);
        }
    }
}
