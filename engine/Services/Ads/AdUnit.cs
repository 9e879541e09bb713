namespace Engine.Services.Ads;

/// <summary>The kinds of advert the network serves; <see cref="AdNetwork.Init"/> takes the ones the game uses.</summary>
public enum AdUnit
{
    Banner,
    Interstitial,
    RewardedVideo,
    Offerwall,
    AppOpen,
    RewardedInterstitial,
    Popup,
}
