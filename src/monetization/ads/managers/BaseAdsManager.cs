/*
 * Stands between callers and the live operations of a concrete ads manager. A readiness query or
 * show tests HasRemoveAds first and then asks the matching live member, while visibility queries,
 * banner removal and the currency update pass straight through. In the other direction
 * LinkAdvertSignals attaches the inherited handlers to a bundle's units, and the visibility
 * overrides mute or unmute before passing the event to the base. Subclasses supply the live
 * members, call LinkAdvertSignals themselves, and apply their own remove-ads test to popups, which
 * have no gate here.
 */
using Engine.Objects;
using Engine.Signals;

namespace Keplo.Adverts.Managers;

/// <summary>
/// The rules every ads manager shares: each readiness or show request passes the remove-ads gate before it reaches the
/// live operation of the concrete manager; visibility changes can mute the game; the units of a bundle are linked to
/// the service's notification handlers.
/// </summary>
public abstract class BaseAdsManager : AAdsManager
{
    [Authored]
    private AAdverts? _MockAdverts;

    /// <summary>
    /// Change a mute flag only while its ad is not visible: Mute reads it both on show and on
    /// close, so both need the same value for the unmute to follow the mute.
    /// </summary>
    [Authored]
    private bool _MuteOnRewardedVideo = true;

    [Authored]
    private bool _MuteOnRewardedInterstitial = true;

    [Authored]
    private bool _MuteOnAppOpen = true;

    [Authored]
    private bool _MuteOnInterstitial = true;

    [Authored]
    private bool _MuteOnOfferWall = true;

    /// <summary>
    /// Selects the unit in NotifyListenerOnAdvertType; a value added here needs a case in that
    /// switch, which throws for values it does not know.
    /// </summary>
    public enum AdType
    {
        Interstitial = 0,
        RewardedVideo = 1,
        RewardedInterstitial = 2,
        Popup = 3,
        OfferWall = 4,
        AppOpen = 5,
    }

    public AAdverts? MockAdverts
    {
        get => _MockAdverts;
        set => _MockAdverts = value;
    }

    public bool MuteOnRewardedVideo
    {
        get => _MuteOnRewardedVideo;
        set => _MuteOnRewardedVideo = value;
    }

    public bool MuteOnRewardedInterstitial
    {
        get => _MuteOnRewardedInterstitial;
        set => _MuteOnRewardedInterstitial = value;
    }

    public bool MuteOnAppOpen
    {
        get => _MuteOnAppOpen;
        set => _MuteOnAppOpen = value;
    }

    public bool MuteOnInterstitial
    {
        get => _MuteOnInterstitial;
        set => _MuteOnInterstitial = value;
    }

    public bool MuteOnOfferWall
    {
        get => _MuteOnOfferWall;
        set => _MuteOnOfferWall = value;
    }

    // The remove-ads gate. Rewarded ads and the offer wall are refused only when they are also turned off.

    public override bool IsInterstitialReady => !HasRemoveAds && IsLiveInterstitialReady;

    public override bool IsAppOpenReady => !HasRemoveAds && IsLiveAppOpenReady;

    /// <summary>
    /// With remove-ads on and rewarded video not turned off, the inner test is true and false, so
    /// the live state decides; with both on, the answer is false and the live property is not
    /// evaluated.
    /// </summary>
    public override bool IsRewardedVideoReady => !(HasRemoveAds && IsRewardedVideoTurnedOff) && IsLiveRewardedVideoReady;

    public override bool IsRewardedInterstitialReady => !(HasRemoveAds && IsRewardedInterstitialTurnedOff) && IsLiveRewardedInterstitialReady;

    public override bool IsOfferWallReady => !(HasRemoveAds && IsOfferWallTurnedOff) && IsLiveOfferWallReady;

    /// <summary>
    /// Visibility is not gated: an ad already on screen when remove-ads is switched on must still
    /// read as visible.
    /// </summary>
    public override bool IsAppOpenVisible => IsLiveAppOpenVisible;

    public override bool IsInterstitialVisible => IsLiveInterstitialVisible;

    public override bool IsRewardedInterstitialVisible => IsLiveRewardedInterstitialVisible;

    public override bool IsRewardedVideoVisible => IsLiveRewardedVideoVisible;

    public override bool IsOfferWallVisible => IsLiveOfferWallVisible;

    /// <summary>
    /// The live members are reached from here only after the gate has passed, so they describe the
    /// units alone.
    /// </summary>
    protected abstract bool IsLiveInterstitialReady { get; }

    protected abstract bool IsLiveRewardedInterstitialReady { get; }

    protected abstract bool IsLiveRewardedVideoReady { get; }

    protected abstract bool IsLiveOfferWallReady { get; }

    protected abstract bool IsLiveAppOpenReady { get; }

    protected abstract bool IsLiveAppOpenVisible { get; }

