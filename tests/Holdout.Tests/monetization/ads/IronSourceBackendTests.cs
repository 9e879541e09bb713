/*
 * Runs the IronSource bundle under a SingleAdsManager against a scripted ad network in the
 * headless engine. Most tests call StartNetwork, which leaves a rewarded video ready, then queue
 * an outcome on AdNetwork.Script, show an ad and move time on with Host.Step. Listen, called after
 * StartNetwork, routes the rewarded video signals into Record, which stores what arrived and on
 * which thread. Tests of key choice and consent build the bundle themselves because they configure
 * it before it initializes. The size, position and currency conversions are checked as plain
 * static calls.
 */
using Engine.Services.Ads;
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Adverts.IronSourceAds;
using Keplo.Adverts.Managers;

namespace Holdout.Tests.Monetization.Ads;

public sealed class IronSourceBackendTests : AdsTest
{
    /// <summary>
    /// Filled by Record in order of arrival, as strings such as "visible:True" or
    /// "result:loc:False".
    /// </summary>
    private readonly List<string> _seen = new();
    /// <summary>
    /// Runs parallel to _seen: the entry at an index is the thread that delivered the event at that
    /// index.
    /// </summary>
    private readonly List<int> _threads = new();
    /// <summary>
    /// Null until StartNetwork or the test itself assigns it.
    /// </summary>
    private IronSourceAdverts _adverts = null!;
    private SingleAdsManager _ads = null!;

    public enum Script
    {
        RewardBeforeClose,
        RewardAfterClose,
        CloseWithoutReward,
        ShowFails,
        AvailabilityChanges,
    }

