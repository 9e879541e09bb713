/*
 * Boots the game to its menu and drives it through the headless pointer, then compares events,
 * saved progress and the analytics log with what happened on screen. The constructor subscribes to
 * the event bus before a test acts, so the lists fill while the host is stepped. Play steps the
 * host and an autoplayer together until the requested levels are done, while the restart test
 * stops its player midway and clicks by itself. The outcome of a played level is not fixed, so
 * expectations are derived from the recorded LevelEndedEvent.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services.Ads;
using Engine.Storage;
using Entities.Bulwin;
using Entities.Bulwin.Events;
using Entities.GameManagement;
using Entities.Saving;
using Holdout.Content;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Consent;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Content;

/// <summary>The real boot into the menu, then levels played to their end by pointer input alone.</summary>
public sealed class LevelFromMenuTests : IDisposable
{
    private readonly BootedGame _game;
    private readonly SaveFolderFixture _saves;
    private readonly EngineHost _host;
    /// <summary>
    /// Result lines written by the autoplayer, one per finished level; they also serve as the
    /// failure message when a run does not finish.
    /// </summary>
    private readonly List<string> _lines = new();
    private readonly List<LevelEndedEvent> _ended = new();
    private readonly List<WaveStartedSpawningEvent> _waves = new();

    public LevelFromMenuTests()
    {
        _game = BootedGame.ToMenu(settleFrames: 5);
        _saves = _game.Saves;
        _host = _game.Host;
        var bus = AGame.Service<IGlobalEventAggregator>()!;
        bus.Register<LevelEndedEvent>(_ended.Add);
        // The game's event is copied into the private record of the same name at the bottom of
        // this class, so waves can be compared by value. The full name is needed because the
        // nested type hides the other.
        bus.Register<_Project.Entities.Bulwin.Enemy.WaveStartedSpawningEvent>(e => _waves.Add(new WaveStartedSpawningEvent(e.WaveIndex, e.TotalWavesCount)));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_level_is_played_from_the_menu_to_its_end_and_back()
    {
        var controller = AGame.Service<GameController>()!;
        Assert.Equal(GameState.LevelLoaded, controller.CurrentGameState);
        Assert.NotNull(controller.CurrentLevel);

        // At the first level the menu asks for no banner.
        Assert.False(AdNetwork.IsBannerShown);

        // Steps until the autoplayer is done or the frame limit is reached, so the Finished check
        // has to come before any check of the result.
        var player = Play(levels: 1);

        Assert.True(player.Finished, string.Join("\n", _lines));
        var ended = Assert.Single(_ended);
        // Level numbers in events and saves start at 0, while the autoplayer's log line starts at
        // 1: the event's 0 is the line's "level 1".
        Assert.Equal(0, ended.LevelNumber);
        // Both waves must have started even if the level is lost, so a defeat during the first
        // wave fails here.
        Assert.Equal(new[] { new WaveStartedSpawningEvent(0, 2), new WaveStartedSpawningEvent(1, 2) }, _waves.Take(2));
        Assert.Equal(GameState.LevelLoaded, controller.CurrentGameState);
        Assert.Matches(ended.PlayerWon ? @"^level 1: won in \d+\.\d s$" : "^level 1: lost$", Assert.Single(_lines));
        // A win moves the saved index from 0 to 1 and leaves the loss count at 0; a loss keeps the
        // index and makes the count 1.
        Assert.Equal(ended.PlayerWon ? 1 : 0, SaveData.ProgressSO!.CurrentLevelIndex);
        Assert.Equal(ended.PlayerWon ? 0 : 1, SaveData.ProgressSO.LevelLostCount);

        // Back in the menu from the second level on, the bottom banner shows once the stand-in has loaded it.
        _host.Step(150);
        // After a loss the menu is still at the first level, where no banner is asked for, so the
        // banner's state must equal the win flag.
        Assert.Equal(ended.PlayerWon, AdNetwork.IsBannerShown);
    }

    [Theory]
    [InlineData("placement")]
    [InlineData("first wave")]
    [InlineData("last wave")]
    public void The_restart_video_reloads_the_level_and_counts_a_loss_without_ending_it(string during)
    {
        var controller = AGame.Service<GameController>()!;
        // Kept to read its outcome during the restart and to prove later that a different level
        // object has taken its place.
        var first = controller.CurrentLevel!;
        var triggered = 0;
        // Counts the trigger that comes before a level's end, separately from the LevelEndedEvent
        // list, so that an end that was started but not completed is noticed too.
        AGame.Service<IGlobalEventAggregator>()!.Register<LevelEndTriggeredEvent>(_ => triggered++);

        if (during == "placement")
        {
            HeadlessPointer.Click(_host, SceneObject.FindFirst<_Project.Entities.Menu.MenuViewController>()!.StartButton!);
        }
        else
        {
            // Played by the autoplayer until the wave is out, then left alone so that its enemies stay alive.
            var wave = during == "first wave" ? 0 : -1;
            var player = NewPlayer(levels: 1);
            // Enemies must remain, since a cleared last wave would win the level before the
            // restart button is clicked.
            FrameWait.Until(_host, () => _waves.Count > 0 && (wave == 0 || _waves[^1].WaveIndex == _waves[^1].TotalWavesCount - 1)
                && first.EnemyManager!.RemainingEnemies > 0, "the " + during + " to be out", player.Step);
            // The autoplayer may stop with the button held. It is released and a frame stepped so
            // that the next click begins with a fresh press.
            _host.Headless!.SetPointerButton(PointerButton.Primary, false);
            _host.Step();
        }

        Assert.Equal(GameState.LevelStarted, controller.CurrentGameState);
        var restart = SceneObject.FindFirst<_Project.Entities.MainView.Level.LevelViewController>()!.RestartButton!;
        // The button becomes usable only when a video is ready, and a click before that would not
        // start the restart.
        FrameWait.Until(_host, () => restart.Button!.Interactable, "a rewarded video to be ready");
        HeadlessPointer.Click(_host, restart.Button!);

        // The stand-in's video plays to its end; then the same level is loaded again behind the menu.
        bool? decidedBefore = null;
        // The outcome is sampled while the old level is still running, and the last sample is
        // kept. Reading it after the reload could show a state changed by the teardown.
        FrameWait.Until(_host, () => controller.CurrentGameState == GameState.LevelLoaded, "the level to be loaded again", () =>
        {
            if (controller.CurrentGameState == GameState.LevelStarted)
            {
                decidedBefore = first.Outcome;
            }
        });
        Assert.True(decidedBefore is null, "the level was decided before the restart, so the case shows nothing");

        // Longer than the end delay of a win, so a pending end from the torn-down level would have been raised.
        _host.Step(60 * 4);
        // A new object shows a real reload; the unchanged index with one loss shows that the
        // restart was booked as a lost attempt at the same level.
        Assert.NotSame(first, controller.CurrentLevel);
        Assert.Equal(GameState.LevelLoaded, controller.CurrentGameState);
        Assert.Equal(0, SaveData.ProgressSO!.CurrentLevelIndex);
        Assert.Equal(1, SaveData.ProgressSO.LevelLostCount);
        Assert.Equal(0, triggered);
        Assert.Empty(_ended);
        Assert.Empty(AGame.Service<Keplo.View.Window.WindowManager>()!.OpenedWindows);
    }

    [Fact]
    public void A_level_played_from_the_menu_logs_its_start_end_and_after_level_choice()
    {
        var player = Play(levels: 1);

        Assert.True(player.Finished, string.Join("\n", _lines));
        var ended = Assert.Single(_ended);

        var lines = Holdout.Tests.Monetization.Analytics.JsonLines.Read(_saves.PathOf("analytics.jsonl"));
        // Log lines hold either an event or a user property. Keeping the event names in file order
        // lets the index comparisons below stand for order in time.
        var events = lines.Where(l => l["event"] is not null).Select(l => (string)l["event"]!).ToList();
        Assert.Equal(new[] { "new_user", "load_completed" }, events.Take(2));
        var start = events.IndexOf("level_start");
        var end = events.IndexOf("level_end");
        // Indexes 0 and 1 are taken by the two boot events, so a start above 1 also rules out the
        // -1 of a missing entry.
        Assert.True(start > 1 && end > start, string.Join(", ", events));

        var started = (JObject)lines.First(l => (string?)l["event"] == "level_start")["params"]!;
        // Names are compared as a sequence, so an added, missing or reordered parameter fails.
        Assert.Equal(new[] { "level_number", "level_attempts" }, started.Properties().Select(p => p.Name));
        Assert.Equal((JTokenType.Integer, 0L), (started["level_number"]!.Type, (long)started["level_number"]!));
        // The token type is compared as well, because the cast to string would also turn the
        // number 0 into "0".
        Assert.Equal((JTokenType.String, "0"), (started["level_attempts"]!.Type, (string?)started["level_attempts"]));

        var finished = (JObject)lines.First(l => (string?)l["event"] == "level_end")["params"]!;
        Assert.Equal(new[] { "level_number", "level_result", "level_attempts" }, finished.Properties().Select(p => p.Name));
        Assert.Equal(0L, (long)finished["level_number"]!);
        Assert.Equal(ended.PlayerWon ? "True" : "False", (string?)finished["level_result"]);
        Assert.Equal(JTokenType.String, finished["level_attempts"]!.Type);

        // The user properties set before each event.
        var properties = lines.Take(lines.FindIndex(l => (string?)l["event"] == "level_end")).Where(l => l["userProperty"] is not null).Select(l => (string)l["userProperty"]!).ToList();
        // Only lines ahead of the first level_end were collected, so a property written later does
        // not count.
        Assert.Contains("run_count", properties);
        Assert.Contains("highest_level_reached", properties);

        // The first level's after-level window is a free spin: its claim reports the multiplied payout.
        if (ended.PlayerWon)
        {
            // Exactly one claim may be logged; a second one would mean a payout reported twice.
            var wheel = (JObject)Assert.Single(lines, l => (string?)l["event"] == "after_level_lucky_interaction")["params"]!;
            Assert.True(events.IndexOf("after_level_lucky_interaction") > end);
            Assert.Equal(("True", "True"), ((string?)wheel["after_level_lucky_free_spin"], (string?)wheel["after_level_lucky_multiplied"]));
            Assert.Equal(JTokenType.Integer, wheel["after_level_lucky_multiplicator"]!.Type);
            Assert.True((long)wheel["after_level_lucky_multiplicator"]! > 1);
            Assert.Equal(0L, (long)wheel["after_level_lucky_level_index"]!);
            Assert.True((long)wheel["after_level_lucky_gold_gained"]! > 0);
        }
    }

    private AutoPlayer NewPlayer(int levels)
    {
        var input = _host.Headless!;
        return new AutoPlayer(levels, (at, down) =>
        {
            input.PointerPosition = at;
            input.SetPointerButton(PointerButton.Primary, down);
        }, _lines.Add);
    }

    private AutoPlayer Play(int levels)
    {
        // The limit of 36,000 frames, ten minutes at 60 per second, ends a stuck run. The player
        // acts after each host step, so its input takes effect in the following one.
        var player = NewPlayer(levels);
        for (var frame = 0; frame < 60 * 60 * 10 && !player.Finished; frame++)
        {
            _host.Step();
            player.Step();
        }

        return player;
    }

    /// <summary>
    /// A record struct compares by its values, which lets the expected waves be written out as
    /// plain instances.
    /// </summary>
    private readonly record struct WaveStartedSpawningEvent(int WaveIndex, int TotalWavesCount);
}
