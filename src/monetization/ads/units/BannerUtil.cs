/*
 * Converts banner sizes into heights and banner positions into layout presets. The public height
 * methods read the current screen and pass its values to the internal overload, which depends only
 * on its arguments. The shorter screen side is used, so rotating the device does not change the
 * height.
 */
using Engine.Storage;
using Keplo.Core.ExtensionMethods;

namespace Keplo.Adverts;

/// <summary>Lays out the space a banner takes in the user interface.</summary>
public static class BannerUtil
{
    /// <summary>50 or 90 density pixels; Normal and Smart grow to 90 on screens wider than 720 density pixels.</summary>
    public static float GetBannerHeightInDensityPixels(BannerSize size) =>
        GetBannerHeightInDensityPixels(size, Math.Min(Screen.Width, Screen.Height), Screen.Dpi);

    /// <summary>The banner height in screen pixels.</summary>
    public static float GetBannerHeight(BannerSize size) => Density(Screen.Dpi) * GetBannerHeightInDensityPixels(size);

    /// <summary>
    /// With a density of 2, a shorter side of 1080 pixels is 540 density pixels and gives 50, while
    /// 1600 pixels is 800 and gives 90. Exactly 720 still gives 50.
    /// </summary>
    internal static float GetBannerHeightInDensityPixels(BannerSize size, int shorterSidePixels, float dpi) => size switch
    {
        BannerSize.Undefined or BannerSize.Small => 50f,
        BannerSize.Large => 90f,
        BannerSize.Normal or BannerSize.Smart => shorterSidePixels / Density(dpi) <= 720f ? 50f : 90f,
        _ => throw new ArgumentOutOfRangeException("bannerSize", size, null),
    };

    /// <summary>
    /// The direct cast relies on both preset enums numbering their first nine values in the order
    /// PresetIndex uses.
    /// </summary>
    public static AnchorPresets ToAnchorPreset(BannerPosition position) => (AnchorPresets)PresetIndex(position);

    public static PivotPresets ToPivotPreset(BannerPosition position) => (PivotPresets)PresetIndex(position);

    private static float Density(float dpi) => dpi / Screen.ReferenceDpi;

    /// <summary>
    /// The indices count a three by three grid row by row from the top left, so bottom centre is 2
    /// * 3 + 1 = 7. None and All name no single place and fall back to it.
    /// </summary>
    private static int PresetIndex(BannerPosition position) => position switch
    {
        BannerPosition.None or BannerPosition.All or BannerPosition.Bottom => 7,
        BannerPosition.Top => 1,
        BannerPosition.TopLeft => 0,
        BannerPosition.TopRight => 2,
        BannerPosition.BottomLeft => 6,
        BannerPosition.BottomRight => 8,
        BannerPosition.Center => 4,
        _ => throw new ArgumentOutOfRangeException("bannerPosition", position, null),
    };
}
