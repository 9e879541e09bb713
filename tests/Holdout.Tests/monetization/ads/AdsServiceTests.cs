/*
 * Checks how reports from an ad unit travel through the single manager to the game's listeners.
 * The constructor links a fake unit to the manager, and each test dispatches the unit's signals
 * and records what comes out. Most of the reports tested wait in a queue until the next host step,
 * while banner changes are raised within the dispatch. A rewarded video's result is raised at once
 * too, unless the video is still visible or the report comes from another thread.
 */
using Engine.Loop;
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Adverts.Managers;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.Monetization.Ads;

public sealed class AdsServiceTests : AdsTest
{
    private readonly FakeUnit _unit;
    private readonly SingleAdsManager _ads;
    /// <summary>
    /// What the listeners heard, in order. An empty list right after a dispatch shows that the
    /// report was queued.
    /// </summary>
    private readonly List<string> _seen = new();

    public AdsServiceTests()
    {
        var adverts = BuildFakes("Adverts", out _unit);
        _ads = BuildManager<SingleAdsManager>(m => m.Adverts = adverts);
        // The manager registers itself and links its units in this frame; signals dispatched
        // earlier would find no listener.
        Host.Step();
    }

    [Fact]
    public void The_manager_registers_as_the_ads_service_and_links_its_units_when_it_starts()
    {
        Assert.Same(_ads, AGame.Service<IAds>());
        // The fake serves both rewarded kinds, so its watch result feeds both result handlers.
        Assert.Equal(2, _unit.OnWatchResultSignal.ListenerCount);
        Assert.Equal(1, _unit.OnSetToVisibleChangeSignal.ListenerCount);
        Assert.Equal(1, _unit.OnPopupClosedSignal.ListenerCount);
    }

    /// <summary>
    /// Two signals are dispatched alternately, so the expected list proves one common queue rather
    /// than one per signal. The two different infos and the null show that a queued report keeps
    /// the value it was dispatched with.
    /// </summary>
    [Fact]
    public void Unit_notifications_reach_the_game_on_the_next_drain_in_arrival_order_each_with_its_own_value()
    {
        var first = new TestAdInfo("first");
        var second = new TestAdInfo("second");
        _ads.OnRewardedVideoAvailabilityChangeSignal.AddListener(v => _seen.Add("available:" + v));
        _ads.OnInterstitialFailedToDisplaySignal.AddListener(i => _seen.Add("failed:" + (i?.Placement ?? "none")));

        _unit.OnLoadedChangeSignal.Dispatch(false);
        _unit.OnFailedToDisplaySignal.Dispatch(first);
        _unit.OnLoadedChangeSignal.Dispatch(true);
        _unit.OnFailedToDisplaySignal.Dispatch(second);
        _unit.OnFailedToDisplaySignal.Dispatch(null);
        Assert.Empty(_seen);

        Host.Step();

        // The fake serves every ad type, so each loaded change reaches every availability signal; only these two listen.
        Assert.Equal(["available:False", "failed:first", "available:True", "failed:second", "failed:none"], _seen);
    }

    /// <summary>
    /// Listeners may touch engine objects, so they must run on the main thread whichever thread the
    /// ad unit reports from.
    /// </summary>
    [Fact]
    public void Notifications_from_a_worker_thread_are_raised_on_the_main_thread()
    {
        var threads = new List<int>();
        _ads.OnOfferWallCurrencyChangeSignal.AddListener(u => threads.Add(Environment.CurrentManagedThreadId));
        _ads.OnRewardedVideoVisibleChangeSignal.AddListener(v => threads.Add(Environment.CurrentManagedThreadId));

        var worker = new Thread(() =>
        {
            _unit.OnOfferWallCurrencyChangeSignal.Dispatch([new OfferWallCurrencyUpdate("credits", 5, 20)]);
            _unit.OnVisibleChangeSignal.Dispatch(true);
        });
        worker.Start();
        // Joining ensures that both dispatches are over, so the empty list means they were queued
        // and not merely late.
        worker.Join();
        Assert.Empty(threads);

        Host.Step();
        Assert.Equal([MainThreadId, MainThreadId], threads);
    }

    /// <summary>
    /// The fake is not visible and the dispatch is on the main thread, so no step is needed before
    /// the listener hears the result.
    /// </summary>
    [Fact]
    public void A_result_of_a_closed_video_is_raised_within_the_call()
    {
        _ads.OnRewardedVideoResultSignal.AddListener((id, done) => _seen.Add($"{id}:{done}"));

        _unit.OnWatchResultSignal.Dispatch("loc", true);

        Assert.Equal(["loc:True"], _seen);
    }

    /// <summary>
    /// The result is held back while the video covers the game. Three frames with the video visible
    /// raise nothing, and the first frame after it closes raises the result.
    /// </summary>
    [Fact]
    public void A_result_of_a_visible_video_waits_for_the_first_frame_in_which_it_has_closed()
    {
        _ads.OnRewardedVideoResultSignal.AddListener((id, done) => _seen.Add($"{id}:{done}"));
        _unit.Visible = true;

        _unit.OnWatchResultSignal.Dispatch("loc", false);
        Host.Step(3);
        Assert.Empty(_seen);

        _unit.Visible = false;
        Host.Step();
        Assert.Equal(["loc:False"], _seen);
        // Further frames check that the waiting result was removed once raised; a repeat could
        // grant a reward twice.
        Host.Step(3);
        Assert.Single(_seen);
    }

