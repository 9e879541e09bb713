/*
 * Checks BannerUtil's pure mapping functions: banner height in density pixels and in real pixels,
 * and the anchor and pivot presets for a position. The height depends on the screen, so that test
 * first sets the headless screen's size and dpi on Host and then calls the two height methods. The
 * preset tests need no screen setup, and values outside the enumerations must throw.
 */
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Monetization.Ads;

public sealed class BannerUtilTests : AdsTest
{
    /// <summary>
    /// Dividing the shorter side by dpi / 160 gives density pixels: 1080 at 480 dpi is 360 and
    /// yields 50, while 1536 at 320 dpi is 768 and yields 90. The Smart rows pin the edge, with 720
    /// still giving 50 and 721 giving 90. Undefined and Small stay at 50 and Large at 90 on the
    /// screens used here.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Small, 1080, 1920, 480f, 50f)]
    [InlineData(BannerSize.Undefined, 1536, 2048, 160f, 50f)]
    [InlineData(BannerSize.Large, 540, 960, 160f, 90f)]
    [InlineData(BannerSize.Normal, 1080, 1920, 480f, 50f)]
    [InlineData(BannerSize.Normal, 1920, 1080, 160f, 90f)]
    [InlineData(BannerSize.Smart, 720, 1280, 160f, 50f)]
    [InlineData(BannerSize.Smart, 721, 1280, 160f, 90f)]
    [InlineData(BannerSize.Normal, 1536, 2048, 320f, 90f)]
    public void The_banner_height_follows_the_shorter_screen_side_in_density_pixels(BannerSize size, int width, int height, float dpi, float dp)
    {
        Host.Headless!.Width = width;
        Host.Headless.Height = height;
        Host.Headless.Dpi = dpi;

        Assert.Equal(dp, BannerUtil.GetBannerHeightInDensityPixels(size));
        // Converts density pixels to pixels, so 50 at 480 dpi must come out as 150, compared to
        // three decimals.
        Assert.Equal(dp * dpi / 160f, BannerUtil.GetBannerHeight(size), 3);
    }

    [Theory]
    [InlineData(BannerPosition.None, AnchorPresets.BottonCenter, PivotPresets.BottomCenter)]
    [InlineData(BannerPosition.All, AnchorPresets.BottonCenter, PivotPresets.BottomCenter)]
    [InlineData(BannerPosition.Bottom, AnchorPresets.BottonCenter, PivotPresets.BottomCenter)]
    [InlineData(BannerPosition.Top, AnchorPresets.TopCenter, PivotPresets.TopCenter)]
    [InlineData(BannerPosition.TopLeft, AnchorPresets.TopLeft, PivotPresets.TopLeft)]
    [InlineData(BannerPosition.TopRight, AnchorPresets.TopRight, PivotPresets.TopRight)]
    [InlineData(BannerPosition.BottomLeft, AnchorPresets.BottomLeft, PivotPresets.BottomLeft)]
    [InlineData(BannerPosition.BottomRight, AnchorPresets.BottomRight, PivotPresets.BottomRight)]
    [InlineData(BannerPosition.Center, AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter)]
    public void Each_position_lays_the_banner_out_on_its_presets(BannerPosition position, AnchorPresets anchor, PivotPresets pivot)
    {
        Assert.Equal(anchor, BannerUtil.ToAnchorPreset(position));
        Assert.Equal(pivot, BannerUtil.ToPivotPreset(position));
    }

    [Fact]
    public void Values_outside_the_enumerations_are_refused_by_name()
    {
        Assert.Equal("bannerSize", Assert.Throws<ArgumentOutOfRangeException>(() => BannerUtil.GetBannerHeightInDensityPixels((BannerSize)7)).ParamName);
        Assert.Equal("bannerPosition", Assert.Throws<ArgumentOutOfRangeException>(() => BannerUtil.ToAnchorPreset((BannerPosition)12)).ParamName);
    }
}
