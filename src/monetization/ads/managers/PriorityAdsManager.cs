/*
 * Spreads ad requests over several bundles and uses the first one whose unit passes. Scan walks
 * the three tiers and serves interstitials, rewarded videos, popups and banners, while the offer
 * wall goes to its own bundle. A show that passes the base gate reaches a live override here, and
 * Notified then tells the listening units of that type. The chosen banner unit stays in
 * _currentBannerAds, shared by preload, show, hide and destroy. OnStart links the bundles the
 * tiers hold at that moment, so fill the tiers before it runs.
 */
using Engine.Objects;
using Engine.Signals;

namespace Keplo.Adverts.Managers;

/// <summary>
/// Chooses among three tiers of bundles (first priority, a middle tier scanned from a first index, back-fill) and
/// keeps one bundle for the offer wall. App-open ads, the rewarded interstitial and most visibility queries are not
/// supported here.
/// </summary>
public class PriorityAdsManager : BaseAdsManager
{
    /// <summary>
    /// Position is rank: an earlier entry wins whenever its unit passes. Null entries are allowed
    /// in each tier and skipped wherever the tiers are walked.
    /// </summary>
    [Authored]
    private AAdverts?[] _FirstPriority = [];

    [Authored]
    private AAdverts?[] _MiddleRoundRobin = [];

    [Authored]
    private AAdverts?[] _BackFill = [];

    /// <summary>
    /// Used directly by the offer-wall operations. Its signals are linked, and GetAdverts lists it,
    /// only when the same bundle also sits in a tier or, for the list, is the mock.
    /// </summary>
    [Authored]
    private AAdverts? _AdvertsWithOfferWall;

    [Authored]
    private AAdverts? _AdmobHFloorAdverts;

    [Authored]
    private AAdverts? _AdmobAdverts;

    // No operation advances the first indices or sets the rewarded-interstitial flags: each scan starts at the first entry.
#pragma warning disable CS0649
    private int _roundRobinInterstitialIndex;
    private int _roundRobinVideoIndex;
    private int _roundRobinBannerIndex;
    private int _roundRobinPopupIndex;
    private bool _isLiveRewardedInterstitialVisible;
    private bool _isLiveRewardedInterstitialReady;
#pragma warning restore CS0649
    /// <summary>
    /// Chosen by the first preload or show that finds a unit and kept through hide and destroy, so
    /// later banner calls go to the same unit without a new scan.
    /// </summary>
    private IBannerAds? _currentBannerAds;
    private bool _bannerVisible;

    public AAdverts?[] FirstPriority
    {
        get => _FirstPriority;
        // Null becomes an empty array, which lets the loops over the tiers go without a null test.
        set => _FirstPriority = value ?? [];
    }

    public AAdverts?[] MiddleRoundRobin
    {
        get => _MiddleRoundRobin;
        set => _MiddleRoundRobin = value ?? [];
    }

    public AAdverts?[] BackFill
    {
        get => _BackFill;
        set => _BackFill = value ?? [];
    }

    public AAdverts? AdvertsWithOfferWall
    {
        get => _AdvertsWithOfferWall;
        set => _AdvertsWithOfferWall = value;
    }

    public AAdverts? AdmobHFloorAdverts
    {
        get => _AdmobHFloorAdverts;
        set => _AdmobHFloorAdverts = value;
    }

    public AAdverts? AdmobAdverts
    {
        get => _AdmobAdverts;
        set => _AdmobAdverts = value;
    }

    public override bool HasRemoveAds { get; set; }

    public override bool IsDeveloper
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public override bool IsPopupReady => Scan(a => a.Popup, p => p.IsLoaded(null), _roundRobinPopupIndex) is not null;

    public override bool IsBannerSetToVisible => throw new NotImplementedException();

    /// <summary>
    /// Readiness and show each run their own scan, so the unit that shows may differ from the one
    /// that made this true if loading changed in between.
    /// </summary>
    protected override bool IsLiveInterstitialReady => Scan(a => a.Interstitial, i => i.IsLoaded(null), _roundRobinInterstitialIndex) is not null;

    protected override bool IsLiveRewardedVideoReady => Scan(a => a.RewardedVideo, v => v.IsLoaded(null), _roundRobinVideoIndex) is not null;

    protected override bool IsLiveRewardedInterstitialReady => _isLiveRewardedInterstitialReady;

    protected override bool IsLiveRewardedInterstitialVisible => _isLiveRewardedInterstitialVisible;

