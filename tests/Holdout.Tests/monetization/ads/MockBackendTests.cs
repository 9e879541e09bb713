/*
 * Covers the backends that serve no real ads and the overlay helper used for mock screens. The
 * mock bundle has to vanish in the first frame and leave its manager with nothing to serve, mock
 * units must not take slots in a real bundle, and the AppLovin bundle must ignore calls. The
 * overlay test loads another scene to show that the blockers survive it.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Adverts.ApplovinMaxAds;
using Keplo.Adverts.IronSourceAds;
using Keplo.Adverts.Managers;
using Keplo.Adverts.MockAds;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Monetization.Ads;

public sealed class MockBackendTests : AdsTest
{
    [Fact]
    public void A_manager_over_the_mock_bundle_serves_nothing_after_the_first_frame()
    {
        MockAdverts mock = null!;
        Build("MockAdverts", o =>
        {
            mock = o.AddComponent<MockAdverts>();
            o.AddComponent<MockRewardedVideoAds>();
            o.AddComponent<MockBannerAds>();
        });
        var ads = BuildManager<SingleAdsManager>(m => m.Adverts = mock);
        // The mock is gone after this frame, yet the manager still holds the reference it was
        // given. Every query below must cope with that and answer False.
        Host.Step();

        Assert.False(mock.IsAlive);
        Assert.False(ads.IsRewardedVideoReady || ads.IsInterstitialReady || ads.IsBannerReady(BannerPosition.Bottom, BannerSize.Normal));
        Assert.False(ads.ShowRewardedVideoIfReady("p") || ads.ShowInterstitialIfReady("p") || ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal));
        Assert.Empty(ads.GetAdverts());
    }

    [Fact]
    public void Mock_units_beside_the_network_bundle_fill_no_slot()
    {
        // The extra components sit on the same object as the four IronSource units and are added
        // after them.
        var adverts = BuildIronSource(o =>
        {
            o.AddComponent<MockInterstitialAds>();
            o.AddComponent<MockAppOpenAds>();
            o.AddComponent<ApplovinMaxRewardedVideoAds>();
        });

        Assert.IsType<IronSourceInterstitialAds>(adverts.Interstitial);
        Assert.IsType<IronSourceRewardedVideoAds>(adverts.RewardedVideo);
        // IronSource has no app open unit here, so the slot stays empty even though a mock for it
        // is present.
        Assert.Null(adverts.AppOpen);
    }

    [Fact]
    public void Each_blocking_overlay_is_its_own_object_and_outlives_scene_loads()
    {
        SceneManager.Register("Other", _ => { });
        var whole = MockUtils.ShowBlockingOverlay(Color.Black);
        // Passes presets and a size to get a strip, whereas the call above uses the defaults and
        // fills the screen, with anchors from zero to one.
        var part = MockUtils.ShowBlockingOverlay(Color.White, AnchorPresets.TopCenter, PivotPresets.TopCenter, new Vector2(300f, 50f));

        SceneManager.LoadSceneNow("Other");
        Host.Step();

        Assert.NotSame(whole, part);
        Assert.True(whole.IsAlive && part.IsAlive);
        Assert.Equal("ScreenBlocker", whole.Name);
        Assert.NotNull(whole.GetComponent<GraphicRaycaster>());
        var image = (RectTransform)whole.Transform.GetChild(0);
        Assert.Equal("Image", image.SceneObject.Name);
        Assert.Equal(Vector2.Zero, image.AnchorMin);
        Assert.Equal(Vector2.One, image.AnchorMax);
        var strip = (RectTransform)part.Transform.GetChild(0);
        // The TopCenter pivot is the middle of the upper edge, hence 0.5 and 1.
        Assert.Equal(new Vector2(0.5f, 1f), strip.Pivot);
        Assert.Equal(new Vector2(300f, 50f), strip.SizeDelta);
    }

    [Fact]
    public void The_applovin_bundle_does_nothing()
    {
        ApplovinMaxAdverts max = null!;
        Build("Max", o => max = o.AddComponent<ApplovinMaxAdverts>());
        max.Initialize("user");
        // The setter has no effect, so the value reads back as False.
        max.IsVideoMuted = true;

        Assert.False(max.IsInitialized);
        Assert.False(max.IsVideoMuted);
    }
}
