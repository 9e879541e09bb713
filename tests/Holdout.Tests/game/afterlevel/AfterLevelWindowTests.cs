/*
 * Plays a booted game to the end of a level, then drives the after-level window by clicks, direct
 * handler calls and simulated time. A test usually calls EndLevel to get the window controller,
 * scripts the advert network if a video matters, presses a button, steps the clock and compares
 * coins, saved coins and reports. Two lists filled by listeners from the constructor record what
 * was reported and which coin amounts were animated. Order matters: the advert outcome must be
 * scripted before the button that shows it is pressed, and time must pass before the base claim
 * can be clicked.
 */
using Engine.Services.Ads;
using Engine.Objects;
using Entities.AfterLevel;
using Entities.Analytics.Events;
using Entities.Bulwin;
using Entities.GameManagement;
using Entities.Saving;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Adverts;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Pockets;
using Keplo.View.Window;

namespace Holdout.Tests.GameCore.AfterLevel;

/// <summary>
/// The after-level window at the end of a level after the real boot: the payout (base, multiplied after a watched
/// video, none after a closed or missing video), what the wallet, its counters and the currency file say after
/// each, the wheel event, and the way back to the level.
/// </summary>
public sealed class AfterLevelWindowTests : IDisposable
{
    // The income attribute at level 1 pays 50 coins; the shipped wallet starts with 100.
    private const int Income = 50;
    private const int StartCoins = 100;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the booted game, wallet and
    /// both lists start fresh and Dispose tears that one game down.
    /// </summary>
    private readonly BootedGame _game = new();
    /// <summary>
    /// Filled by the listener from the constructor; a payout is expected to add one entry, and a
    /// restart, skip or unpaid video none.
    /// </summary>
    private readonly List<EventAfterLevelMultiplatorWheelInteraction> _reports = new();
    /// <summary>
    /// Holds the delta of each animated coin change, so a payout that was animated twice would show
    /// up as two entries.
    /// </summary>
    private readonly List<int> _flyIns = new();