    /// <summary>
    /// Both results are waiting at the same time, so state shared between them would make the
    /// second overwrite the first. They come out in the order of arrival.
    /// </summary>
    [Fact]
    public void Two_results_waiting_behind_one_video_each_keep_their_own_id()
    {
        _ads.OnRewardedVideoResultSignal.AddListener((id, done) => _seen.Add($"{id}:{done}"));
        _unit.Visible = true;
        _unit.OnWatchResultSignal.Dispatch("a", true);
        _unit.OnWatchResultSignal.Dispatch("b", false);

        _unit.Visible = false;
        Host.Step();

        Assert.Equal(["a:True", "b:False"], _seen);
    }

    /// <summary>
    /// The video is closed here, yet the result is not raised within the call as it would be on the
    /// main thread: the thread is what makes it wait for the step.
    /// </summary>
    [Fact]
    public void A_result_from_a_worker_thread_is_handed_to_the_main_thread()
    {
        var threads = new List<int>();
        _ads.OnRewardedVideoResultSignal.AddListener((id, done) => threads.Add(Environment.CurrentManagedThreadId));

        var worker = new Thread(() => _unit.OnWatchResultSignal.Dispatch("loc", true));
        worker.Start();
        worker.Join();
        Assert.Empty(threads);

        Host.Step();
        Assert.Equal([MainThreadId], threads);
    }

    /// <summary>
    /// The banner listener hears its value before any step, unlike the queued reports.
    /// </summary>
    [Fact]
    public void Banner_notifications_are_raised_at_once_and_a_signal_nobody_asked_for_raises_nothing()
    {
        _ads.OnBannerSetToVisibleChangeSignal.AddListener(v => _seen.Add("banner:" + v));
        _unit.OnSetToVisibleChangeSignal.Dispatch(true);
        Assert.Equal(["banner:True"], _seen);

        // The popup signals were never read: the queued raises find no signal and do nothing.
        _unit.OnPopupClosedSignal.Dispatch();
        _unit.OnPopupLoadedChangeSignal.Dispatch(true);
        Host.Step();
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// Asks for the present state instead of waiting for a change: the readiness is read from the
    /// unit on each call and raised without a step.
    /// </summary>
    [Fact]
    public void Update_availability_raises_the_current_readiness_at_once()
    {
        _ads.OnRewardedVideoAvailabilityChangeSignal.AddListener(v => _seen.Add("available:" + v));
        _ads.UpdateRewardedVideoAvailability();
        _unit.Loaded = false;
        _ads.UpdateRewardedVideoAvailability();
        Assert.Equal(["available:True", "available:False"], _seen);
    }

    [Fact]
    public void Mock_ads_follow_the_developer_flag()
    {
        Assert.False(_ads.ShowMockAds);
        _ads.IsDeveloper = true;
        Assert.True(_ads.ShowMockAds);
        _ads.IsDeveloper = false;
        Assert.False(_ads.ShowMockAds);
    }

    /// <summary>
    /// A search by base type also finds derived bundles, as AAdverts finds the test bundle. Without
    /// a match the list query gives an empty result and the single query gives null.
    /// </summary>
    [Fact]
    public void Bundles_are_found_by_type()
    {
        Assert.Single(_ads.GetAdverts<TestAdverts>());
        Assert.Empty(_ads.GetAdverts<Keplo.Adverts.IronSourceAds.IronSourceAdverts>());
        Assert.NotNull(_ads.GetFirstAdvert<AAdverts>());
        Assert.Null(_ads.GetFirstAdvert<Keplo.Adverts.MockAds.MockAdverts>());
    }

    /// <summary>
    /// Destroying the manager takes its service registration away and empties its signals, so a
    /// unit that outlives it can report without reaching old listeners.
    /// </summary>
    [Fact]
    public void After_the_service_is_destroyed_old_listeners_hear_nothing_and_signals_start_afresh()
    {
        var before = _ads.OnRewardedVideoAvailabilityChangeSignal;
        before.AddListener(v => _seen.Add("available:" + v));

        Engine.Objects.EngineObject.Destroy(_ads.SceneObject);
        Host.Step();
        _unit.OnLoadedChangeSignal.Dispatch(true);
        Host.Step();

        Assert.Empty(_seen);
        Assert.Null(AGame.Service<IAds>());
        // Reading the property after the destruction creates a new signal with no listeners; code
        // still holding the old one is cut off from it.
        var after = _ads.OnRewardedVideoAvailabilityChangeSignal;
        Assert.NotSame(before, after);
        Assert.Equal(0, after.ListenerCount);
        Assert.Equal(0, before.ListenerCount);
    }

    /// <summary>
    /// Carries just a placement, which is how the tests tell one report from another; the other
    /// members are filler that the interface requires.
    /// </summary>
    private sealed record TestAdInfo(string Placement) : IAdInfo
    {
        public string AdUnitIdentifier => string.Empty;

        public string AdFormat => string.Empty;

        public string NetworkName => string.Empty;

        public string NetworkPlacement => string.Empty;

        public string CreativeIdentifier => string.Empty;

        public double Revenue => 0;

        public string RevenuePrecision => string.Empty;

        public string DspName => string.Empty;

        public string PrintInfo(string divider, System.Text.StringBuilder builder) => Placement;
    }
}
