/*
 * Checks the simulated advert service behind the static AdNetwork: loading, showing, rewards,
 * banners, the offerwall and the threads its callbacks arrive on. The constructor subscribes to
 * the rewarded video and interstitial events and writes each one as a short text into _events, so
 * most checks compare whole event sequences. A test sets Settings or queues an outcome on
 * AdNetwork.Script, calls Init for a unit, then uses Step to let load delays and advert lengths
 * pass. Script answers such as NextLoad and NextShow have to be queued before the load or show
 * they are meant for. InitRewarded and FillSequence clear _events, so what they return to starts
 * from a known state.
 */
using Engine.Loop;
using Engine.Services;
using Engine.Services.Ads;

namespace Engine.Tests.Services.Ads;

public sealed class AdNetworkTests : ServiceTest
{
    /// <summary>
    /// Shared by the constructor's handlers and the tests. Other kinds of advert are recorded in
    /// lists local to their own tests, so their events do not show up here.
    /// </summary>
    private readonly List<string> _events = new();

    public AdNetworkTests()
    {
        // Subscribed before any Init, so events raised by the very first load are caught. Restart
        // drops these handlers, and a test that goes on after it must subscribe again.
        AdNetwork.RewardedVideoAdOpened += () => _events.Add("opened");
        AdNetwork.RewardedVideoAdStarted += () => _events.Add("started");
        AdNetwork.RewardedVideoAdEnded += () => _events.Add("ended");
        AdNetwork.RewardedVideoAdClosed += () => _events.Add("closed");
        AdNetwork.RewardedVideoAdRewarded += p => _events.Add("rewarded:" + p.Name);
        AdNetwork.RewardedVideoAdShowFailed += e => _events.Add("failed");
        AdNetwork.RewardedVideoAvailabilityChanged += a => _events.Add("available:" + a);
        AdNetwork.InterstitialAdReady += () => _events.Add("i-ready");
        AdNetwork.InterstitialAdLoadFailed += e => _events.Add("i-load-failed:" + e.Code);
        AdNetwork.InterstitialAdOpened += () => _events.Add("i-opened");
        AdNetwork.InterstitialAdShowSucceeded += () => _events.Add("i-succeeded");
        AdNetwork.InterstitialAdClosed += () => _events.Add("i-closed");
        AdNetwork.InterstitialAdShowFailed += e => _events.Add("i-show-failed");
    }

    [Theory]
    [InlineData(true, new[] { "opened", "available:False", "started", "ended", "rewarded:level_end", "closed" })]
    [InlineData(false, new[] { "opened", "available:False", "started", "ended", "closed", "rewarded:level_end" })]
    public void A_watched_rewarded_video_rewards_before_or_after_the_close_as_set(bool rewardBeforeClose, string[] expected)
    {
        Settings.RewardBeforeClose = rewardBeforeClose;
        InitRewarded();

        AdNetwork.ShowRewardedVideo("level_end");
        Assert.NotNull(AdNetwork.Screen);
        // A tenth of a second past the full length, so the video has ended and, without a window,
        // has closed by itself.
        Step(Settings.RewardedVideoSeconds + 0.1f);

        Assert.Equal(expected, _events);
        Assert.Null(AdNetwork.Screen);
    }

