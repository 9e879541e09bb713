/*
 * Checks which ad requests the managers pass on to a unit and which they refuse. The tests build
 * bundles around a fake unit that logs the calls it receives, attach them to a single, switchable
 * or priority manager, and then compare the manager's answers with that log. The single manager
 * works with one bundle, while the priority manager scans tiers of them. Dispatching one of the
 * fake's signals plays the part of an ad network reporting back.
 */
using Engine.Objects;
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Adverts.Managers;

namespace Holdout.Tests.Monetization.Ads;

public sealed class AdsManagerTests : AdsTest
{
    /// <summary>
    /// Picks the pair of manager calls in the theory below. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Kind
    {
        Interstitial,
        AppOpen,
        Banner,
        RewardedVideo,
        RewardedInterstitial,
        OfferWall,
    }

    /// <summary>
    /// Bought ad removal alone refuses interstitials, app-open ads and banners. Rewarded videos,
    /// rewarded interstitials and the offer wall are refused only when their switch is off as well;
    /// the switch without the purchase, as in the (false, true) case, refuses nothing.
    /// </summary>
    [Theory]
    [InlineData(Kind.Interstitial, false, false, true)]
    [InlineData(Kind.Interstitial, true, false, false)]
    [InlineData(Kind.AppOpen, true, false, false)]
    [InlineData(Kind.Banner, true, false, false)]
    [InlineData(Kind.Banner, false, false, true)]
    [InlineData(Kind.RewardedVideo, true, false, true)]
    [InlineData(Kind.RewardedVideo, true, true, false)]
    [InlineData(Kind.RewardedVideo, false, true, true)]
    [InlineData(Kind.RewardedInterstitial, true, false, true)]
    [InlineData(Kind.RewardedInterstitial, true, true, false)]
    [InlineData(Kind.OfferWall, true, false, true)]
    [InlineData(Kind.OfferWall, true, true, false)]
    public void Remove_ads_refuses_a_kind_without_asking_its_unit(Kind kind, bool removeAds, bool turnedOff, bool reachesUnit)
    {
        var adverts = BuildFakes("Adverts", out var unit);
        var ads = BuildManager<SwitchableAdsManager>(m => m.Adverts = adverts);
        ads.HasRemoveAds = removeAds;
        ads.RewardedVideoOff = ads.RewardedInterstitialOff = ads.OfferWallOff = turnedOff;

        // Tuple elements are evaluated left to right, so the readiness query runs before the show.
        var (ready, shown) = kind switch
        {
            Kind.Interstitial => (ads.IsInterstitialReady, ads.ShowInterstitialIfReady("p")),
            Kind.AppOpen => (ads.IsAppOpenReady, ads.ShowAppOpenIfReady("p")),
            Kind.Banner => (ads.IsBannerReady(BannerPosition.Bottom, BannerSize.Normal), ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal)),
            Kind.RewardedVideo => (ads.IsRewardedVideoReady, ads.ShowRewardedVideoIfReady("p")),
            Kind.RewardedInterstitial => (ads.IsRewardedInterstitialReady, ads.ShowRewardedInterstitialIfReady("p")),
            _ => (ads.IsOfferWallReady, ads.ShowOfferWallIfReady("p")),
        };