    public AfterLevelWindowTests()
    {
        // Both listeners are added before a test ends its first level, so the Single and Empty
        // checks cover the whole run rather than the part after some later subscription.
        AGame.Service<IGlobalEventAggregator>()!.Register<EventAfterLevelMultiplatorWheelInteraction>(e => _reports.Add(e));
        BootedGame.CoinPocket.SignalOnCurrencyAnimateChange!.AddListener((_, change) => _flyIns.Add(((CurrencyAnimatedChange<int>)change).Change.ChangeDelta));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_won_level_opens_the_window_and_the_base_claim_pays_the_income_once_then_reloads_the_level()
    {
        var window = EndLevel(won: true, freeSpin: false);
        Assert.True(window.PlayerWon);
        Assert.Equal(("Victory!", (Engine.Color)(Engine.Color32)WindowTemplates.WonColor), (window._TitleText!.Text, window._TitleText.Color));
        Assert.True(window._WinEffectParent!.ActiveSelf);
        Assert.False(window._LostEffectParent!.ActiveSelf);
        Assert.False(window._RestartButton!.SceneObject.ActiveSelf);
        var panel = window._MultiplierWheel!;
        Assert.Equal(Income, panel.BaseRewardAmount!.Value);
        Assert.Equal(0, panel.LevelIndex);

        // The base claim shows only after its delay.
        Assert.Equal(0f, panel._BaseRewardCurrencyCanvasGroup!.Alpha);
        // The base claim fades in after a delay; 3.2 seconds is enough for its alpha to reach 1 to
        // two decimals, and only then is the button clicked.
        _game.StepSeconds(3.2f);
        Assert.Equal(1f, panel._BaseRewardCurrencyCanvasGroup.Alpha, 2);
        // Kept before the click because the claim reloads the level, and the NotSame check below
        // needs the old instance to prove that a new one was made.
        var levelBefore = _game.Controller.CurrentLevel;
        _game.Click(panel._ClaimButton!);

        // The two halves of the balance move at different times: right after the click they read
        // (150, 100), and once the two seconds below have run they read (150, 150).
        Assert.Equal((StartCoins + Income, StartCoins), BootedGame.CoinBalance);
        Assert.Equal([Income], _flyIns);
        var report = Assert.Single(_reports);
        // An unmultiplied payout is reported with a multiplicator of 1, not 0, next to level index
        // 0 and the 50 coins gained.
        Assert.Equal((false, false, 1, 0, Income), (report.FreeSpin, report.Multiplied, report.Multiplicator, report.LevelIndex, report.SoftGained));
        _game.StepSeconds(2f);
        Assert.Null(AfterLevelOpen());
        Assert.Equal((StartCoins + Income, StartCoins + Income), BootedGame.CoinBalance);
        Assert.NotSame(levelBefore, _game.Controller.CurrentLevel);
        Assert.Equal((GameState.LevelLoaded, 1), (_game.Controller.CurrentGameState, _game.Controller.CurrentLevelIndex));
        Assert.Equal(StartCoins + Income, _game.SavedCoins());
        Assert.Empty(_game.Saves.Errors());
    }

    [Fact]
    public void A_tap_on_the_base_claim_pays_once_and_does_not_reach_the_upgrade_card_that_comes_back_under_it()
    {
        var panel = EndLevel(won: true, freeSpin: false)._MultiplierWheel!;
        _game.StepSeconds(3.2f);
        // The screen point has to be worked out while the window is still open, since the tap
        // closes it and the same point is needed again for the raycast at the end.
        var point = AutoPlayer.ScreenPointOf(panel._ClaimButton!);

        HeadlessPointer.Tap(_game.Host, point);
        _game.StepSeconds(2f);

        Assert.Null(AfterLevelOpen());
        Assert.Equal(GameState.LevelLoaded, _game.Controller.CurrentGameState);
        Assert.Equal((StartCoins + Income, StartCoins + Income), BootedGame.CoinBalance);
        // Three levels of 1 mean the tap bought no upgrade, although a buy button lies at that
        // very point once the menu returns.
        Assert.Equal([1, 1, 1], BootedGame.UpgradeLevels);

        // The point is over the damage card's buy button now that the menu is back.
        var hits = new List<Engine.UI.RaycastResult>();
        // The Y coordinate is flipped because the tap point and the raycast measure height from
        // opposite screen edges: on a screen 1000 high, a y of 300 becomes 700. The first hit is
        // the one that matters, as it is what a tap there would reach.
        Engine.UI.EventSystem.Current!.RaycastAll(new System.Numerics.Vector2(point.X, Engine.Storage.Screen.Height - point.Y), hits);
        Assert.Same(BootedGame.UpgradeCards[1].PurchaseButton!.SceneObject, hits[0].SceneObject);
    }

    [Fact]
    public void A_watched_video_pays_the_multiplier_the_arrow_was_on_and_a_base_claim_afterwards_is_ignored()
    {
        var window = EndLevel(won: true, freeSpin: false);
        var panel = window._MultiplierWheel!;
        var wheel = panel._MultiplierWheelController!;
        WaitForVideo();
        // Decides how the next rewarded video ends, so it must be set before the click that shows
        // the video.
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.WatchToEnd);
        // Lets the arrow travel for a while, so the multiplier is taken from a turning wheel and
        // not from its starting position.
        _game.StepSeconds(0.9f);
        var multiplier = panel.ActiveMultiplier;
        // The label is compared with the truncated product, while the payout below is rounded to
        // even. For whole multipliers both agree: 50 times 3 gives "+150" and 150 coins. At 87.5
        // the two formulas would differ, 87 against 88.
        Assert.Equal((int)(Income * multiplier), int.Parse(panel._MultipliedCurrencyDisplay!.ValueText.Field!.Text.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture));

        _game.Click(panel._MultiplyRewardVideoButton!.Button!);
        // The sequence stops on the click, before the video is over; that is what keeps the
        // multiplier read above equal to the one paid after eight more seconds.
        Assert.False(wheel.SpinSequence!.IsPlaying);
        _game.StepSeconds(8f);

        var paid = (int)Math.Round(Income * multiplier, MidpointRounding.ToEven);
        Assert.Equal(multiplier, panel.ActiveMultiplier);
        Assert.Equal(StartCoins + paid, BootedGame.CoinBalance.Value);
        var report = Assert.Single(_reports);
        Assert.Equal((true, (int)multiplier, paid), (report.Multiplied, report.Multiplicator, report.SoftGained));

        // Within the close delay the base claim and a second video are refused, and the controls are off.
        panel.ClaimBaseValue();
        // Calling the handlers directly goes past the disabled buttons, so the refusal is shown to
        // come from the panel itself. A second payout would change the balance, the reports and
        // the animated amounts checked below.
        panel.OnVideoCompleted();
        _game.Host.Step();
        Assert.False(panel._ClaimButton!.Interactable);
        Assert.False(panel._MultiplyRewardVideoButton.Button!.Interactable);
        Assert.Equal(StartCoins + paid, BootedGame.CoinBalance.Value);
        Assert.Single(_reports);
        Assert.Equal([paid], _flyIns);
        _game.StepSeconds(1.5f);
        Assert.Null(AfterLevelOpen());
        Assert.Equal(StartCoins + paid, _game.SavedCoins());
    }

