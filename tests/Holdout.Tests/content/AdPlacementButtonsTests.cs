/*
 * Checks when rewarded video buttons are offered on the upgrade cards and in the window after a
 * lost level. Each test boots its own game, plays or ends levels to move the level index and run
 * count, and empties the coin pocket so the cards turn to their video side. ServiceClock is set by
 * hand to pass the cool-down in seconds, while played levels pass the one in runs. WatchVideo and
 * SpendAllCoins prepare these states, and UpgradeVideosShown reads the outcome.
 */
using Engine.Objects;
using Engine.Services;
using Engine.Services.Ads;
using Entities.Adverts;
using Entities.MainScreen.UpgradeStatsButtons;
using Entities.Monetization;
using Entities.Saving;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Adverts;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Keplo.Saving;
using Keplo.Saving.Dirty;

namespace Holdout.Tests.Content;

/// <summary>
/// The rewarded placements of the menu's upgrade cards and the after-level skip after the real boot: hidden before
/// their level, during their cool-downs in seconds and in runs, and their use kept in the monetization save.
/// </summary>
public sealed class AdPlacementButtonsTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_card_carries_the_placement_of_its_own_video_location()
    {
        // The other tests index into this same search, so the order checked here matters to them:
        // 0 is shooters, 1 is damage and 2 is income.
        var cards = SceneObject.FindAll<UpgradeStatPurchaseButton>();
        var placements = cards.Select(c => c.SceneObject.GetComponentInChildren<RemoteControlledAdPlacementButton>(includeInactive: true)!).ToList();
        Assert.Equal(new[] { "upgrade_shooters", "upgrade_damage", "upgrade_income" }, placements.Select(p => p.PlacementIdentificator));
        Assert.Equal(cards.Select(c => c.VideoButton!.LocationID), placements.Select(p => p.PlacementIdentificator));
        Assert.All(cards.Zip(placements), pair => Assert.Same(pair.First.VideoButton, pair.Second.VideoButton));
    }

    [Fact]
    public void An_upgrade_video_waits_for_the_second_level_and_a_played_run()
    {
        // The first level: the cards turn to their video side, where the price stands in for the withheld video.
        SpendAllCoins();
        Assert.All(SceneObject.FindAll<UpgradeStatPurchaseButton>(), c => Assert.Equal(UpgradeStatPurchaseButton.ButtonState.UpgForAd, c.State));
        Assert.Equal(new[] { false, false, false }, UpgradeVideosShown());

        _game.PlayLevel(won: true);
        // The level index starts at 0, so 1 means the second level. The same win also brings the
        // run count to 1.
        Assert.Equal((1, 1), (SaveData.ProgressSO!.CurrentLevelIndex, SaveData.AppData!.RunCount));
        SpendAllCoins();
        Assert.Equal(new[] { true, true, true }, UpgradeVideosShown());
        Assert.All(SceneObject.FindAll<UpgradeStatPurchaseButton>(), c => Assert.True(c.VideoButton!.Button!.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_watched_upgrade_video_is_saved_and_keeps_that_card_off_for_180_seconds_and_one_run()
    {
        // The clock is set to a known moment before the video is watched, and later jumps are made
        // relative to its current time.
        ServiceClock.SetNow(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
        _game.PlayLevel(won: true);
        SpendAllCoins();
        var damage = SceneObject.FindAll<UpgradeStatPurchaseButton>()[1];
        WatchVideo(damage.VideoButton!);
        Assert.Equal(2, damage.PlayerAttribute!.CurrentLevel);
        Assert.Equal(new[] { true, false, true }, UpgradeVideosShown());

        _game.StepSeconds(1f);
        var saved = _game.Saved("monetization.dat", StoragePasswords.Monetization)["adPlacementsData"]!["upgrade_damage"]!;
        // The saved values are 180 seconds, a start at run 1, a length of 2 runs and a streak of
        // 1. The run part is thus over at run 3, since 3 - 1 = 2, and run 2 is the one run missed.
        Assert.Equal((180, 1, 2, 1), ((int)saved["currentCooldownLenght"]!, (int)saved["cooldownStartRunCount"]!, (int)saved["currentRunCooldownLenght"]!, (int)saved["currentUseStreak"]!));

        // Two runs later the seconds still hold it back; once they have passed, it is offered again.
        _game.PlayLevel(won: false);
        _game.PlayLevel(won: false);
        // At run 3 the run cool-down is over, so the card still hidden below is held back by the
        // seconds alone.
        Assert.Equal(3, SaveData.AppData!.RunCount);
        SpendAllCoins();
        Assert.Equal(new[] { true, false, true }, UpgradeVideosShown());
        // One second more than the saved 180, so the time part has surely ended.
        ServiceClock.SetNow(ServiceClock.Now.AddSeconds(181));
        _game.PlayLevel(won: false);
        SpendAllCoins();
        Assert.Equal(new[] { true, true, true }, UpgradeVideosShown());
    }

    [Fact]
    public void A_watched_upgrade_video_keeps_that_card_off_through_the_next_run_once_the_seconds_have_passed()
    {
        ServiceClock.SetNow(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
        _game.PlayLevel(won: true);
        SpendAllCoins();
        WatchVideo(SceneObject.FindAll<UpgradeStatPurchaseButton>()[0].VideoButton!);
        // The seconds are used up before another level is played, which leaves the run count as
        // the only thing holding the card back.
        ServiceClock.SetNow(ServiceClock.Now.AddSeconds(181));

        // Run 2 is the run the cool-down ends at, so the card waits for run 3.
        _game.PlayLevel(won: false);
        SpendAllCoins();
        Assert.Equal(new[] { false, true, true }, UpgradeVideosShown());
        _game.PlayLevel(won: false);
        SpendAllCoins();
        Assert.Equal(new[] { true, true, true }, UpgradeVideosShown());
    }

    /// <summary>
    /// The reasons a card on its video side may have no video to play; the theory below prepares
    /// the game differently for each.
    /// </summary>
    public enum NoVideoCase
    {
        /// <summary>
        /// No level is played first, so the game stays at level index 0.
        /// </summary>
        LockedOnTheFirstLevel,
        /// <summary>
        /// A level is won and the card's own video is watched, which raises the upgrade to level 2
        /// and its price from 40 to 60.
        /// </summary>
        CoolingDownAfterItsVideo,
        /// <summary>
        /// A level is won, which unlocks the placement, and then the ad network reports no rewarded
        /// video.
        /// </summary>
        NoVideoLoaded,
    }

    [Theory]
    [InlineData(NoVideoCase.LockedOnTheFirstLevel, "Hint/NotEnoughCoins", "40")]
    [InlineData(NoVideoCase.CoolingDownAfterItsVideo, "Hint/NotEnoughCoins", "60")]
    [InlineData(NoVideoCase.NoVideoLoaded, "Hint/TryAgainLater", null)]
    public void An_unaffordable_card_without_a_video_to_play_still_shows_one_button_whose_press_says_why(NoVideoCase situation, string hint, string? price)
    {
        ServiceClock.SetNow(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
        if (situation != NoVideoCase.LockedOnTheFirstLevel)
        {
            _game.PlayLevel(won: true);
        }

        SpendAllCoins();
        var squad = SceneObject.FindAll<UpgradeStatPurchaseButton>()[0];
        if (situation == NoVideoCase.CoolingDownAfterItsVideo)
        {
            WatchVideo(squad.VideoButton!);
            Assert.Equal(2, squad.PlayerAttribute!.CurrentLevel);
        }
        else if (situation == NoVideoCase.NoVideoLoaded)
        {
            AdNetwork.Script.SetRewardedAvailable(false);
            // Two frames pass so the card can react to the lost video before its state is read.
            _game.Host.Step(2);
        }

        Assert.Equal(UpgradeStatPurchaseButton.ButtonState.UpgForAd, squad.State);
        var buttons = new List<Engine.UI.Button>();
        squad.SceneObject.GetComponentsInChildren(buttons);
        // A button counts only if it is interactable and its graphic is not fully transparent.
        // Single fails when the card shows none as well as when it shows two.
        var button = Assert.Single(buttons, b => b.Interactable && b.TargetGraphic is { Color.A: > 0f });
        if (price is not null)
        {
            var labels = new List<Engine.UI.Label>();
            button.SceneObject.GetComponentsInChildren(labels);
            Assert.Contains(labels, l => l.Text == price);
        }

        var started = 0;
        // Counts video starts, so the test can prove that the press led to a message and not to a
        // video.
        squad.VideoButton!.SignalVideoStarted.AddListener(() => started++);
        _game.Click(button);
        var message = Assert.Single(SceneObject.FindAll<Entities.Messages.MessageController>(), m => m.SceneObject.ActiveSelf);
        Assert.Equal(hint, message.MessageLocalize!.Term);
        // No video began and the pocket is still at 0, so the press neither played nor charged
        // anything.
        Assert.Equal((0, 0), (started, BootedGame.CoinPocket.Value));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_skip_video_after_a_lost_level_waits_for_the_third_level(int levelIndex, bool shown)
    {
        // The index is set directly instead of playing up to it. It counts from 0, so 1 is the
        // second level, without a skip, and 2 is the third, with one.
        SaveData.ProgressSO!.CurrentLevelIndex = levelIndex;
        var window = _game.EndLevel(won: false);
        var placement = window.GetComponentInChildren<RemoteControlledAdPlacementButton>(includeInactive: true)!;
        Assert.Equal(WindowTemplates.SkipLocation, placement.PlacementIdentificator);
        Assert.Same(window._SkipButton, placement.VideoButton);
        Assert.True(placement.SceneObject.ActiveInHierarchy);
        Assert.True(window._RestartButton!.SceneObject.ActiveInHierarchy);
        // Only the skip button follows the level; the placement's own object and the restart
        // button are active in both cases.
        Assert.Equal(shown, window._SkipButton!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Gives one flag per card in search order. ActiveInHierarchy makes a button under an inactive
    /// parent count as hidden.
    /// </summary>
    private static bool[] UpgradeVideosShown() =>
        SceneObject.FindAll<UpgradeStatPurchaseButton>().Select(c => c.VideoButton!.SceneObject.ActiveInHierarchy).ToArray();

    private static void SpendAllCoins()
    {
        var coins = BootedGame.Coins;
        var manager = AGame.Service<ICurrencyManager>()!;
        // Spends exactly what the pocket holds, so 0 is left and no upgrade can be paid for with
        // coins.
        manager.SpendCurrency(new CurrencyAmountInt(coins, BootedGame.CoinPocket.Value), DirtyFlag.Manual);
    }

    /// <summary>
    /// Plays a card's video to its end through a real click, so the reward arrives by the same path
    /// as for a player.
    /// </summary>
    private void WatchVideo(VideoButton video)
    {
        var ads = AGame.Service<IAds>()!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Readiness is awaited by wall-clock time, at most 20 seconds, while frames keep running
        // so that loading can go on.
        while (!ads.IsRewardedVideoReady && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _game.Host.Step();
        }

        // The outcome is scripted before the click, because the click is what starts the show.
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.WatchToEnd);
        _game.Click(video.Button!);
        // Eight seconds of frames let the ad finish and its reward reach the card before the
        // caller looks.
        _game.StepSeconds(8f);
    }
}
