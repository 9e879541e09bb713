/*
 * Checks how a rewarded-video button turns the state of the ads service into its shown AdvertState
 * and into its started, watched, canceled and not-available signals. StartService builds the fake
 * unit and the manager, and CreateButton builds a button whose signals append words to _signals. A
 * test then shows, hides or clicks the button and dispatches the unit's signals as the network
 * would. _unit and _ads stay null until StartService has run, so it must come before any use of
 * them.
 */
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Adverts.View;
using Keplo.StateControls.StateChange;

namespace Holdout.Tests.Monetization.Ads;

public sealed class VideoButtonTests : AdsTest
{
    /// <summary>
    /// Shared by all buttons of a test, so a signal from the wrong button would show up here too.
    /// xUnit makes a new instance per test, so it starts empty.
    /// </summary>
    private readonly List<string> _signals = new();
    private FakeUnit _unit = null!;
    private SwitchableAdsManager _ads = null!;

    public VideoButtonTests() => Settings.Reachability = ReachabilityOverride.Reachable;

    [Fact]
    public void Buttons_without_a_location_get_their_own_random_one_and_hear_only_their_own_result()
    {
        StartService();
        var first = CreateButton(string.Empty);
        var second = CreateButton(string.Empty);
        Assert.NotEqual(string.Empty, first.LocationID);
        Assert.NotEqual(first.LocationID, second.LocationID);
        first.OnShowView(null);

        Click(first);
        // This result carries the other button's location, so the waiting button must ignore it
        // and the list stays at "started".
        _unit.OnWatchResultSignal.Dispatch(second.LocationID, true);
        Assert.Equal(["started"], _signals);

        // The first result for its own location ends the wait with "canceled"; the later true for
        // the same location adds nothing, because one click takes one result.
        _unit.OnWatchResultSignal.Dispatch(first.LocationID, false);
        _unit.OnWatchResultSignal.Dispatch(first.LocationID, true);
        Assert.Equal(["started", "canceled"], _signals);
    }

    [Fact]
    public void A_watched_video_raises_watched_and_the_state_follows_readiness_throughout()
    {
        StartService();
        var button = CreateButton("loc");
        button.OnShowView(null);
        Assert.Equal(nameof(AdvertState.Ready), State(button));

        Click(button);
        // The unit still reports a loaded video here, so Loading comes from the click and not from
        // a missing ad.
        Assert.Equal(nameof(AdvertState.Loading), State(button));
        Assert.Contains("show2:loc", _unit.Calls);

        // Hidden while the video plays: the result still reaches it.
        button.OnHideView(null);
        _unit.OnWatchResultSignal.Dispatch("loc", true);
        Assert.Equal(["started", "watched"], _signals);
        Assert.Equal(nameof(AdvertState.Ready), State(button));
    }

    [Fact]
    public void Without_a_ready_video_a_click_says_not_available()
    {
        StartService();
        _unit.Loaded = false;
        var button = CreateButton("loc");
        button.OnShowView(null);
        Assert.Equal(nameof(AdvertState.Loading), State(button));

        Click(button);

        Assert.Equal(["not-available"], _signals);
        Assert.Equal(nameof(AdvertState.Loading), State(button));
    }

    [Fact]
    public void Offline_the_button_shows_unavailable_until_the_next_availability_change()
    {
        StartService();
        Settings.Reachability = ReachabilityOverride.NotReachable;
        var button = CreateButton("loc");
        button.OnShowView(null);
        Assert.Equal(nameof(AdvertState.Unavailable), State(button));

        // Regaining the network does not refresh the button by itself: a frame passes and the
        // state stays Unavailable until the unit dispatches a loaded change.
        Settings.Reachability = ReachabilityOverride.Reachable;
        Host.Step();
        Assert.Equal(nameof(AdvertState.Unavailable), State(button));

        _unit.OnLoadedChangeSignal.Dispatch(true);
        Host.Step();
        Assert.Equal(nameof(AdvertState.Ready), State(button));
    }

    [Fact]
    public void With_remove_ads_and_rewarded_video_turned_off_the_button_shows_loading()
    {
        StartService();
        // The unit keeps Loaded true, so the Loading state below is caused by these two flags
        // together and not by a missing video.
        _ads.HasRemoveAds = true;
        _ads.RewardedVideoOff = true;
        var button = CreateButton("loc");

        button.OnShowView(null);

        Assert.Equal(nameof(AdvertState.Loading), State(button));
    }

    [Fact]
    public void Shown_before_the_service_exists_it_shows_unavailable_and_looks_again_on_the_next_show()
    {
        var button = CreateButton("loc");
        button.OnShowView(null);
        Assert.Equal(nameof(AdvertState.Unavailable), State(button));
        // A click without a service must be harmless and still answer with "not-available".
        Click(button);
        Assert.Equal(["not-available"], _signals);

        StartService();
        // The service is looked up again in OnShowView, so the button has to be hidden and shown
        // once more to find it. The counts of 1 and then 0 prove that each show adds one listener
        // and each hide takes it away.
        button.OnHideView(null);
        button.OnShowView(null);
        Assert.Equal(nameof(AdvertState.Ready), State(button));
        Assert.Equal(1, _ads.OnRewardedVideoAvailabilityChangeSignal.ListenerCount);

        button.OnHideView(null);
        Assert.Equal(0, _ads.OnRewardedVideoAvailabilityChangeSignal.ListenerCount);
    }

    private void StartService()
    {
        var adverts = BuildFakes("Adverts", out _unit);
        _ads = BuildManager<SwitchableAdsManager>(m => m.Adverts = adverts);
        Host.Step();
    }

    /// <summary>
    /// An empty location makes the button pick its own. The listeners are attached after the build,
    /// so anything raised during it would not reach _signals.
    /// </summary>
    private VideoButton CreateButton(string location)
    {
        VideoButton button = null!;
        Build("VideoButton", o =>
        {
            o.AddComponent<Button>();
            var states = o.AddComponent<MultiStateGameObjectBehaviour>();
            button = o.AddComponent<VideoButton>();
            button.LocationID = location;
            button.AvailabilityState = states;
        });
        button.SignalVideoStarted.AddListener(() => _signals.Add("started"));
        button.SignalVideoWatched.AddListener(() => _signals.Add("watched"));
        button.SignalVideoCanceled.AddListener(() => _signals.Add("canceled"));
        button.SignalVideoNotAvailable.AddListener(() => _signals.Add("not-available"));
        return button;
    }

    /// <summary>
    /// Relies on the Button that CreateButton puts on the same object, and invokes its click event
    /// directly, without any input handling.
    /// </summary>
    private static void Click(VideoButton button) => button.GetComponent<Button>()!.OnClick.Invoke();

    private static string State(VideoButton button) => button.AvailabilityState!.CurrentState;
}