    [Fact]
    public void A_video_closed_early_resumes_the_wheel_and_pays_nothing_until_the_base_claim()
    {
        var window = EndLevel(won: true, freeSpin: false);
        var panel = window._MultiplierWheel!;
        WaitForVideo();
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.CloseEarly);
        _game.Click(panel._MultiplyRewardVideoButton!.Button!);
        _game.StepSeconds(1f);

        Assert.True(panel._MultiplierWheelController!.SpinSequence!.IsPlaying);
        Assert.False(panel.Claimed);
        Assert.Empty(_reports);
        Assert.Equal((StartCoins, StartCoins), BootedGame.CoinBalance);
        Assert.NotNull(AfterLevelOpen());

        // With the second already stepped after the click this makes at least 3.5 seconds, past
        // the 3.2 after which the base claim is usable in the other tests.
        _game.StepSeconds(2.5f);
        _game.Click(panel._ClaimButton!);
        Assert.Equal(StartCoins + Income, BootedGame.CoinBalance.Value);
        Assert.False(Assert.Single(_reports).Multiplied);
        _game.StepSeconds(0.5f);
        Assert.Equal(StartCoins + Income, _game.SavedCoins());
    }

    [Fact]
    public void Without_a_video_the_multiply_button_pays_nothing_and_the_wheel_keeps_turning()
    {
        var window = EndLevel(won: true, freeSpin: false);
        var panel = window._MultiplierWheel!;
        AdNetwork.Script.SetRewardedAvailable(false);
        _game.Host.Step();
        // Invoking OnClick runs the handler whatever state the button is in, so the test covers
        // the handler's own answer to a missing video.
        panel._MultiplyRewardVideoButton!.Button!.OnClick.Invoke();
        _game.StepSeconds(1f);

        Assert.True(panel._MultiplierWheelController!.SpinSequence!.IsPlaying);
        Assert.False(panel.Claimed);
        Assert.Empty(_reports);
        Assert.Equal((StartCoins, StartCoins), BootedGame.CoinBalance);
        Assert.NotNull(AfterLevelOpen());
    }

    [Fact]
    public void A_lost_level_pays_half_the_income_rounded_to_even_and_shows_restart_and_skip()
    {
        var window = EndLevel(won: false, freeSpin: false);
        Assert.Equal("Defeat", window._TitleText!.Text);
        Assert.True(window._LostEffectParent!.ActiveSelf);
        Assert.True(window._RestartButton!.SceneObject.ActiveSelf);
        Assert.True(window._SkipButton!.SceneObject.ActiveSelf);
        // A loss halves the reward: 50 / 2 = 25 coins on offer, which the restart below leaves
        // unclaimed.
        Assert.Equal(Income / 2, window._MultiplierWheel!.BaseRewardAmount!.Value);
        Assert.Equal(1, SaveData.ProgressSO!.LevelLostCount);

        // Restart closes without a payout and plays the same level again.
        _game.Click(window._RestartButton);
        _game.StepSeconds(1f);
        Assert.Null(AfterLevelOpen());
        Assert.Equal((StartCoins, 0), (BootedGame.CoinBalance.Value, _game.Controller.CurrentLevelIndex));
        Assert.Empty(_reports);
    }

    [Fact]
    public void The_skip_video_on_a_lost_level_clears_the_loss_count_and_replays_the_level_unpaid()
    {
        // Skipping is offered from the third level on.
        SaveData.ProgressSO!.CurrentLevelIndex = 2;
        // The index is zero-based, so 2 stands for the third level, and it is set before the level
        // ends so that the window opens with skip on offer.
        var window = EndLevel(won: false, freeSpin: false);
        WaitForVideo();
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.WatchToEnd);
        _game.Click(window._SkipButton!.Button!);
        _game.StepSeconds(8f);

        Assert.Null(AfterLevelOpen());
        // The index stays at 2, so the skip does not advance the player. A loss raises the count
        // to 1, as the test above shows, so 0 here proves that the video cleared it.
        Assert.Equal((2, 0), (_game.Controller.CurrentLevelIndex, SaveData.ProgressSO!.LevelLostCount));
        Assert.Equal(GameState.LevelLoaded, _game.Controller.CurrentGameState);
        Assert.Equal(StartCoins, BootedGame.CoinBalance.Value);
        Assert.Empty(_reports);
    }

    [Fact]
    public void The_first_run_spins_for_free_the_base_claim_never_shows_and_the_free_button_multiplies()
    {
        var window = EndLevel(won: true, freeSpin: true);
        var panel = window._MultiplierWheel!;
        Assert.True(panel.IsFreeSpin);
        Assert.True(panel._MultiplyRewardFreeButton!.SceneObject.ActiveSelf);
        Assert.False(panel._MultiplyRewardVideoButton!.SceneObject.ActiveSelf);
        // Four seconds is well past the 3.2 that reveal the base claim in a normal run, so an
        // alpha of 0 means it is withheld and not merely late.
        _game.StepSeconds(4f);
        Assert.Equal(0f, panel._BaseRewardCurrencyCanvasGroup!.Alpha);

        _game.Click(panel._MultiplyRewardFreeButton);
        // Read after the click, so the payout is checked against the multiplier the panel holds
        // once the reward has been claimed.
        var multiplier = panel.ActiveMultiplier;
        var paid = (int)Math.Round(Income * multiplier, MidpointRounding.ToEven);
        Assert.Equal(StartCoins + paid, BootedGame.CoinBalance.Value);
        var report = Assert.Single(_reports);
        Assert.Equal((true, true, paid), (report.FreeSpin, report.Multiplied, report.SoftGained));
    }

    [Fact]
    public void An_interstitial_may_follow_a_base_claim_but_never_a_multiplied_one()
    {
        var ads = AGame.Service<IAds>()!;
        var shown = 0;
        // Adds one when an interstitial appears and nothing when it goes away, so the total is the
        // number of adverts shown.
        ads.OnInterstitialVisibleChangeSignal.AddListener(visible => shown += visible ? 1 : 0);
        // Both advert kinds must be ready first; otherwise the zero after the multiplied claim
        // could simply mean that no interstitial had loaded.
        WaitFor(() => ads.IsInterstitialReady && ads.IsRewardedVideoReady);

        // The first run spins for free: the multiplied claim closes the window without an advert.
        var free = EndLevel(won: true, freeSpin: true);
        _game.Click(free._MultiplierWheel!._MultiplyRewardFreeButton!);
        _game.StepSeconds(2f);
        Assert.Null(AfterLevelOpen());
        Assert.Equal(0, shown);

        var window = EndLevel(won: true, freeSpin: false);
        _game.StepSeconds(3.2f);
        _game.Click(window._MultiplierWheel!._ClaimButton!);
        _game.Host.Step(2);
        Assert.Equal(1, shown);
        Assert.True(ads.IsInterstitialVisible);
    }

    /// <summary>
    /// Ends the level and returns its window. With freeSpin false the run count is raised first,
    /// because the free spin belongs to the first run only; passing true changes nothing, so it
    /// gives a free spin only while no earlier call has raised the count.
    /// </summary>
    private AfterLevelWindowController EndLevel(bool won, bool freeSpin)
    {
        if (!freeSpin)
        {
            // A second run: only the very first level spins for free.
            SaveData.AppData!.IncrementRunCount();
        }

        return _game.EndLevel(won);
    }

    /// <summary>
    /// Gives null when no window is open under this name, and also when its controller has another
    /// type, so tests use it to check that the window has closed.
    /// </summary>
    private static AfterLevelWindowController? AfterLevelOpen() =>
        AGame.Service<WindowManager>()!.GetOpenedWindow("AfterLevel")?.WindowController as AfterLevelWindowController;

    private void WaitForVideo()
    {
        var ads = AGame.Service<IAds>()!;
        WaitFor(() => ads.IsRewardedVideoReady);
    }

    /// <summary>
    /// Steps the game until the condition holds, for at most 20 seconds of real time, not game
    /// time. The condition is tested before the first step, so an already true one costs no game
    /// time, and it is tested again at the end so that a timeout fails the test.
    /// </summary>
    private void WaitFor(Func<bool> ready)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!ready() && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _game.Host.Step();
        }

        Assert.True(ready());
    }
}
