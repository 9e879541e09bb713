using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Adverts;

/// <summary>
/// The ads service: readiness and visibility per ad type, show requests keyed by a placement or location ID, banners,
/// the offer wall with its credits, and the remove-ads flag.
/// </summary>
public interface IAds : IService
{
    bool IsAppOpenReady { get; }

    bool IsInterstitialReady { get; }

    bool IsRewardedInterstitialReady { get; }

    bool IsRewardedVideoReady { get; }

    bool IsOfferWallReady { get; }

    bool IsPopupReady { get; }

    bool IsAppOpenVisible { get; }

    bool IsInterstitialVisible { get; }

    bool IsRewardedInterstitialVisible { get; }

    bool IsRewardedVideoVisible { get; }

    bool IsOfferWallVisible { get; }

    bool IsBannerSetToVisible { get; }

    bool IsRewardedVideoTurnedOff { get; }

    bool IsOfferWallTurnedOff { get; }

    bool HasRemoveAds { get; set; }

    bool IsDeveloper { get; set; }

    bool ShowMockAds { get; }

    Signal<bool> OnRewardedVideoAvailabilityChangeSignal { get; }

    /// <summary>The location ID of the show request and whether the reward was earned; raised once the video has closed.</summary>
    Signal<string?, bool> OnRewardedVideoResultSignal { get; }

    Signal<bool> OnRewardedVideoVisibleChangeSignal { get; }

    Signal<IAdInfo?> OnRewardedVideoFailedToDisplaySignal { get; }

    Signal<bool> OnRewardedInterstitialAvailabilityChangeSignal { get; }

    Signal<string?, bool> OnRewardedInterstitialResultSignal { get; }

    Signal<bool> OnRewardedInterstitialVisibleChangeSignal { get; }

    Signal<IAdInfo?> OnRewardedInterstitialFailedToDisplaySignal { get; }

    Signal<bool> OnInterstitialLoadedSignal { get; }

    Signal<bool> OnInterstitialVisibleChangeSignal { get; }

    Signal<IAdInfo?> OnInterstitialFailedToDisplaySignal { get; }

    Signal<bool> OnPopupLoadedSignal { get; }

    Signal OnPopupClosedSignal { get; }

    Signal<bool> OnBannerSetToVisibleChangeSignal { get; }

    Signal<bool> OnOfferWallLoadedChangeSignal { get; }

    Signal<bool> OnOfferWallVisibleChangeSignal { get; }

    Signal<OfferWallCurrencyUpdate[]> OnOfferWallCurrencyChangeSignal { get; }

    Signal<bool> OnAppOpenLoadedSignal { get; }

    Signal<bool> OnAppOpenVisibleChangeSignal { get; }

    Signal<IAdInfo?> OnAppOpenFailedToDisplaySignal { get; }

    bool ShowInterstitialIfReady(string? source);

    bool ShowRewardedInterstitialIfReady(string? locationID);

    bool ShowPopupIfReady(string? source);

    bool ShowRewardedVideoIfReady(string? locationID);

    bool IsBannerReady(BannerPosition position, BannerSize size);

    bool ShowBannerIfReady(BannerPosition position, BannerSize size);

    void HideBanner(BannerPosition position);

    bool ShowOfferWallIfReady(string? placementID);

    bool ShowAppOpenIfReady(string? source);

    /// <summary>A promise of the credits the ad network has recorded, or nothing when the service cannot ask.</summary>
    Promise<OfferWallCurrencyUpdate[]>? GetOfferWallCurrencyUpdate();

    void UpdateRewardedVideoAvailability();

    List<AAdverts> GetAdverts();

    List<T> GetAdverts<T>()
        where T : class;

    T? GetFirstAdvert<T>()
        where T : class;
}