    protected abstract bool IsLiveInterstitialVisible { get; }

    protected abstract bool IsLiveRewardedInterstitialVisible { get; }

    protected abstract bool IsLiveRewardedVideoVisible { get; }

    protected abstract bool IsLiveOfferWallVisible { get; }

    /// <summary>
    /// The gate is tested again at the show, so a caller need not ask for readiness first. False
    /// covers both a refusal by the gate and a unit that could not show.
    /// </summary>
    public override bool ShowInterstitialIfReady(string? placementID) => !HasRemoveAds && ShowLiveInterstitialIfReady(placementID);

    public override bool ShowAppOpenIfReady(string? placementID) => !HasRemoveAds && ShowLiveAppOpenIfReady(placementID);

    public override bool IsBannerReady(BannerPosition position, BannerSize size) => !HasRemoveAds && IsLiveBannerReady(position, size);

    public override bool ShowBannerIfReady(BannerPosition position, BannerSize size) => !HasRemoveAds && ShowLiveBannerIfReady(position, size);

    /// <summary>
    /// Keep this condition equal to the one in IsRewardedVideoReady; if they differ, a video could
    /// be offered as ready and then refused.
    /// </summary>
    public override bool ShowRewardedVideoIfReady(string? placementID) =>
        !(HasRemoveAds && IsRewardedVideoTurnedOff) && ShowLiveRewardedVideoIfReady(placementID);

    public override bool ShowRewardedInterstitialIfReady(string? placementID) =>
        !(HasRemoveAds && IsRewardedInterstitialTurnedOff) && ShowLiveRewardedInterstitialIfReady(placementID);

    public override bool ShowOfferWallIfReady(string? placementID) =>
        !(HasRemoveAds && IsOfferWallTurnedOff) && ShowLiveOfferWallIfReady(placementID);

    /// <summary>
    /// Hiding and destroying skip the gate, so a banner shown earlier can still be taken away once
    /// remove-ads is on.
    /// </summary>
    public override void HideBanner(BannerPosition position) => HideLiveBanner(position);

    public override void DestroyBanner() => DestroyLiveBanner();

    /// <summary>
    /// The promise itself may be null, depending on how the concrete manager treats a missing offer
    /// wall.
    /// </summary>
    public override Promise<OfferWallCurrencyUpdate[]>? GetOfferWallCurrencyUpdate() => GetLiveOfferWallCurrencyUpdate();

    protected abstract bool IsLiveBannerReady(BannerPosition position, BannerSize size);

    /// <summary>Does nothing here; a game mutes its own sounds and music.</summary>
    protected virtual void MuteSoundsAndMusic()
    {
    }

    /// <summary>
    /// Override it together with MuteSoundsAndMusic. Mutes are not counted, so an override must
    /// accept an unmute without a mute before it: IronSourceRewardedVideoAds, for one, signals not
    /// visible at each close, whether or not an open came.
    /// </summary>
    protected virtual void UnmuteSoundsAndMusic()
    {
    }

    protected abstract bool ShowLiveAppOpenIfReady(string? placementID);

    protected abstract bool ShowLiveInterstitialIfReady(string? placementID);

    protected abstract bool ShowLiveRewardedVideoIfReady(string? placementID);

    protected abstract bool ShowLiveRewardedInterstitialIfReady(string? placementID);

    protected abstract bool ShowLiveOfferWallIfReady(string? placementID);

    protected abstract Promise<OfferWallCurrencyUpdate[]>? GetLiveOfferWallCurrencyUpdate();

    protected abstract bool ShowLiveBannerIfReady(BannerPosition position, BannerSize size);

    protected abstract void HideLiveBanner(BannerPosition position);

    protected abstract void DestroyLiveBanner();

    /// <summary>
    /// Sound is switched before the base handles the event, so whatever the base does on a show
    /// runs muted, and on a close runs with the sound back. The four overrides below keep the same
    /// order.
    /// </summary>
    protected override void OnAppOpenVisibleChange(bool visible)
    {
        Mute(_MuteOnAppOpen, visible);
        base.OnAppOpenVisibleChange(visible);
    }

    protected override void OnInterstitialVisibleChange(bool visible)
    {
        Mute(_MuteOnInterstitial, visible);
        base.OnInterstitialVisibleChange(visible);
    }

    protected override void OnRewardedVideoVisibleChange(bool visible)
    {
        Mute(_MuteOnRewardedVideo, visible);
        base.OnRewardedVideoVisibleChange(visible);
    }

    protected override void OnRewardedInterstitialVisibleChange(bool visible)
    {
        Mute(_MuteOnRewardedInterstitial, visible);
        base.OnRewardedInterstitialVisibleChange(visible);
    }

    protected override void OnOfferWallVisibleChange(bool visible)
    {
        Mute(_MuteOnOfferWall, visible);
        base.OnOfferWallVisibleChange(visible);
    }