    /// <summary>
    /// Pairs each script with callbacks on the main thread and on a worker, giving ten cases. A new
    /// Script value joins by itself, but without its own case in the switch it is treated as a
    /// video that ends in a reward.
    /// </summary>
    public static TheoryData<Script, bool> Scripts()
    {
        var data = new TheoryData<Script, bool>();
        foreach (var script in Enum.GetValues<Script>())
        {
            data.Add(script, false);
            data.Add(script, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_scripted_video_reaches_the_game_once_on_the_main_thread_after_the_close(Script script, bool fromWorker)
    {
        // Set before StartNetwork, so that the network's first callbacks already follow these
        // settings.
        Settings.AdsCallbacksFromWorker = fromWorker;
        Settings.RewardBeforeClose = script != Script.RewardAfterClose;
        StartNetwork();
        Listen();

        string[] results;
        switch (script)
        {
            case Script.AvailabilityChanges:
                // StartNetwork left the video available, so both calls are real changes. They come
                // before a single Step, which has to deliver the two events separately and in
                // order.
                AdNetwork.Script.SetRewardedAvailable(false);
                AdNetwork.Script.SetRewardedAvailable(true);
                Host.Step();
                Assert.Equal(["available:False", "available:True"], _seen);
                results = [];
                break;
            case Script.CloseWithoutReward:
                // The outcome has to be queued before the show that consumes it.
                AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.CloseEarly);
                Assert.True(_ads.ShowRewardedVideoIfReady("loc"));
                Host.Step(0.5f);
                // Half a second in, the cancel is still held back, because a reward may arrive
                // after the close. Reporting False now would be wrong if it did.
                Assert.DoesNotContain(_seen, s => s.StartsWith("result", StringComparison.Ordinal));
                results = ["result:loc:False"];
                break;
            case Script.ShowFails:
                AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.ShowFails);
                // Accepting the show does not mean that it succeeded: it returns True here, and
                // the failure arrives later through the result signal.
                Assert.True(_ads.ShowRewardedVideoIfReady("loc"));
                results = ["result:loc:False"];
                break;
            default:
                Assert.True(_ads.ShowRewardedVideoIfReady("loc"));
                Host.Step(1f);
                Assert.True(_ads.IsRewardedVideoVisible);
                Assert.Contains("visible:True", _seen);
                results = ["result:loc:True"];
                break;
        }

        // Long enough for the whole video, the wait for a late reward and one spare second, so a
        // duplicate or delayed result would have shown up by now.
        Host.Step(Settings.RewardedVideoSeconds + IronSourceRewardedVideoAds.LateRewardSeconds + 1f);

        // Compares the full list of results, so a second report fails the test just as a missing
        // one does. For AvailabilityChanges the list must be empty.
        Assert.Equal(results, _seen.Where(s => s.StartsWith("result", StringComparison.Ordinal)));
        // Must hold for the worker cases too, which proves that the bundle hands callbacks over to
        // the main thread.
        Assert.All(_threads, t => Assert.Equal(MainThreadId, t));
        Assert.False(_ads.IsRewardedVideoVisible);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_second_show_while_a_video_plays_is_refused_and_a_show_after_it_is_accepted()
    {
        StartNetwork();
        Listen();
        Assert.True(_ads.ShowRewardedVideoIfReady("first"));
        // The refused show must leave no trace: "second" is absent from the results below.
        Assert.False(_ads.ShowRewardedVideoIfReady("second"));

        // Waits for the video to end and for the next one to load, since a show is accepted only
        // when a video is ready.
        Host.Step(Settings.RewardedVideoSeconds + Settings.AdLoadDelaySeconds + 0.5f);
        Assert.True(_ads.ShowRewardedVideoIfReady("third"));
        Host.Step(Settings.RewardedVideoSeconds + 0.5f);

        Assert.Equal(["result:first:True", "result:third:True"], _seen.Where(s => s.StartsWith("result", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_show_inside_the_hold_of_a_canceled_video_first_reports_the_cancel()
    {
        StartNetwork();
        Listen();
        AdNetwork.Script.NextShow(AdUnit.RewardedVideo, AdShowOutcome.CloseEarly);
        Assert.True(_ads.ShowRewardedVideoIfReady("a"));
        // Makes a video ready again at once. No Step runs between the two shows, so the hold on
        // the cancel of "a" cannot run out by itself.
        AdNetwork.Script.SetRewardedAvailable(true);
        // Starting "b" has to settle "a" first. Otherwise the pending cancel could be lost or be
        // reported against the wrong placement.
        Assert.True(_ads.ShowRewardedVideoIfReady("b"));
        Host.Step(Settings.RewardedVideoSeconds + 0.5f);

        Assert.Equal(["result:a:False", "result:b:True"], _seen.Where(s => s.StartsWith("result", StringComparison.Ordinal)));
    }

    [Fact]
    public void Initialising_twice_starts_each_unit_once_in_order_under_the_settings_key()
    {
        StartNetwork();
        var calls = 0;
        // Added after StartNetwork has already initialized the bundle, so the count stays at zero
        // only if the second Initialize raises nothing and late listeners are not called back.
        _adverts.OnInitialized.Add(() => calls++);
        _adverts.Initialize();

        Assert.True(_adverts.IsInitialized);
        Assert.Equal("desktop-standin", AdNetwork.AppKey);
        Assert.Equal([AdUnit.Banner, AdUnit.Interstitial, AdUnit.RewardedVideo, AdUnit.Offerwall], AdNetwork.InitializedUnits);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Without_the_settings_resource_the_bundle_uses_its_own_key_and_passes_the_custom_user()
    {
        // Built without StartNetwork because the key and the user must be in place before
        // Initialize reads them.
        _adverts = BuildIronSource();
        var user = Engine.Assets.DataAsset.CreateInstance<Keplo.Variables.StringVariable>();
        user.Value = "player-7";
        // Turns off the lookup in the settings, which leaves the key set on the component as the
        // one passed to the network.
        _adverts.LoadIdsFromSettings = false;
        _adverts.AndroidAppKey = "own-key";
        _adverts.CustomUserIDVariable = user;

        _adverts.Initialize();

        Assert.Equal("own-key", AdNetwork.AppKey);
        Assert.Equal("player-7", AdNetwork.UserId);
    }

    [Fact]
    public void The_consent_component_passes_the_answer_and_starts_the_bundle()
    {
        // The answer must be known before the object wakes, because the component passes it on
        // during activation, before a frame has run.
        Keplo.Consent.ConsentManager.PersonalizedAdsConsentReceived = true;
        _adverts = BuildIronSource(o => o.AddComponent<IronSourceInitializeWithConsent>());
        Assert.True(AdNetwork.Consent);
        Assert.False(_adverts.IsInitialized);

        // Starting the bundle is left to the next frame, so consent reaches the network ahead of
        // initialization.
        Host.Step();
        Assert.True(_adverts.IsInitialized);
    }

    [Fact]
    public void An_interstitial_preloads_shows_and_loads_again_after_its_close()
    {
        StartNetwork();
        var visible = new List<bool>();
        _ads.OnInterstitialVisibleChangeSignal.AddListener(visible.Add);
        // No explicit load was requested: the wait in StartNetwork was enough for the automatic
        // preload.
        Assert.True(_ads.IsInterstitialReady);

        Assert.True(_ads.ShowInterstitialIfReady("level"));
        Assert.False(_ads.ShowInterstitialIfReady("level"));
        // Outlasts the ad by 0.2 seconds. The next Step then covers the load delay, after which
        // the reload triggered by the close must be ready.
        Host.Step(Settings.InterstitialSeconds + 0.2f);
        Assert.False(_ads.IsInterstitialVisible);
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);

        Assert.Equal([true, false], visible);
        Assert.True(_ads.IsInterstitialReady);
    }

    [Fact]
    public void A_banner_show_is_accepted_while_it_loads_and_appears_once_loaded()
    {
        StartNetwork();

        Assert.True(_ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal));
        // The show was accepted although nothing has loaded. The manager remembers the wish to be
        // visible, and the banner appears when the load ends.
        Assert.Null(AdNetwork.Banner);
        Assert.True(_ads.IsBannerSetToVisible);
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);

        Assert.True(AdNetwork.IsBannerShown);
        Assert.Equal(AdBannerSize.Smart, AdNetwork.Banner!.Size);
        Assert.Equal(AdBannerPosition.Bottom, AdNetwork.Banner.Position);
    }

    [Fact]
    public void A_preloaded_banner_shows_without_a_new_load_and_another_position_loads_again()
    {
        StartNetwork();
        Assert.True(_ads.PreloadBanner(BannerPosition.Bottom, BannerSize.Normal));
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);
        var strip = AdNetwork.Banner;
        Assert.NotNull(strip);
        // Preloading creates the banner but must not display it.
        Assert.False(AdNetwork.IsBannerShown);

        _ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal);
        // The same instance proves that the matching position and size reused the loaded banner.
        Assert.Same(strip, AdNetwork.Banner);
        Assert.True(AdNetwork.IsBannerShown);

        _ads.ShowBannerIfReady(BannerPosition.Top, BannerSize.Normal);
        // A banner keeps the position it was loaded for, so asking for Top drops the old one at
        // once and leaves none until the new load ends.
        Assert.Null(AdNetwork.Banner);
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);
        Assert.Equal(AdBannerPosition.Top, AdNetwork.Banner!.Position);
    }

    [Fact]
    public void A_banner_hidden_while_it_loads_stays_hidden_when_the_load_ends_and_frames_later()
    {
        StartNetwork();
        var banner = _adverts.Banner!;
        banner.ShowIfReady(BannerPosition.Bottom, BannerSize.Small);
        banner.Hide(BannerPosition.Bottom);
        // Steps frame by frame to stop right where the load ends, because the delayed hide below
        // is counted in frames from about that point.
        while (AdNetwork.Banner is null)
        {
            Host.Step();
        }

        Assert.False(AdNetwork.IsBannerShown);

        // The network presents the fresh banner late: the check a few frames on hides it again.
        AdNetwork.DisplayBanner();
        // One frame short of the delay the banner is still up. Two more steps go past the limit,
        // and by then the check must have hidden it.
        Host.Step(IronSourceBannerAds.FIRST_LOAD_HIDE_DELAY_FRAMES - 1);
        Assert.True(AdNetwork.IsBannerShown);
        Host.Step(2);
        Assert.False(AdNetwork.IsBannerShown);
    }

    [Theory]
    [InlineData(BannerSize.Undefined, AdBannerSize.Banner)]
    [InlineData(BannerSize.Small, AdBannerSize.Banner)]
    [InlineData(BannerSize.Normal, AdBannerSize.Smart)]
    [InlineData(BannerSize.Smart, AdBannerSize.Smart)]
    [InlineData(BannerSize.Large, AdBannerSize.Large)]
    public void Banner_sizes_map_onto_the_network_sizes(BannerSize size, AdBannerSize expected) =>
        Assert.Equal(expected, IronSourceBannerAds.ToNetworkSize(size));

    /// <summary>
    /// The network knows just two places in these cases. TopLeft therefore lands at the bottom, as
    /// do Center and None, and Top alone stays at the top.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Top, AdBannerPosition.Top)]
    [InlineData(BannerPosition.TopLeft, AdBannerPosition.Bottom)]
    [InlineData(BannerPosition.Center, AdBannerPosition.Bottom)]
    [InlineData(BannerPosition.None, AdBannerPosition.Bottom)]
    public void Banner_positions_map_onto_top_or_bottom(BannerPosition position, AdBannerPosition expected) =>
        Assert.Equal(expected, IronSourceBannerAds.ToNetworkPosition(position));

    [Fact]
    public void Out_of_range_banner_values_are_refused_by_name()
    {
        Assert.Equal("bannerSize", Assert.Throws<ArgumentOutOfRangeException>(() => IronSourceBannerAds.ToNetworkSize((BannerSize)9)).ParamName);
        Assert.Equal("bannerPosition", Assert.Throws<ArgumentOutOfRangeException>(() => IronSourceBannerAds.ToNetworkPosition((BannerPosition)9)).ParamName);
    }

    /// <summary>
    /// Text that is not a number counts as a change of 0 and logs a warning, while the total is
    /// still read: "five" with "20" gives 0 and 20. Negative changes are accepted.
    /// </summary>
    [Theory]
    [InlineData("5", "20", 5L, 20L, false)]
    [InlineData("-3", "0", -3L, 0L, false)]
    [InlineData("five", "20", 0L, 20L, true)]
    public void A_credit_report_becomes_one_credits_update(string credits, string total, long change, long expectedTotal, bool warned)
    {
        // Three entries go in and one update comes out: the two credit keys are merged and the
        // unrelated one is ignored.
        var updates = IronSourceOfferWallAds.ProcessCurrencies(new Dictionary<string, string>
        {
            ["credits"] = credits,
            ["totalCredits"] = total,
            ["other"] = "x",
        });

        Assert.Equal([new OfferWallCurrencyUpdate("credits", change, expectedTotal)], updates);
        Assert.Equal(warned, Logs.Warnings.Any(w => w.Contains("ProcessCurrencies", StringComparison.Ordinal)));
        Assert.Equal("[credits-Change:" + change + " Total:" + expectedTotal + "]", IronSourceOfferWallAds.PrintCurrencyUpdates(updates));
    }

    [Fact]
    public void Two_credit_requests_before_the_answer_share_one_promise()
    {
        StartNetwork();
        var raised = new List<OfferWallCurrencyUpdate[]>();
        _ads.OnOfferWallCurrencyChangeSignal.AddListener(raised.Add);

        var first = _ads.GetOfferWallCurrencyUpdate()!;
        var second = _ads.GetOfferWallCurrencyUpdate()!;
        // The second call joins the request under way, so one answer settles both callers and
        // raises the signal once.
        Assert.Same(first, second);
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);

        Assert.True(first.IsResolved);
        Assert.Equal([new OfferWallCurrencyUpdate("credits", 0, 0)], first.Value);
        Assert.Single(raised);
        // Once settled, the promise is no longer handed out, and a later call starts a new
        // request.
        Assert.NotSame(first, _ads.GetOfferWallCurrencyUpdate());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_credit_request_is_settled_on_the_main_thread_whatever_thread_the_network_answers_on(bool fromWorker, bool fails)
    {
        Settings.AdsCallbacksFromWorker = fromWorker;
        StartNetwork();
        if (fails)
        {
            AdNetwork.Script.FailNextCreditRequest("Offerwall is busy");
        }

        var threads = new List<int>();
        // Success and failure record the same thing, so one assertion covers all three cases.
        _ads.GetOfferWallCurrencyUpdate()!.Then(
            _ => threads.Add(Environment.CurrentManagedThreadId),
            _ => threads.Add(Environment.CurrentManagedThreadId));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // A worker answers in real time, which stepping the engine does not control, so the loop
        // keeps stepping until a handler runs. The ten-second limit turns a lost answer into a
        // failed assertion instead of a hang.
        while (threads.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
        }

        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void A_failed_credit_request_fails_the_pending_promise_with_the_network_description()
    {
        StartNetwork();
        AdNetwork.Script.FailNextCreditRequest("Offerwall is busy");
        var promise = _ads.GetOfferWallCurrencyUpdate()!;
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);

        Assert.True(promise.IsFailed);
        Assert.Equal("Offerwall is busy", promise.Error!.Message);
    }

    [Fact]
    public void The_offer_wall_opens_once_and_forgets_its_placement_when_closed()
    {
        StartNetwork();
        var offerWall = _adverts.OfferWall!;
        Assert.True(_ads.IsOfferWallReady);

        Assert.True(_ads.ShowOfferWallIfReady("shop"));
        Assert.Equal("shop", offerWall.CurrentPlacementID);
        Assert.False(_ads.ShowOfferWallIfReady("shop"));
        // No Step follows: closing must clear the placement and the visibility immediately.
        AdNetwork.Script.CloseOfferwall();

        Assert.Null(offerWall.CurrentPlacementID);
        Assert.False(_ads.IsOfferWallVisible);
    }

    /// <summary>
    /// Builds the bundle first, because the manager needs it before waking, then gives both a frame
    /// before Initialize. The last Step outlasts the load delay so that preloaded ads are ready,
    /// and the assertion stops a test early if they are not. Settings that affect startup must be
    /// changed before this call.
    /// </summary>
    private void StartNetwork()
    {
        _adverts = BuildIronSource();
        var adverts = _adverts;
        _ads = BuildManager<SingleAdsManager>(m => m.Adverts = adverts);
        Host.Step();
        _adverts.Initialize();
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);
        Assert.True(_ads.IsRewardedVideoReady);
    }

    /// <summary>
    /// Needs the manager from StartNetwork. Subscribing afterwards also keeps the availability
    /// changes of startup out of _seen.
    /// </summary>
    private void Listen()
    {
        _ads.OnRewardedVideoAvailabilityChangeSignal.AddListener(v => Record("available:" + v));
        _ads.OnRewardedVideoVisibleChangeSignal.AddListener(v => Record("visible:" + v));
        _ads.OnRewardedVideoResultSignal.AddListener((id, done) =>
        {
            // Checked inside the callback because the order matters: the video must already count
            // as closed when the game learns the result.
            Assert.False(_ads.IsRewardedVideoVisible);
            Record($"result:{id}:{done}");
        });
    }

    /// <summary>
    /// Has to be called directly from a signal handler, since it reads the thread it is running on.
    /// </summary>
    private void Record(string what)
    {
        _seen.Add(what);
        _threads.Add(Environment.CurrentManagedThreadId);
    }
}
