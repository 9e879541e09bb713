using Engine.Assets;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>The mediation settings resource: the application keys the ad network issued for the game.</summary>
public sealed class IronSourceMediationSettings : DataAsset
{
    public const string ResourceName = "IronSourceMediationSettings";

    public string AndroidAppKey = string.Empty;

    public string IOSAppKey = string.Empty;
}