    [Fact]
    public void Closing_early_gives_no_reward_and_the_video_loads_again()
    {
        InitRewarded();
        AdNetwork.ShowRewardedVideo();
        Step(1f);
        // One second in, before the video has ended, which is why neither "ended" nor a reward
        // appears in the list.
        AdNetwork.Script.CloseAdvert();

        Assert.Equal(new[] { "opened", "available:False", "started", "closed" }, _events);
        Assert.False(AdNetwork.IsRewardedVideoAvailable());
        // No new Init or load call is made: a rewarded video loads again by itself and is ready
        // after one load delay.
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.Equal("available:True", _events[^1]);
        Assert.True(AdNetwork.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_close_button_appears_only_after_the_skip_time()
    {
        InitRewarded();
        AdNetwork.ShowRewardedVideo();
        Step(1);
        // The button exists from the start and is only inactive, so the check reads its active
        // state and not whether it is null.
        Assert.False(AdNetwork.Screen!.CloseButton!.SceneObject.ActiveSelf);
        Step(Settings.RewardedVideoSkipAfterSeconds);
        Assert.True(AdNetwork.Screen!.CloseButton!.SceneObject.ActiveSelf);
        AdNetwork.Screen.CloseButton.Press();
        Assert.Null(AdNetwork.Screen);
        // The press comes after the skip time but before the end of the video, so closing is
        // allowed and still earns nothing.
        Assert.DoesNotContain(_events, e => e.StartsWith("rewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void Availability_follows_fill_and_script()
    {
        // Must come before Init, because Init itself starts the first load of a rewarded video.
        AdNetwork.Script.NextLoad(AdUnit.RewardedVideo, false);
        AdNetwork.Init("key", AdUnit.RewardedVideo);
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        // A failed rewarded load raises no event. The only sign of it is that the video stays
        // unavailable until the retry succeeds.
        Assert.Empty(_events);
        Assert.False(AdNetwork.IsRewardedVideoAvailable());

        Step(Settings.AdRetrySeconds + 0.1f);
        Assert.Equal(new[] { "available:True" }, _events);

        AdNetwork.Script.SetRewardedAvailable(false);
        // Repeating the same value must raise nothing, as the event reports changes: three calls
        // here add only two entries.
        AdNetwork.Script.SetRewardedAvailable(false);
        AdNetwork.Script.SetRewardedAvailable(true);
        Assert.Equal(new[] { "available:True", "available:False", "available:True" }, _events);
    }

    [Fact]
    public void Showing_without_a_video_fails()
    {
        // Nothing has been initialised yet, so this show fails for want of a video.
        AdNetwork.ShowRewardedVideo();
        Assert.Equal(new[] { "failed" }, _events);
        InitRewarded();
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.ShowFails);
        AdNetwork.ShowRewardedVideo();

        // InitRewarded cleared the list, so this "failed" belongs to the second show. A show that
        // fails still uses up the loaded video, hence the availability change after it.
        Assert.Equal(new[] { "failed", "available:False" }, _events);
        Assert.Null(AdNetwork.Screen);
    }

    [Fact]
    public void Interstitials_load_on_request_show_and_need_a_new_load()
    {
        AdNetwork.Init("key", AdUnit.Interstitial);
        // Queued after Init here, which works because an interstitial loads only when asked. It
        // spoils one load, and the second request below fills.
        AdNetwork.Script.NextLoad(AdUnit.Interstitial, false);
        AdNetwork.LoadInterstitial();
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        AdNetwork.LoadInterstitial();
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.True(AdNetwork.IsInterstitialReady());

        AdNetwork.ShowInterstitial();
        Step(Settings.InterstitialSeconds + 0.1f);
        // The earlier show used up the advert and nothing reloads it, so this call ends in
        // "i-show-failed".
        AdNetwork.ShowInterstitial();

        Assert.Equal(new[] { "i-load-failed:" + AdError.NoFill, "i-ready", "i-opened", "i-succeeded", "i-closed", "i-show-failed" }, _events);
        Assert.False(AdNetwork.IsInterstitialReady());
    }

    [Fact]
    public void A_load_asked_while_the_interstitial_is_on_screen_starts_when_it_closes()
    {
        AdNetwork.Init("key", AdUnit.Interstitial);
        AdNetwork.LoadInterstitial();
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        AdNetwork.ShowInterstitial();
        // Asked while the advert is still on screen. The request is remembered and its load delay
        // counts from the close, so the advert is not ready after the first step below and is
        // ready after the second.
        AdNetwork.LoadInterstitial();
        Step(Settings.InterstitialSeconds + 0.1f);
        Assert.False(AdNetwork.IsInterstitialReady());

        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.True(AdNetwork.IsInterstitialReady());
        Assert.Equal(new[] { "i-ready", "i-opened", "i-succeeded", "i-closed", "i-ready" }, _events);
    }

    [Theory]
    [InlineData(0f, "i-load-failed:509")]
    [InlineData(1f, "i-ready")]
    public void The_fill_rate_decides_whether_a_load_fills(float fillRate, string expected)
    {
        Settings.InterstitialFillRate = fillRate;
        AdNetwork.Init("key", AdUnit.Interstitial);
        AdNetwork.LoadInterstitial();
        Step(Settings.AdLoadDelaySeconds + 0.1f);

        Assert.Equal(new[] { expected }, _events);
    }

    [Fact]
    public void A_seeded_run_repeats_its_fill_answers()
    {
        var first = FillSequence();
        Restart();
        // Only these two handlers are needed again: FillSequence filters out "i-show-failed". Had
        // the old handlers survived Restart, each answer would be listed twice and the comparison
        // would fail.
        AdNetwork.InterstitialAdReady += () => _events.Add("i-ready");
        AdNetwork.InterstitialAdLoadFailed += e => _events.Add("i-load-failed:" + e.Code);
        Assert.Equal(first, FillSequence());
        // Without these two checks, a run that gave the same answer to each load would also count
        // as repeating itself.
        Assert.Contains("i-ready", first);
        Assert.Contains("i-load-failed:509", first);
    }

    [Fact]
    public void Init_records_the_units_in_call_order_and_refuses_an_empty_key()
    {
        AdNetwork.SetUserId("player-1");
        // The empty key records no unit and logs the single error asserted below; Banner enters
        // the list through the next call.
        AdNetwork.Init(string.Empty, AdUnit.Banner);
        AdNetwork.Init("key", AdUnit.Banner);
        AdNetwork.Init("key", AdUnit.Interstitial);
        AdNetwork.Init("key", AdUnit.RewardedVideo);
        AdNetwork.Init("key", AdUnit.Offerwall);

        Assert.Equal(new[] { AdUnit.Banner, AdUnit.Interstitial, AdUnit.RewardedVideo, AdUnit.Offerwall }, AdNetwork.InitializedUnits);
        Assert.Equal("player-1", AdNetwork.UserId);
        Assert.Single(Logs.Errors);
    }

    [Fact]
    public void Banner_loads_as_a_strip_that_can_be_hidden_shown_and_destroyed()
    {
        var banner = new List<string>();
        AdNetwork.BannerAdLoaded += () => banner.Add("loaded");
        AdNetwork.BannerAdLoadFailed += _ => banner.Add("failed");
        AdNetwork.BannerAdClicked += () => banner.Add("clicked");
        AdNetwork.BannerAdScreenPresented += () => banner.Add("presented");
        AdNetwork.BannerAdScreenDismissed += () => banner.Add("dismissed");
        AdNetwork.Init("key", AdUnit.Banner);

        AdNetwork.LoadBanner(AdBannerSize.Smart, AdBannerPosition.Bottom);
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.True(AdNetwork.IsBannerShown);
        Assert.Equal(AdBannerPosition.Bottom, AdNetwork.Banner!.Position);

        // Hiding keeps the banner object, so it can be displayed again and pressed; destroying
        // sets AdNetwork.Banner to null.
        AdNetwork.HideBanner();
        Assert.False(AdNetwork.IsBannerShown);
        AdNetwork.DisplayBanner();
        // One press accounts for three entries: clicked, presented and dismissed.
        AdNetwork.Banner.Button!.Press();
        AdNetwork.DestroyBanner();
        Assert.Null(AdNetwork.Banner);

        AdNetwork.Script.NextLoad(AdUnit.Banner, false);
        AdNetwork.LoadBanner(AdBannerSize.Banner, AdBannerPosition.Top);
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.Equal(new[] { "loaded", "clicked", "presented", "dismissed", "failed" }, banner);
    }

    [Fact]
    public void Offerwall_credits_are_reported_once_and_kept_across_runs()
    {
        // Credit requests fail when the network is unreachable, so the state is forced here and
        // does not depend on the machine running the test.
        Settings.Reachability = ReachabilityOverride.Reachable;
        var credited = new List<string>();
        var failures = new List<string>();
        // Written as new credits over running total: completing one offer worth 5 from an empty
        // balance gives "5/5".
        AdNetwork.OfferwallAdCredited += d => credited.Add(d["credits"] + "/" + d["totalCredits"]);
        AdNetwork.GetOfferwallCreditsFailed += e => failures.Add(e.Description);
        AdNetwork.Init("key", AdUnit.Offerwall);
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.True(AdNetwork.IsOfferwallAvailable());

        AdNetwork.ShowOfferwall("shop");
        AdNetwork.Script.CompleteOffer(5);
        AdNetwork.Script.CloseOfferwall();
        AdNetwork.GetOfferwallCredits();
        // The second request finds nothing new to report, so the list still holds one entry.
        AdNetwork.GetOfferwallCredits();
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.Equal(new[] { "5/5" }, credited);

        AdNetwork.Script.FailNextCreditRequest("server busy");
        AdNetwork.GetOfferwallCredits();
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.Equal(new[] { "server busy" }, failures);

        // After the restart the settings and handlers have to be set up again, while the credit
        // total of 5 is expected to have been kept.
        Restart();
        Settings.Reachability = ReachabilityOverride.Reachable;
        credited.Clear();
        AdNetwork.OfferwallAdCredited += d => credited.Add(d["credits"] + "/" + d["totalCredits"]);
        // With client-side callbacks on, the credit is reported as soon as the offer is completed,
        // with no GetOfferwallCredits call. If an offer paid 10, the entry would read "10/15".
        AdNetwork.SetClientSideCallbacks(true);
        AdNetwork.Init("key", AdUnit.Offerwall);
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        AdNetwork.ShowOfferwall();
        AdNetwork.Offerwall!.OfferButton!.Press();
        Assert.Equal(new[] { Settings.OfferwallCreditsPerOffer + "/" + (5 + Settings.OfferwallCreditsPerOffer) }, credited);
    }

    [Theory]
    [InlineData(AdBannerPosition.Top, AdBannerSize.Smart, 876f, 960f)]
    [InlineData(AdBannerPosition.Bottom, AdBannerSize.Smart, 0f, 84f)]
    [InlineData(AdBannerPosition.Bottom, AdBannerSize.Banner, 0f, 50f)]
    public void The_banner_strip_spans_the_width_at_its_edge(AdBannerPosition position, AdBannerSize size, float bottom, float top)
    {
        AdNetwork.Init("key", AdUnit.Banner);
        AdNetwork.LoadBanner(size, position);
        Step(Settings.AdLoadDelaySeconds + 0.1f);

        var rect = (Engine.UI.RectTransform)AdNetwork.Banner!.Button!.Transform;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so these two are enough for both extents.
        var ys = new[] { corners[0].Y, corners[2].Y }.OrderBy(y => y).ToArray();
        // Lets the check work whichever way y grows. If corner 0 has the larger y, the values run
        // downwards and are mirrored on 960: a strip from 876 to 960 then reads as 0 to 84 from
        // the bottom.
        var fromBottom = corners[0].Y <= corners[1].Y;
        var screenBottom = fromBottom ? ys[0] : 960f - ys[1];
        var screenTop = fromBottom ? ys[1] : 960f - ys[0];
        Assert.Equal(0f, MathF.Min(corners[0].X, corners[2].X), 1);
        Assert.Equal(540f, MathF.Max(corners[0].X, corners[2].X), 1);
        Assert.Equal(bottom, screenBottom, 1);
        Assert.Equal(top, screenTop, 1);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_hearing_an_event()
    {
        var heard = 0;
        // Subscribed first on purpose: a plain multicast call would stop at this exception and
        // never reach the counter below, so the test passes only if handlers are called one by
        // one.
        AdNetwork.InterstitialAdReady += () => throw new InvalidOperationException("listener fault");
        AdNetwork.InterstitialAdReady += () => heard++;
        AdNetwork.Init("key", AdUnit.Interstitial);
        AdNetwork.LoadInterstitial();
        Step(Settings.AdLoadDelaySeconds + 0.1f);

        Assert.Equal(1, heard);
        Assert.Contains(Logs.Errors, e => e.StartsWith("[AdNetwork] InterstitialAdReady handler", StringComparison.Ordinal));
    }

    [Fact]
    public void Credit_requests_fail_while_offline()
    {
        Settings.Reachability = ReachabilityOverride.NotReachable;
        var failures = new List<int>();
        AdNetwork.GetOfferwallCreditsFailed += e => failures.Add(e.Code);
        // Asked before Init while already offline. The expected NotInitialized code shows that the
        // missing Init is checked before the connection.
        AdNetwork.GetOfferwallCredits();
        AdNetwork.Init("key", AdUnit.Offerwall);
        AdNetwork.GetOfferwallCredits();
        Step(Settings.AdLoadDelaySeconds + 0.1f);

        Assert.Equal(new[] { AdError.NotInitialized, AdError.NoConnection }, failures);
    }

    [Fact]
    public void Worker_thread_events_reach_the_main_thread_through_the_posting_queue()
    {
        Settings.AdsCallbacksFromWorker = true;
        var mainThread = Environment.CurrentManagedThreadId;
        var raisedOn = 0;
        var deliveredOn = 0;
        AdNetwork.RewardedVideoAvailabilityChanged += available =>
        {
            raisedOn = Environment.CurrentManagedThreadId;
            // Posting from inside the handler is what moves the work to the main thread; the
            // handler itself runs on the worker.
            MainThread.Post(() => deliveredOn = Environment.CurrentManagedThreadId);
        };

        AdNetwork.Init("key", AdUnit.RewardedVideo);
        Step(Settings.AdLoadDelaySeconds + 0.05f);
        // Zero means the handler has not run. Without this check, the comparison with the main
        // thread below would pass for an event that was never raised.
        Assert.NotEqual(0, raisedOn);
        Assert.NotEqual(mainThread, raisedOn);
        Assert.Equal(raisedOn, ServiceCallbacks.LastWorkerThreadId);

        // The posted action is run by the main loop, so another step is needed before its thread
        // can be checked.
        Step(1);
        Assert.Equal(mainThread, deliveredOn);
    }

    [Fact]
    public void Impressions_carry_revenue_or_none()
    {
        var revenues = new List<double?>();
        AdNetwork.ImpressionDataReady += d => revenues.Add(d.Revenue);
        InitRewarded();
        // This outcome ends the show without any stepping, so the step after it serves only to
        // load the next video.
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.CloseEarly);
        AdNetwork.ShowRewardedVideo();
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        // A negative revenue stands for no revenue and reaches the listener as null, not as -1.
        Settings.ImpressionRevenue = -1;
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.CloseEarly);
        AdNetwork.ShowRewardedVideo();

        Assert.Equal(new double?[] { 0.01, null }, revenues);
    }

    [Fact]
    public void App_open_adverts_load_and_show_through_the_kind_events()
    {
        var events = new List<string>();
        AdNetwork.AdLoaded += u => events.Add("loaded:" + u);
        AdNetwork.AdOpened += u => events.Add("opened:" + u);
        AdNetwork.AdClosed += u => events.Add("closed:" + u);
        AdNetwork.Init("key", AdUnit.AppOpen);
        AdNetwork.LoadAd(AdUnit.AppOpen);
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.True(AdNetwork.IsAdReady(AdUnit.AppOpen));
        AdNetwork.ShowAd(AdUnit.AppOpen);
        Step(Settings.AppOpenSeconds + 0.1f);

        Assert.Equal(new[] { "loaded:AppOpen", "opened:AppOpen", "closed:AppOpen" }, events);
    }

    [Fact]
    public void Taps_on_the_advert_are_reported_as_clicks_with_the_placement()
    {
        var clicks = new List<string>();
        AdNetwork.RewardedVideoAdClicked += p => clicks.Add(p.Name);
        InitRewarded();
        AdNetwork.ShowRewardedVideo("shop");
        // A press on the advert's body and a scripted click must give the same event, both
        // carrying the placement of the current show.
        AdNetwork.Screen!.Body!.Press();
        AdNetwork.Script.ClickAdvert();

        Assert.Equal(new[] { "shop", "shop" }, clicks);
    }

    [Theory]
    [InlineData(AdUnit.RewardedVideo, null, "DefaultRewardedVideo")]
    [InlineData(AdUnit.Interstitial, null, "DefaultInterstitial")]
    [InlineData(AdUnit.AppOpen, null, "DefaultAppOpen")]
    [InlineData(AdUnit.RewardedInterstitial, null, "DefaultRewardedInterstitial")]
    [InlineData(AdUnit.Popup, null, "DefaultPopup")]
    [InlineData(AdUnit.Offerwall, null, "DefaultOfferWall")]
    [InlineData(AdUnit.Interstitial, "level_end", "level_end")]
    [InlineData(AdUnit.RewardedInterstitial, "shop", "shop")]
    public void An_advert_shown_without_a_placement_is_reported_under_its_own_kinds_default(AdUnit unit, string? placement, string reported)
    {
        var rewarded = new List<string>();
        AdNetwork.RewardedVideoAdRewarded += p => rewarded.Add(p.Name);
        // Both reward events feed one list and a single entry is expected, so a rewarded kind must
        // report through one of them and not both.
        AdNetwork.AdRewarded += (_, p) => rewarded.Add(p.Name);
        AdNetwork.Init("key", unit);
        // These kinds load only on request. Rewarded video and the offerwall start loading from
        // Init and need no call here.
        if (unit is AdUnit.Interstitial or AdUnit.AppOpen or AdUnit.RewardedInterstitial or AdUnit.Popup)
        {
            AdNetwork.LoadAd(unit);
        }

        Step(Settings.AdLoadDelaySeconds + 0.1f);
        // Opened just before the show, so that only lines logged from here on can satisfy the
        // placement check.
        using var log = new LogCapture();
        switch (unit)
        {
            case AdUnit.Offerwall when placement is null:
                AdNetwork.ShowOfferwall();
                break;
            case AdUnit.Offerwall:
                AdNetwork.ShowOfferwall(placement);
                break;
            default:
                AdNetwork.ShowAd(unit, placement);
                break;
        }

        Assert.Contains(log.Lines, l => l.Text.Contains("placement '" + reported + "'", StringComparison.Ordinal));
        if (unit is AdUnit.RewardedVideo or AdUnit.RewardedInterstitial)
        {
            // The sum of both lengths is long enough for either kind to finish.
            Step(Settings.RewardedVideoSeconds + Settings.RewardedInterstitialSeconds);
            Assert.Equal(new[] { reported }, rewarded);
        }
    }

    /// <summary>
    /// Runs 12 interstitial loads at a fill rate of one half and returns the answers in order. It
    /// clears _events and calls Init itself, so it can be run again after Restart.
    /// </summary>
    private string[] FillSequence()
    {
        _events.Clear();
        Settings.InterstitialFillRate = 0.5f;
        AdNetwork.Init("key", AdUnit.Interstitial);
        for (var i = 0; i < 12; i++)
        {
            AdNetwork.LoadInterstitial();
            Step(Settings.AdLoadDelaySeconds + 0.1f);
            if (AdNetwork.IsInterstitialReady())
            {
                // A ready advert has to be used up before the next load. A failing show does that
                // without taking screen time, and the event it raises is filtered out at the end,
                // leaving one answer for each load.
                AdNetwork.Script.NextShow(AdUnit.Interstitial, AdShowOutcome.ShowFails);
                AdNetwork.ShowInterstitial();
            }
        }

        return _events.Where(e => e != "i-show-failed").ToArray();
    }

    [Fact]
    public void In_a_windowed_run_a_watched_advert_waits_for_the_viewer_to_close_it()
    {
        var windowed = WindowedHost.Start();
        var events = new List<string>();
        AdNetwork.RewardedVideoAdRewarded += _ => events.Add("rewarded");
        AdNetwork.RewardedVideoAdClosed += () => events.Add("closed");
        AdNetwork.Init("key", AdUnit.RewardedVideo);
        windowed.Step(Settings.AdLoadDelaySeconds + 0.1f);
        AdNetwork.ShowRewardedVideo();
        // A full second past the end. With a window the advert stays open, and the reward is held
        // back as well until the close button is pressed.
        windowed.Step(Settings.RewardedVideoSeconds + 1f);

        Assert.NotNull(AdNetwork.Screen);
        Assert.Empty(events);
        AdNetwork.Screen!.CloseButton!.Press();
        Assert.Equal(new[] { "rewarded", "closed" }, events);
    }

    private void InitRewarded()
    {
        AdNetwork.Init("key", AdUnit.RewardedVideo);
        Step(Settings.AdLoadDelaySeconds + 0.1f);
        Assert.True(AdNetwork.IsRewardedVideoAvailable());
        // Drops the availability event of this first load, so that a test's expected list starts
        // with its own actions.
        _events.Clear();
    }
}