        Assert.Equal(reachesUnit, ready);
        Assert.Equal(reachesUnit, shown);
        // The query and the show leave two log entries together. Zero proves that the refusal came
        // from the manager, not from a unit that said no.
        Assert.Equal(reachesUnit ? 2 : 0, unit.Calls.Count);
    }

    /// <summary>
    /// Ad removal is switched on while a banner is showing, and hiding and destroying must still
    /// get through, or the banner would be stuck on screen.
    /// </summary>
    [Fact]
    public void Hiding_a_banner_is_not_gated_and_destroying_acts_only_after_a_successful_show()
    {
        var adverts = BuildFakes("Adverts", out var unit);
        var ads = BuildManager<SingleAdsManager>(m => m.Adverts = adverts);
        var visibility = new List<bool>();
        ads.OnBannerVisibilityChangeSignal.AddListener(visibility.Add);

        Assert.True(ads.PreloadBanner(BannerPosition.Bottom, BannerSize.Normal));
        // The banner is only preloaded at this point, so the destroy request must not reach the
        // unit.
        ads.DestroyBanner();
        Assert.DoesNotContain("banner-destroy", unit.Calls);

        Assert.True(ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal));
        ads.HasRemoveAds = true;
        ads.HideBanner(BannerPosition.All);
        ads.DestroyBanner();

        Assert.Equal(["banner-preload:Bottom:Normal", "banner-show:Bottom:Normal", "banner-hide:All", "banner-destroy"], unit.Calls);
        // The three entries come from the show, the hide and the destroy; the preload and the
        // early destroy raise nothing.
        Assert.Equal([true, false, false], visibility);
    }

    /// <summary>
    /// With no bundle assigned, the queries answer false, empty or null instead of throwing, also
    /// after a frame has run.
    /// </summary>
    [Fact]
    public void Without_a_bundle_nothing_is_ready_or_shown()
    {
        var ads = BuildManager<SingleAdsManager>(_ => { });
        Host.Step();

        Assert.False(ads.IsRewardedVideoReady || ads.IsInterstitialReady || ads.IsOfferWallReady || ads.IsPopupReady || ads.IsAppOpenReady);
        Assert.False(ads.ShowRewardedVideoIfReady("p") || ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal));
        Assert.False(ads.PreloadBanner(BannerPosition.Bottom, BannerSize.Normal));
        Assert.Empty(ads.GetAdverts());
        Assert.Null(ads.GetOfferWallCurrencyUpdate());
    }

    /// <summary>
    /// Disabling a unit takes it out of the bundle's lookup, but the listeners attached at start
    /// remain, so its loaded change still reaches the game on the next frame.
    /// </summary>
    [Fact]
    public void A_unit_disabled_after_linking_is_out_of_service_but_stays_linked()
    {
        var adverts = BuildFakes("Adverts", out var unit);
        var ads = BuildManager<SingleAdsManager>(m => m.Adverts = adverts);
        // The manager links its units during this frame; the unit has to be enabled until then.
        Host.Step();
        var seen = new List<bool>();
        ads.OnRewardedVideoAvailabilityChangeSignal.AddListener(seen.Add);

        unit.Enabled = false;
        Assert.Null(adverts.RewardedVideo);
        Assert.False(ads.IsRewardedVideoReady);

        unit.OnLoadedChangeSignal.Dispatch(true);
        Host.Step();
        Assert.Equal([true], seen);
    }

    /// <summary>
    /// The bundle picks by the order in which the components were added, so the second fake is
    /// ignored.
    /// </summary>
    [Fact]
    public void Only_the_first_unit_of_a_kind_on_the_bundle_serves()
    {
        TestAdverts adverts = null!;
        FakeUnit first = null!;
        Build("Adverts", o =>
        {
            adverts = o.AddComponent<TestAdverts>();
            first = o.AddComponent<FakeUnit>();
            o.AddComponent<FakeUnit>();
        });
        Assert.Same(first, adverts.RewardedVideo);
    }

    /// <summary>
    /// Four flags are turned off and the rewarded video's is left as it is. A second active flag
    /// would show as a doubled "mute", as one signal feeds all the handlers. Muting happens within
    /// the dispatch, without a frame step.
    /// </summary>
    [Fact]
    public void Visibility_changes_mute_and_unmute_only_for_kinds_whose_flag_is_on()
    {
        var adverts = BuildFakes("Adverts", out var unit);
        var ads = BuildManager<SwitchableAdsManager>(m =>
        {
            m.Adverts = adverts;
            m.MuteOnInterstitial = false;
            m.MuteOnAppOpen = false;
            m.MuteOnRewardedInterstitial = false;
            m.MuteOnOfferWall = false;
        });
        Host.Step();

        // The fake feeds every kind's visible handler: only the rewarded video's flag is on.
        unit.OnVisibleChangeSignal.Dispatch(true);
        unit.OnVisibleChangeSignal.Dispatch(false);
        Assert.Equal(["mute", "unmute"], ads.Mutes);
    }

    /// <summary>
    /// No first-priority tier is set, so the scan starts with the middle one: A is not loaded, B
    /// shows the ad and the back fill is never asked to.
    /// </summary>
    [Fact]
    public void The_priority_scan_tries_first_priority_then_the_middle_tier_in_order_then_back_fill()
    {
        var a = BuildFakes("A", out var unitA);
        var b = BuildFakes("B", out var unitB);
        var back = BuildFakes("Back", out var unitBack);
        unitA.Loaded = false;
        var ads = BuildManager<PriorityAdsManager>(m =>
        {
            m.MiddleRoundRobin = [a, b];
            m.BackFill = [back];
        });

        Assert.True(ads.ShowInterstitialIfReady("p"));
        // A was asked and passed over, then told of the show like every bundle.
        Assert.Equal(["loaded?", "shown:p"], unitA.Calls);
        Assert.Contains("show:", unitB.Calls);
        Assert.DoesNotContain("show:", unitBack.Calls);
        // The list of bundles follows the tiers and does not depend on which of them served the
        // ad.
        Assert.Equal([a, b, back], ads.GetAdverts());
    }

    /// <summary>
    /// The only first-priority unit is not loaded, so the show falls through to the back fill. Both
    /// units end their log with the notice of the show, including the one that was passed over.
    /// </summary>
    [Fact]
    public void A_priority_show_from_back_fill_tells_every_bundle_in_tier_order()
    {
        var first = BuildFakes("First", out var unitFirst);
        var back = BuildFakes("Back", out var unitBack);
        unitFirst.Loaded = false;
        var ads = BuildManager<PriorityAdsManager>(m =>
        {
            m.FirstPriority = [first];
            m.BackFill = [back];
        });

        Assert.True(ads.ShowPopupIfReady("menu"));

        Assert.Equal("shown:menu", unitFirst.Calls[^1]);
        Assert.Equal("shown:menu", unitBack.Calls[^1]);
        // This entry tells the unit that showed the popup from those merely informed of it.
        Assert.Contains("show2:menu", unitBack.Calls);
    }

    /// <summary>
    /// With no bundles the currency request returns a promise that has already failed, where the
    /// single manager returns null; callers must handle both.
    /// </summary>
    [Fact]
    public void Priority_credits_without_an_offer_wall_bundle_fail_and_unsupported_queries_say_so()
    {
        var ads = BuildManager<PriorityAdsManager>(_ => { });

        var promise = ads.GetOfferWallCurrencyUpdate();

        Assert.NotNull(promise);
        Assert.True(promise.IsFailed);
        Assert.Equal("OfferWall not available", promise.Error!.Message);
        // These properties throw on the priority manager instead of answering false, so code
        // written against the common interface cannot read them here.
        Assert.Throws<NotImplementedException>(() => ads.IsRewardedVideoVisible);
        Assert.Throws<NotImplementedException>(() => ads.IsDeveloper);
    }

    /// <summary>
    /// The preload settles on A, and the later show and destroy go to that same unit without a new
    /// scan, even after A's object is destroyed and with another position and size. B must never be
    /// called.
    /// </summary>
    [Fact]
    public void The_priority_banner_unit_is_chosen_once_by_the_first_preload()
    {
        var a = BuildFakes("A", out var unitA);
        var b = BuildFakes("B", out var unitB);
        var ads = BuildManager<PriorityAdsManager>(m => m.FirstPriority = [a, b]);
        var setToVisible = new List<bool>();
        ads.OnBannerSetToVisibleChangeSignal.AddListener(setToVisible.Add);

        Assert.True(ads.PreloadBanner(BannerPosition.Top, BannerSize.Small));
        EngineObject.Destroy(a.SceneObject);
        Assert.True(ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal));
        ads.DestroyBanner();

        Assert.Equal(["banner-preload:Top:Small", "banner-show:Bottom:Normal", "banner-destroy"], unitA.Calls);
        Assert.Empty(unitB.Calls);
        // Only the show and the destroy change the flag; the preload does not raise it.
        Assert.Equal([true, false], setToVisible);
    }
}
