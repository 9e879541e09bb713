using Engine;
using Engine.Objects;

namespace Keplo.Adverts.ApplovinMaxAds;

/// <summary>Settings of an AppLovin MAX banner unit; it serves no ads.</summary>
public sealed class ApplovinMaxBannerAds : Behaviour
{
    [Authored]
    public string _ADUnitId = string.Empty;

    [Authored]
    public bool _AdaptiveBanners = true;

    [Authored]
    public bool _AutoRefresh = true;

    [Authored]
    public BannerPosition _DefaultBannerPosition = BannerPosition.Bottom;

    [Authored]
    public Color _BackgroundColor = new(0f, 0f, 0f, 1f);
}
