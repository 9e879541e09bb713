/*
 * Loads the ads showcase scene and drives it through its own buttons, checking the result label,
 * the video button's state and what the placeholder ad network has on screen. The constructor
 * swaps the base fixture's root for the scene and caches the three objects the tests read. Each
 * test then alternates presses with Host.Step calls, mostly sized from Settings, because loading,
 * playing and closing are timed by the stepped host. The impression test also waits in real time,
 * since part of that path runs on a worker.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.Services.Ads;
using Engine.UI;
using Holdout.Showcases;
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Adverts.View;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.StateChange;

namespace Holdout.Tests.Showcases;

/// <summary>The ads showcase scene as built for <c>--scene Ads</c>, run headless.</summary>
public sealed class AdsShowcaseSceneTests : AdsTest
{
    private readonly VideoButton _button;
    private readonly AMultiStateBehaviour _states;
    private readonly Label _result;

    public AdsShowcaseSceneTests()
    {
        // The fixture's own root makes way for the scene's.
        EngineObject.DestroyImmediate(Root.SceneObject);
        // The scene is loaded by name, so it has to be registered first; the lookups below need
        // the loaded objects.
        AdsShowcaseScene.Register();
        SceneManager.LoadSceneNow(AdsShowcaseScene.Name);
        _button = SceneObject.FindFirst<VideoButton>()!;
        _states = _button.AvailabilityState!;
        _result = SceneObject.FindByName("Result")!.GetComponent<Label>()!;
    }

    [Fact]
    public void The_video_button_becomes_ready_plays_the_placeholder_and_reports_the_watched_video()
    {
        Assert.NotNull(AGame.Service<IAds>());
        Host.Step();
        Assert.Equal(nameof(AdvertState.Loading), _states.CurrentState);
        // The extra 0.2 seconds carries the step past the load delay, so the check does not hang
        // on the exact frame.
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);
        Assert.Equal(nameof(AdvertState.Ready), _states.CurrentState);

        _button.GetComponent<Button>()!.OnClick.Invoke();
        Assert.NotNull(AdNetwork.Screen);
        Assert.Equal("Result: Video playing", _result.Text);
        // Starting the video takes the button out of Ready within the click itself, with no step
        // between. Ready is expected again only after the video has ended and another load delay
        // has passed.
        Assert.Equal(nameof(AdvertState.Loading), _states.CurrentState);

        Host.Step(Settings.RewardedVideoSeconds + 0.2f);
        Assert.Null(AdNetwork.Screen);
        Assert.Equal("Result: Watched", _result.Text);
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);
        Assert.Equal(nameof(AdvertState.Ready), _states.CurrentState);
    }

    [Fact]
    public void Closing_the_video_after_the_skip_time_counts_as_canceled()
    {
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);
        _button.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(Settings.RewardedVideoSkipAfterSeconds + 0.2f);
        Assert.True(AdNetwork.Screen!.CloseButton!.SceneObject.ActiveSelf);

        AdNetwork.Screen.CloseButton.Press();
        // The label is read once LateRewardSeconds has gone by, so a reward arriving after the
        // close would already have had its chance to change the outcome.
        Host.Step(Keplo.Adverts.IronSourceAds.IronSourceRewardedVideoAds.LateRewardSeconds + 0.2f);

        Assert.Equal("Result: Canceled", _result.Text);
    }

    [Fact]
    public void The_banner_toggle_shows_the_strip_at_the_bottom_and_hides_it_again()
    {
        var toggle = SceneObject.FindByName("BannerButton")!.GetComponent<Button>()!;
        Host.Step();

        toggle.OnClick.Invoke();
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);
        Assert.True(AdNetwork.IsBannerShown);
        Assert.Equal(AdBannerPosition.Bottom, AdNetwork.Banner!.Position);

        toggle.OnClick.Invoke();
        // Hiding is checked without a step, so the second press must take the strip down within
        // the click.
        Assert.False(AdNetwork.IsBannerShown);
    }

    [Fact]
    public void The_interstitial_button_plays_an_interstitial_once_one_has_loaded()
    {
        var button = SceneObject.FindByName("InterstitialButton")!.GetComponent<Button>()!;
        Host.Step(Settings.AdLoadDelaySeconds + 0.2f);

        button.OnClick.Invoke();

        Assert.Equal("Result: Interstitial playing", _result.Text);
        Assert.NotNull(AdNetwork.Screen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_shown_advert_is_logged_as_an_ad_impression_on_the_main_thread_and_shown(bool fromWorker)
    {
        // Set before the first step, so the advert loaded below already reports its callbacks from
        // the chosen thread.
        Settings.AdsCallbacksFromWorker = fromWorker;
        var button = SceneObject.FindByName("InterstitialButton")!.GetComponent<Button>()!;
        var impression = SceneObject.FindByName("Impression")!.GetComponent<Label>()!;
        Host.Step(Settings.AdLoadDelaySeconds + 0.5f);
        // The analytics backend's dependency check finishes on a worker; the tracker reports only once it is up.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Stopwatch time is real time, which stepping does not speed up. On a timeout the loop
        // just ends and the checks below fail.
        while (AGame.Service<Keplo.Analytics.IAnalytics>() is null && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
        }

        button.OnClick.Invoke();
        watch.Restart();
        while (!impression.Text.StartsWith("ad_impression #1", StringComparison.Ordinal) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
        }

        Assert.StartsWith("ad_impression #1: ", impression.Text, StringComparison.Ordinal);
        var logged = Holdout.Tests.Monetization.Analytics.JsonLines.Read(Path.Combine(Folder, "analytics.jsonl"))
            .Where(l => (string?)l["event"] == "ad_impression").ToList();
        // Assert.Single wants exactly one logged impression, so a duplicate fails here even though
        // the label still reads #1.
        var parameters = (Newtonsoft.Json.Linq.JObject)Assert.Single(logged)["params"]!;
        Assert.Equal("ironSource", (string?)parameters["ad_platform"]);
        Assert.Equal("USD", (string?)parameters["currency"]);
        foreach (var name in new[] { "ad_source", "ad_unit_name", "ad_format", "value" })
        {
            // The indexer gives null only for a missing key; a JSON null would still pass.
            Assert.NotNull(parameters[name]);
        }
    }
}