    /// <summary>Subscribes the service's handlers to every unit the bundle offers now; a unit disabled now stays unheard.</summary>
    protected void LinkAdvertSignals(AAdverts? adverts)
    {
        // A reference can outlive its bundle, so IsAlive is tested as well as null.
        if (adverts is null || !adverts.IsAlive)
        {
            return;
        }

        // The pattern reads the unit once and keeps it in a local, so its listeners all go to the
        // same object; a unit that is null is skipped.
        if (adverts.AppOpen is { } appOpen)
        {
            appOpen.OnLoadedChangeSignal.AddListener(OnAppOpenLoaded);
            appOpen.OnVisibleChangeSignal.AddListener(OnAppOpenVisibleChange);
            appOpen.OnFailedToDisplaySignal.AddListener(OnAppOpenFailedToDisplay);
        }

        if (adverts.Interstitial is { } interstitial)
        {
            interstitial.OnLoadedChangeSignal.AddListener(OnInterstitialLoaded);
            interstitial.OnVisibleChangeSignal.AddListener(OnInterstitialVisibleChange);
            interstitial.OnFailedToDisplaySignal.AddListener(OnInterstitialFailedToDisplay);
        }

        if (adverts.RewardedInterstitial is { } rewardedInterstitial)
        {
            rewardedInterstitial.OnWatchResultSignal.AddListener(OnRewardedInterstitialWatchResult);
            rewardedInterstitial.OnLoadedChangeSignal.AddListener(OnRewardedInterstitialAvailabilityChange);
            rewardedInterstitial.OnVisibleChangeSignal.AddListener(OnRewardedInterstitialVisibleChange);
            rewardedInterstitial.OnFailedToDisplaySignal.AddListener(OnRewardedInterstitialFailedToDisplay);
        }

        // IronSourceRewardedVideoAds creates a signal when its property is first read and skips
        // dispatching until then, so this linking is what makes its results heard. Its failed
        // shows arrive through the watch result with false.
        if (adverts.RewardedVideo is { } rewardedVideo)
        {
            rewardedVideo.OnWatchResultSignal.AddListener(OnRewardedVideoWatchResult);
            rewardedVideo.OnLoadedChangeSignal.AddListener(OnRewardedVideoAvailabilityChange);
            rewardedVideo.OnVisibleChangeSignal.AddListener(OnRewardedVideoVisibleChange);
            rewardedVideo.OnFailedToDisplaySignal.AddListener(OnRewardedVideoFailedToDisplay);
        }

        if (adverts.OfferWall is { } offerWall)
        {
            offerWall.OnLoadedChangeSignal.AddListener(OnOfferWallLoadedChange);
            offerWall.OnVisibleChangeSignal.AddListener(OnOfferWallVisibleChange);
            offerWall.OnOfferWallCurrencyChangeSignal.AddListener(OnOfferWallCurrencyChange);
        }

        // A banner is linked by its set-to-visible signal alone, so it does not pass through Mute.
        if (adverts.Banner is { } banner)
        {
            banner.OnSetToVisibleChangeSignal.AddListener(OnBannerSetToVisibleChange);
        }

        // Popups report loading and closing but no visibility here, so they do not mute the game
        // either.
        if (adverts.Popup is { } popup)
        {
            popup.OnPopupLoadedChangeSignal.AddListener(OnPopupLoaded);
            popup.OnPopupClosedSignal.AddListener(OnPopupClosed);
        }
    }

    /// <summary>Tells the bundle's unit of that ad type which placement was shown, when the unit listens.</summary>
    protected void NotifyListenerOnAdvertType(AAdverts? adverts, AdType adType, string? placementID)
    {
        if (adverts is null || !adverts.IsAlive)
        {
            return;
        }

        // Typed as object because the units have different interfaces and listening is optional.
        // Banners have no ad type and are not notified this way.
        object? unit = adType switch
        {
            AdType.Popup => adverts.Popup,
            AdType.Interstitial => adverts.Interstitial,
            AdType.RewardedVideo => adverts.RewardedVideo,
            AdType.RewardedInterstitial => adverts.RewardedInterstitial,
            AdType.OfferWall => adverts.OfferWall,
            AdType.AppOpen => adverts.AppOpen,
            _ => throw new ArgumentOutOfRangeException(nameof(adType), adType, null),
        };
        // The type test is false for null, so a missing unit and one that does not listen are both
        // passed over.
        if (unit is IOnAdShownListener listener)
        {
            listener.OnAdShown(placementID);
        }
    }

    /// <summary>
    /// Enabled with visible true mutes, enabled with visible false unmutes, and disabled does
    /// neither.
    /// </summary>
    private void Mute(bool enabled, bool visible)
    {
        if (!enabled)
        {
            return;
        }

        if (visible)
        {
            MuteSoundsAndMusic();
        }
        else
        {
            UnmuteSoundsAndMusic();
        }
    }
}
