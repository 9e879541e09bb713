/*
 * Answers the base manager's live queries and shows from a single bundle. Nearly all members go
 * through Bundle, which is null unless the bundle is set and alive, and the null-conditional
 * chains turn a missing bundle or unit into false. The base applies the remove-ads gate before the
 * gated overrides run; popups test it here. OnStart links the signals of the bundle held at that
 * moment, so set Adverts before it.
 */
using Engine.Objects;
using Engine.Signals;

namespace Keplo.Adverts.Managers;

/// <summary>Serves every ad type from one bundle; a missing bundle or unit reads as not ready and not shown.</summary>
public class SingleAdsManager : BaseAdsManager
{
    [Authored]
    private AAdverts? _Adverts;

    private bool _isDeveloper;
    /// <summary>
    /// Takes the result of the latest banner show; while it is false, hiding and destroying do
    /// nothing and raise no event.
    /// </summary>
    private bool _bannerVisible;

    public AAdverts? Adverts
    {
        // Replacing the bundle after OnStart moves queries and shows to the new one, but does not
        // link its signals.
        get => _Adverts;
        set => _Adverts = value;
    }

    public override bool HasRemoveAds { get; set; }

    public override bool IsDeveloper
    {
        get => _isDeveloper;
        set => _isDeveloper = value;
    }

    public override bool IsPopupReady => Bundle?.Popup?.IsLoaded(null) ?? false;

    /// <summary>
    /// Asks the unit itself and not _bannerVisible, which only remembers how the last show ended.
    /// </summary>
    public override bool IsBannerSetToVisible => Bundle?.Banner?.IsSetToVisible ?? false;

    protected override bool IsLiveInterstitialReady => Bundle?.Interstitial?.IsLoaded(null) ?? false;

    protected override bool IsLiveRewardedInterstitialReady => Bundle?.RewardedInterstitial?.IsLoaded(null) ?? false;

    protected override bool IsLiveRewardedVideoReady => Bundle?.RewardedVideo?.IsLoaded(null) ?? false;

    protected override bool IsLiveOfferWallReady => Bundle?.OfferWall?.IsLoaded() ?? false;

    protected override bool IsLiveAppOpenReady => Bundle?.AppOpen?.IsLoaded(null) ?? false;

    protected override bool IsLiveAppOpenVisible => Bundle?.AppOpen?.IsVisible ?? false;

    protected override bool IsLiveInterstitialVisible => Bundle?.Interstitial?.IsVisible ?? false;

    protected override bool IsLiveRewardedInterstitialVisible => Bundle?.RewardedInterstitial?.IsVisible ?? false;

    protected override bool IsLiveRewardedVideoVisible => Bundle?.RewardedVideo?.IsVisible ?? false;

    protected override bool IsLiveOfferWallVisible => Bundle?.OfferWall?.IsVisible ?? false;

    private AAdverts? Bundle => _Adverts is { IsAlive: true } adverts ? adverts : null;

    /// <summary>
    /// A new list at each call, empty instead of null when there is no living bundle. The mock
    /// bundle is not included.
    /// </summary>
    public override List<AAdverts> GetAdverts() => Bundle is { } adverts ? new List<AAdverts> { adverts } : new List<AAdverts>();

    public override bool ShowPopupIfReady(string? source) => !HasRemoveAds && (Bundle?.Popup?.ShowIfReady(null, null) ?? false);

    public override bool PreloadBanner(BannerPosition position, BannerSize size)
    {
        if (Bundle?.Banner is not { } banner)
        {
            return false;
        }

        // The unit only receives the request here; true does not mean that the banner has loaded.
        banner.Preload(position, size);
        return true;
    }

    protected override void OnStart() => LinkAdvertSignals(_Adverts);

    protected override bool IsLiveBannerReady(BannerPosition position, BannerSize size) => Bundle?.Banner?.IsLoaded(position, size) ?? false;

    protected override bool ShowLiveAppOpenIfReady(string? placementID) => Bundle?.AppOpen?.ShowIfReady(placementID) ?? false;

    protected override bool ShowLiveInterstitialIfReady(string? placementID) => Bundle?.Interstitial?.ShowIfReady(placementID) ?? false;

    protected override bool ShowLiveOfferWallIfReady(string? placementID) => Bundle?.OfferWall?.ShowIfReady(placementID) ?? false;

    /// <summary>
    /// The unit has the last word: IronSourceRewardedVideoAds, for example, returns false while an
    /// earlier video is still being watched.
    /// </summary>
    protected override bool ShowLiveRewardedVideoIfReady(string? placementID) => Bundle?.RewardedVideo?.ShowIfReady(placementID, null) ?? false;

    protected override bool ShowLiveRewardedInterstitialIfReady(string? placementID) =>
        Bundle?.RewardedInterstitial?.ShowIfReady(placementID, null) ?? false;

    /// <summary>
    /// Null when the bundle or unit is missing, where PriorityAdsManager returns a failed promise;
    /// code written against the base type must handle both.
    /// </summary>
    protected override Promise<OfferWallCurrencyUpdate[]>? GetLiveOfferWallCurrencyUpdate() => Bundle?.OfferWall?.GetCurrencyUpdate();

    protected override bool ShowLiveBannerIfReady(BannerPosition position, BannerSize size)
    {
        if (HasRemoveAds || Bundle?.Banner is not { } banner)
        {
            return false;
        }

        _bannerVisible = banner.ShowIfReady(position, size);
        if (!_bannerVisible)
        {
            return false;
        }

        OnBannerVisibilityChange(true);
        return true;
    }

    /// <summary>Acts only after a successful show; the show flag itself changes only with the next show.</summary>
    protected override void HideLiveBanner(BannerPosition position)
    {
        if (Bundle?.Banner is not { } banner || !_bannerVisible)
        {
            return;
        }

        // The unit is hidden before the event goes out, so handlers run after the request to hide.
        banner.Hide(position);
        OnBannerVisibilityChange(false);
    }

    protected override void DestroyLiveBanner()
    {
        if (Bundle?.Banner is not { } banner || !_bannerVisible)
        {
            return;
        }

        banner.DestroyBanner();
        OnBannerVisibilityChange(false);
    }
}
