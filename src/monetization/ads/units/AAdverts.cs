/*
 * Finds the ad units on its own object once, in OnWake, and afterwards answers which of them may
 * be used. Every slot is kept twice, as the unit's interface and as the Behaviour behind it,
 * because the interface does not give access to the alive and enabled state. The public properties
 * pass both through Served, while the protected slot properties return the unit unchecked.
 * OnDestroy clears both sets, after which every slot reads as null.
 */
using Engine.Objects;

namespace Keplo.Adverts;

/// <summary>
/// The bundle of one ad network's units, all on the bundle's own object. A unit is served only while its component
/// exists and is enabled, so disabling a component takes that ad type out of service at once.
/// </summary>
public abstract class AAdverts : Behaviour
{
    /// <summary>
    /// Read once, in OnWake; changing it through the property after the bundle has woken has no
    /// effect.
    /// </summary>
    [Authored]
    private bool _SetDontDestroyOnLoad = true;

    /// <summary>
    /// Each interface field pairs with the field of the same name ending in MB, and the two must be
    /// set and cleared together.
    /// </summary>
    private IBannerAds? _banner;
    private IInterstitialAds? _interstitial;
    private IPopupAds? _popup;
    private IRewardedVideoAds? _rewardedVideo;
    private IRewardedInterstitialAds? _rewardedInterstitial;
    private IOfferWallAds? _offerWall;
    private IAppOpenAds? _appOpen;
    private Behaviour? _bannerMB;
    private Behaviour? _interstitialMB;
    private Behaviour? _popupMB;
    private Behaviour? _rewardedVideoMB;
    private Behaviour? _rewardedInterstitialMB;
    private Behaviour? _offerWallMB;
    private Behaviour? _appOpenMB;

    public bool SetDontDestroyOnLoad
    {
        get => _SetDontDestroyOnLoad;
        set => _SetDontDestroyOnLoad = value;
    }

    /// <summary>
    /// Checked again on each read, so callers should not keep the result: a unit disabled later
    /// would still be reachable through a stored reference.
    /// </summary>
    public IBannerAds? Banner => Served(_banner, _bannerMB);

    public IPopupAds? Popup => Served(_popup, _popupMB);

    public IInterstitialAds? Interstitial => Served(_interstitial, _interstitialMB);

    public IRewardedVideoAds? RewardedVideo => Served(_rewardedVideo, _rewardedVideoMB);

    public IRewardedInterstitialAds? RewardedInterstitial => Served(_rewardedInterstitial, _rewardedInterstitialMB);

    public IOfferWallAds? OfferWall => Served(_offerWall, _offerWallMB);

    public IAppOpenAds? AppOpen => Served(_appOpen, _appOpenMB);

    /// <summary>The unit found for a slot when the bundle woke, enabled or not (the network's own start-up needs it).</summary>
    protected IBannerAds? BannerSlot => _banner;

    protected IInterstitialAds? InterstitialSlot => _interstitial;

    protected IRewardedVideoAds? RewardedVideoSlot => _rewardedVideo;

    protected IOfferWallAds? OfferWallSlot => _offerWall;

    protected IAppOpenAds? AppOpenSlot => _appOpen;

    /// <summary>
    /// A subclass that overrides this must call the base, or its slots stay null and no unit is
    /// served. Units added to the object afterwards are not picked up, because the search runs only
    /// here.
    /// </summary>
    protected override void OnWake()
    {
        _banner = SceneObject.GetComponent<IBannerAds>();
        _interstitial = SceneObject.GetComponent<IInterstitialAds>();
        _popup = SceneObject.GetComponent<IPopupAds>();
        _rewardedVideo = SceneObject.GetComponent<IRewardedVideoAds>();
        _rewardedInterstitial = SceneObject.GetComponent<IRewardedInterstitialAds>();
        _offerWall = SceneObject.GetComponent<IOfferWallAds>();
        _appOpen = SceneObject.GetComponent<IAppOpenAds>();
        // The cast gives null for an empty slot and also for a unit that is not a Behaviour;
        // Served then treats both as not available.
        _bannerMB = _banner as Behaviour;
        _interstitialMB = _interstitial as Behaviour;
        _popupMB = _popup as Behaviour;
        _rewardedVideoMB = _rewardedVideo as Behaviour;
        _rewardedInterstitialMB = _rewardedInterstitial as Behaviour;
        _offerWallMB = _offerWall as Behaviour;
        _appOpenMB = _appOpen as Behaviour;
        if (_SetDontDestroyOnLoad)
        {
            SceneObject.KeepAcrossLoads();
        }
    }

    protected override void OnDestroy()
    {
        _banner = null;
        _interstitial = null;
        _popup = null;
        _rewardedVideo = null;
        _rewardedInterstitial = null;
        _offerWall = null;
        _appOpen = null;
        _bannerMB = null;
        _interstitialMB = null;
        _popupMB = null;
        _rewardedVideoMB = null;
        _rewardedInterstitialMB = null;
        _offerWallMB = null;
        _appOpenMB = null;
    }

    /// <summary>
    /// Returns the unit only if its component is non-null, alive and enabled. For example, a found
    /// but disabled banner gives null through Banner and is still returned by BannerSlot.
    /// </summary>
    private static T? Served<T>(T? unit, Behaviour? component)
        where T : class => component is { IsAlive: true, Enabled: true } ? unit : null;
}