    protected override bool IsLiveOfferWallReady => OfferWallUnit?.IsLoaded() ?? false;

    protected override bool IsLiveAppOpenReady => throw new NotImplementedException();

    protected override bool IsLiveAppOpenVisible => throw new NotImplementedException();

    protected override bool IsLiveInterstitialVisible => throw new NotImplementedException();

    protected override bool IsLiveRewardedVideoVisible => throw new NotImplementedException();

    protected override bool IsLiveOfferWallVisible => throw new NotImplementedException();

    /// <summary>
    /// Evaluated at each access, so a bundle that is no longer alive reads as no offer wall: not
    /// ready, not shown.
    /// </summary>
    private IOfferWallAds? OfferWallUnit => _AdvertsWithOfferWall is { IsAlive: true } adverts ? adverts.OfferWall : null;

    /// <summary>
    /// Builds a new list in tier order with the mock last. Entries are not filtered for IsAlive or
    /// duplicates: a bundle placed in two tiers appears twice.
    /// </summary>
    public override List<AAdverts> GetAdverts()
    {
        var result = new List<AAdverts>();
        AddAll(result, _FirstPriority);
        AddAll(result, _MiddleRoundRobin);
        AddAll(result, _BackFill);
        if (MockAdverts is { } mock)
        {
            result.Add(mock);
        }

        return result;
    }

    /// <summary>
    /// The argument is evaluated first, so the gate and the show are over before listeners hear of
    /// it, and a refused show notifies nobody.
    /// </summary>
    public override bool ShowInterstitialIfReady(string? placementID) => Notified(base.ShowInterstitialIfReady(placementID), AdType.Interstitial, placementID);

    public override bool ShowRewardedVideoIfReady(string? placementID) => Notified(base.ShowRewardedVideoIfReady(placementID), AdType.RewardedVideo, placementID);

    public override bool ShowRewardedInterstitialIfReady(string? placementID) =>
        Notified(base.ShowRewardedInterstitialIfReady(placementID), AdType.RewardedInterstitial, placementID);

    public override bool ShowOfferWallIfReady(string? placementID) => Notified(base.ShowOfferWallIfReady(placementID), AdType.OfferWall, placementID);

    public override bool ShowPopupIfReady(string? placementID)
    {
        // The base has no gate for popups, so remove-ads is tested here, before the scan.
        if (HasRemoveAds)
        {
            return false;
        }

        var popup = Scan(a => a.Popup, p => p.IsLoaded(null), _roundRobinPopupIndex);
        return Notified(popup?.ShowIfReady(placementID, null) ?? false, AdType.Popup, placementID);
    }

    public override bool PreloadBanner(BannerPosition position, BannerSize size)
    {
        // No loaded test is passed, because a banner to be preloaded need not be loaded yet: the
        // first living bundle with a banner unit is taken.
        _currentBannerAds ??= Scan(a => a.Banner, null, _roundRobinBannerIndex);
        if (_currentBannerAds is null)
        {
            return false;
        }

        // True means that the request was handed to a unit, not that a banner has loaded.
        _currentBannerAds.Preload(position, size);
        return true;
    }

    protected override void OnStart()
    {
        // List a bundle in one tier only; one found in two would go through LinkAdvertSignals
        // twice.
        foreach (var tier in new[] { _FirstPriority, _MiddleRoundRobin, _BackFill })
        {
            foreach (var adverts in tier)
            {
                LinkAdvertSignals(adverts);
            }
        }
    }

    protected override bool IsLiveBannerReady(BannerPosition position, BannerSize size) => throw new NotImplementedException();

    protected override bool ShowLiveAppOpenIfReady(string? placementID) => throw new NotImplementedException();

    protected override bool ShowLiveRewardedInterstitialIfReady(string? placementID) => throw new NotImplementedException();

    protected override bool ShowLiveInterstitialIfReady(string? placementID) =>
        Scan(a => a.Interstitial, i => i.IsLoaded(null), _roundRobinInterstitialIndex)?.ShowIfReady(null) ?? false;

    /// <summary>
    /// The first loaded unit gets the only try: if its own ShowIfReady refuses, the result is false
    /// and the scan does not move on to the next bundle.
    /// </summary>
    protected override bool ShowLiveRewardedVideoIfReady(string? placementID) =>
        Scan(a => a.RewardedVideo, v => v.IsLoaded(null), _roundRobinVideoIndex)?.ShowIfReady(placementID, null) ?? false;

    protected override bool ShowLiveOfferWallIfReady(string? placementID) => OfferWallUnit?.ShowIfReady(placementID) ?? false;

