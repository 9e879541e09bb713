/*
 * Boots the whole game for each test, then drives app-open adverts by stepping frames or simulated
 * seconds and by faking window focus. The constructor registers a listener that appends placement
 * ids to _shown, so a test reads what was shown from that list, and visibility, readiness and the
 * cool-down from the services. A successful show also starts the cool-down and leaves a gap until
 * the next ad has loaded, so tests that need a second ad step past the gap, stop the cool-down and
 * clear _shown first. The time steps are chosen around those durations and depend on each other.
 */
using Engine.Objects;
using Engine.Randomness;
using Engine.Services.Ads;
using Engine.Storage;
using Entities.Adverts;
using Entities.Monetization;
using Entities.Saving;
using Holdout.Tests.GameCore.Support;
using Keplo.Adverts;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Saving.Dirty;

namespace Holdout.Tests.GameCore.Adverts;

/// <summary>App-open adverts and the game's ads manager after the real boot, over the ad stand-in.</summary>
public sealed class AppOpenAdsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game's services exist by the time
    /// the body looks them up.
    /// </summary>
    private readonly BootedGame _game = new();
    private readonly List<string?> _shown = new();

    public AppOpenAdsTests()
    {
        // A fixed seed makes the chance draws repeat from run to run, which the counted range of
        // passes further down relies on.
        GlobalRandom.InitState(3);
        AGame.Service<IGlobalEventAggregator>()!.Register<EventAppOpenAdShowed>(e => _shown.Add(e.PlacementId));
        Step(2f);
    }

    private static MonetizationManager Rules => AGame.Service<MonetizationManager>()!;

    private static IAds Ads => AGame.Service<IAds>()!;

    private static AppOpenAdController Controller => AGame.Service<AppOpenAdController>()!;

    public void Dispose()
    {
        // This setting is static and one test sets it to zero. Restoring it here also covers a
        // test that failed halfway, so later tests still get ads.
        Engine.Services.ServiceSettings.Current.OtherAdsFillRate = 1f;

        _game.Dispose();
    }

    [Fact]
    public void The_loading_step_of_a_first_run_attempts_and_shows_nothing()
    {
        Assert.True(Controller.LoadAttempted);
        Assert.Equal(1f, Controller.GetLoadingProgress());
        Assert.False(Controller.LoadingAppAdOpened);
        Assert.Empty(_shown);
        // An ad was ready all along, so the empty list means the step declined to show it, not
        // that there was nothing to show.
        Assert.True(Ads.IsAppOpenReady);
    }

    [Fact]
    public void Once_three_levels_were_started_the_loading_step_shows_an_app_open_ad()
    {
        // The boot's own controller has already made its attempt, so the changed run count can
        // only be seen by a new controller running the loading step again.
        SaveData.AppData!.RunCount = 3;
        var controller = NewController(out var routine);

        // No frame has been stepped yet: with an ad ready, the routine shows it before its first
        // yield, inside StartRoutine.
        Assert.True(controller.LoadingAppAdOpened);
        Assert.Equal(["app_loading_ad_open"], _shown);
        Assert.True(Ads.IsAppOpenVisible);
        Step(1);
        Assert.True(routine.IsDone);
        Step(3.5f);
        Assert.False(Ads.IsAppOpenVisible);
    }

    [Fact]
    public void Asked_to_wait_the_loading_step_holds_until_a_late_ad_loads_and_shows_it_or_gives_up_after_the_wait()
    {
        SaveData.AppData!.RunCount = 3;
        Rules.AppOpenAdRemoteConfig!.Data._ShouldWaitInLoading = true;

        // The ad on screen closes and the next one takes a second to load.
        Assert.True(Controller.ShowAppFocusChangeOpenAd());
        // Lands in the gap: 3.2 s after the show the ad has closed but its successor is still
        // loading.
        Step(3.2f);
        Assert.False(Ads.IsAppOpenVisible);
        Assert.False(Ads.IsAppOpenReady);
        _shown.Clear();
        // The show above started a cool-down. It is cleared so that the missing ad is what the new
        // loading step waits for.
        Rules.StopAppOpenAdCooldown();

        var controller = NewController(out var routine);
        Assert.False(controller.LoadingAppAdOpened);
        // Now 3.7 s after the show, with the ad still loading; the further second below reaches
        // 4.7 s, by which time it has loaded and been shown.
        Step(0.5f);
        Assert.False(routine.IsDone);
        Step(1f);
        Assert.True(controller.LoadingAppAdOpened);
        Assert.Equal(["app_loading_ad_open"], _shown);
        Step(2);
        Assert.True(routine.IsDone);

        // No ad at all: the step ends after the configured wait.
        Step(4f);
        // Set after the four seconds in which a next ad could load, and before the show. That show
        // uses up the loaded ad, and its replacement then fails to fill.
        Engine.Services.ServiceSettings.Current.OtherAdsFillRate = 0f;
        Assert.True(Controller.ShowAppFocusChangeOpenAd());
        Step(4.5f);
        Assert.False(Ads.IsAppOpenReady);
        Rules.StopAppOpenAdCooldown();
        _shown.Clear();
        var second = NewController(out var secondRoutine);
        // The two steps bracket the wait: still running at 4.5 s, finished by 5.5 s.
        Step(4.5f);
        Assert.False(secondRoutine.IsDone);
        Step(1f);
        Assert.True(secondRoutine.IsDone);
        Assert.False(second.LoadingAppAdOpened);
        Assert.Empty(_shown);
    }

    [Fact]
    public void Returning_to_the_window_shows_an_ad_only_when_unlocked_and_not_in_cool_down_or_under_another_ad()
    {
        ReturnToWindow();
        Assert.Empty(_shown);

        SaveData.AppData!.RunCount = 3;
        // A chance of 1 takes the random draw out, leaving the unlock, the cool-down and other ads
        // as the reasons for a refusal.
        Rules.AppOpenAdRemoteConfig!.Data._AppBackgroundChance = 1f;
        ReturnToWindow();
        Assert.Equal(["app_paused_ad_open"], _shown);
        Assert.True(Rules.IsAppOpenAdCooldownActive());
        Step(5f);

        // A second return within the 120 s cool-down shows nothing, even with an ad ready.
        Assert.True(Ads.IsAppOpenReady);
        ReturnToWindow();
        Assert.Single(_shown);
        // With the five seconds above this makes 125 s since the ad, just past the cool-down, so
        // the video alone blocks the next return.
        Step(120f);
        Assert.False(Rules.IsAppOpenAdCooldownActive());

        // A rewarded video on screen keeps it away too.
        Assert.True(Ads.ShowRewardedVideoIfReady("test"));
        Step(1);
        Assert.True(Ads.IsRewardedVideoVisible);
        ReturnToWindow();
        Assert.Single(_shown);
        Step(6f);
        ReturnToWindow();
        Assert.Equal(2, _shown.Count);
    }

    [Fact]
    public void About_half_of_the_returns_show_an_ad_each_drawing_its_own_chance()
    {
        SaveData.AppData!.RunCount = 3;
        var passes = 0;
        for (var i = 0; i < 400; i++)
        {
            // This asks the rule without showing an ad, so no cool-down starts between draws. At
            // one half, 400 draws average 200 with a standard deviation of 10, so the range allows
            // four deviations either way.
            passes += Rules.CanShowBackgroundAppOpen() ? 1 : 0;
        }

        Assert.InRange(passes, 160, 240);
    }

    [Fact]
    public void A_refused_show_leaves_no_cool_down_of_its_own_and_keeps_one_already_running()
    {
        ShowAndClose();
        Rules.StopAppOpenAdCooldown();
        // Makes the load that follows the closed ad fail; the two seconds let that failure arrive,
        // so the show below has no ad to put up.
        AdNetwork.Script.NextLoad(AdUnit.AppOpen, fills: false);
        Step(2f);
        Assert.False(Ads.IsAppOpenReady);
        _shown.Clear();

        Assert.False(Controller.ShowAppFocusChangeOpenAd());
        Step(0.5f);
        Assert.False(Rules.IsAppOpenAdCooldownActive());

        // The opposite case: a refused show must not clear a cool-down that an earlier ad started.
        Assert.True(Rules.StartAppOpenAdCooldown());
        Assert.False(Controller.ShowAppFocusChangeOpenAd());
        Assert.True(Rules.IsAppOpenAdCooldownActive());
        Assert.Empty(_shown);
    }

    [Fact]
    public void Remove_ads_is_stored_raised_once_and_refuses_app_open_ads()
    {
        var raised = 0;
        AGame.Service<IGlobalEventAggregator>()!.Register<EventAdsRemoved>(_ => raised++);

        Ads.HasRemoveAds = true;
        // The repeated assignment changes nothing and so must not raise the event again.
        Ads.HasRemoveAds = true;

        Assert.Equal(1, raised);
        Assert.True(SaveData.AppData!.HasRemoveAds);
        // Read before any frame is stepped, so the flag still tells when the save is due.
        Assert.Equal(DirtyFlag.OnEndOfFrame, SaveData.AppData.DirtyFlag);
        Assert.True(new HasRemoveAdsCondition().GetValue());
        Assert.False(Controller.ShowAppFocusChangeOpenAd());
        Step(0.5f);
        Assert.False(Rules.IsAppOpenAdCooldownActive());
        Assert.Empty(_shown);
    }

    [Fact]
    public void Watched_videos_and_shown_interstitials_are_counted_in_the_app_data_and_a_closed_video_is_not()
    {
        var data = SaveData.AppData!;
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.WatchToEnd);
        Assert.True(Ads.ShowRewardedVideoIfReady("one"));
        // Seven seconds cover the video and the loading of the next one, which the second request
        // needs in order to return true.
        Step(7f);
        Assert.Equal(1, data.RewardedAdsWatchedCount);

        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.CloseEarly);
        Assert.True(Ads.ShowRewardedVideoIfReady("two"));
        Step(7f);
        Assert.Equal(1, data.RewardedAdsWatchedCount);

        Assert.Equal(0, data.InterstitialsShownCount);
        Assert.True(Ads.ShowInterstitialIfReady("test"));
        // No frame has passed: an interstitial counts as soon as it is shown, whereas a video
        // counts only if watched to its end.
        Assert.Equal(1, data.InterstitialsShownCount);
    }

    private void ShowAndClose()
    {
        Step(2f);
        Assert.True(Controller.ShowAppFocusChangeOpenAd());
        Step(4f);
        Assert.False(Ads.IsAppOpenVisible);
    }

    private AppOpenAdController NewController(out Engine.Routines.Routine routine)
    {
        var holder = new SceneObject("AppOpenTest");
        var controller = holder.AddComponent<AppOpenAdController>();
        // Started by hand, and handed out so that a test can tell a step that is still waiting
        // from one that has ended.
        routine = controller.StartRoutine(controller.LoadingCoroutine());
        return controller;
    }

    private void ReturnToWindow()
    {
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
    }

    /// <summary>
    /// The argument's type picks the unit: Step(1) runs one frame and Step(1f) one second, so
    /// dropping the suffix still compiles but changes the timing.
    /// </summary>
    private void Step(int frames) => _game.Host.Step(frames);

    private void Step(float seconds) => _game.StepSeconds(seconds);
}