    /// <summary>
    /// A missing unit, or a null promise from it, becomes a failed promise, so callers learn of it
    /// through the promise instead of a null.
    /// </summary>
    protected override Promise<OfferWallCurrencyUpdate[]>? GetLiveOfferWallCurrencyUpdate() =>
        OfferWallUnit?.GetCurrencyUpdate() ?? Promise<OfferWallCurrencyUpdate[]>.Failed(new InvalidOperationException("OfferWall not available"));

    protected override bool ShowLiveBannerIfReady(BannerPosition position, BannerSize size)
    {
        if (HasRemoveAds)
        {
            return false;
        }

        // The loaded test applies only while choosing. A unit kept from an earlier preload or show
        // is not tested here; its own ShowIfReady decides.
        _currentBannerAds ??= Scan(a => a.Banner, b => b.IsLoaded(position, size), _roundRobinBannerIndex);
        if (_currentBannerAds is null)
        {
            return false;
        }

        _bannerVisible = _currentBannerAds.ShowIfReady(position, size);
        if (!_bannerVisible)
        {
            return false;
        }

        OnBannerSetToVisibleChange(true);
        return true;
    }

    protected override void HideLiveBanner(BannerPosition position)
    {
        if (_currentBannerAds is null || !_bannerVisible)
        {
            return;
        }

        _currentBannerAds.Hide(position);
        OnBannerSetToVisibleChange(false);
    }

    protected override void DestroyLiveBanner()
    {
        // Visibility is not required, unlike in HideLiveBanner, so a banner that was only
        // preloaded can be destroyed too.
        if (_currentBannerAds is null)
        {
            return;
        }

        _currentBannerAds.DestroyBanner();
        _bannerVisible = false;
        OnBannerSetToVisibleChange(false);
    }

    private static void AddAll(List<AAdverts> result, AAdverts?[] tier)
    {
        foreach (var adverts in tier)
        {
            if (adverts is not null)
            {
                result.Add(adverts);
            }
        }
    }

    /// <summary>First priority in order, the middle tier from its first index round, then back-fill; null when none passes.</summary>
    private T? Scan<T>(Func<AAdverts, T?> unitOf, Func<T, bool>? loaded, int firstIndex)
        where T : class
    {
        foreach (var adverts in _FirstPriority)
        {
            if (Passes(adverts, unitOf, loaded) is { } unit)
            {
                return unit;
            }
        }

        // With an empty tier the loop body does not run, so the remainder below never divides by
        // zero.
        var n = _MiddleRoundRobin.Length;
        for (var i = 0; i < n; i++)
        {
            // The sum is made as a long so that a large first index cannot overflow. With three
            // entries and a first index of 2, the visiting order is 2, 0, 1.
            var index = (int)(((long)i + firstIndex) % n);
            // The remainder keeps the sign of the sum in C#. A first index of -1 with three
            // entries gives -1, which becomes 2, then 0 and 1 follow.
            if (index < 0)
            {
                index += n;
            }

            if (Passes(_MiddleRoundRobin[index], unitOf, loaded) is { } unit)
            {
                return unit;
            }
        }

        foreach (var adverts in _BackFill)
        {
            if (Passes(adverts, unitOf, loaded) is { } unit)
            {
                return unit;
            }
        }

        return null;
    }

    /// <summary>
    /// Tests run from bundle to unit to loading, so unitOf sees only living bundles and the loaded
    /// test only real units. A null test accepts the unit as it is.
    /// </summary>
    private static T? Passes<T>(AAdverts? adverts, Func<AAdverts, T?> unitOf, Func<T, bool>? loaded)
        where T : class
    {
        if (adverts is not { IsAlive: true } || unitOf(adverts) is not { } unit)
        {
            return null;
        }

        return loaded is null || loaded(unit) ? unit : null;
    }

    /// <summary>
    /// Hands the show result back unchanged, so the show methods can return this call directly.
    /// </summary>
    private bool Notified(bool shown, AdType adType, string? placementID)
    {
        if (!shown)
        {
            return false;
        }

        // The bundle that showed is not known at this point, so listening units of the type are
        // told in all tiers; a listener cannot conclude that it was the one shown.
        foreach (var tier in new[] { _FirstPriority, _MiddleRoundRobin, _BackFill })
        {
            foreach (var adverts in tier)
            {
                NotifyListenerOnAdvertType(adverts, adType, placementID);
            }
        }

        return true;
    }
}
