/*
 * Stands in for an ad network: one component answers the ad requests of several ad types and
 * appends a line of text to Calls for each request, in the order they arrive. Loaded drives the
 * readiness answers and the result of the two string-based shows. Nothing here dispatches the
 * public signals or settles the promise, so a test plays the network's part by doing that itself.
 */
using Engine.Objects;
using Engine.Signals;
using Keplo.Adverts;

namespace Holdout.Tests.Monetization.Ads.Support;

/// <summary>One unit that serves every ad type, records what it was asked and raises what a test tells it to.</summary>
public sealed class FakeUnit : Behaviour, IAppOpenAds, IInterstitialAds, IRewardedVideoAds, IRewardedInterstitialAds, IPopupAds,
    IOfferWallAds, IBannerAds, IOnAdShownListener
{
    public List<string> Calls { get; } = new();

    public bool Loaded { get; set; } = true;

    public bool Visible { get; set; }

    public bool IsVisible => Visible;

    public string? CurrentPlacementID => null;

    public bool IsSetToVisible { get; set; }

    /// <summary>
    /// One promise serves every GetCurrencyUpdate call, so settling it once answers all callers.
    /// </summary>
    public Promise<OfferWallCurrencyUpdate[]> CurrencyPromise { get; } = new();

    public Signal<bool> OnLoadedChangeSignal { get; } = new();

    public Signal<bool> OnVisibleChangeSignal { get; } = new();

    public Signal<IAdInfo?> OnFailedToDisplaySignal { get; } = new();

    public Signal<string?, bool> OnWatchResultSignal { get; } = new();

    public Signal<bool> OnPopupLoadedChangeSignal { get; } = new();

    public Signal OnPopupClosedSignal { get; } = new();

    public Signal<OfferWallCurrencyUpdate[]> OnOfferWallCurrencyChangeSignal { get; } = new();

    public Signal<bool> OnSetToVisibleChangeSignal { get; } = new();

    public bool ShowIfReady(string? adUnitId) => Record("show:" + adUnitId, Loaded);

    /// <summary>
    /// The location goes into the record and the unit ID does not: a request for "loc" becomes
    /// "show2:loc". It is recorded even when Loaded is false and the show fails.
    /// </summary>
    public bool ShowIfReady(string? uniqueLocationID, string? adUnitId)
    {
        var shown = Record("show2:" + uniqueLocationID, Loaded);
        // The hook runs only for a successful show and before the caller gets its answer, so a
        // result raised inside it arrives ahead of the return value.
        if (shown)
        {
            ShowHook?.Invoke(uniqueLocationID);
        }

        return shown;
    }

    /// <summary>Runs inside a shown rewarded video, as a network that reports from within the show call.</summary>
    public Action<string?>? ShowHook { get; set; }

    /// <summary>
    /// Answers true whatever Loaded says, unlike the other shows.
    /// </summary>
    public bool ShowIfReady(BannerPosition position, BannerSize size) => Record($"banner-show:{position}:{size}", true);

    public void Load(string? adUnitId) => Calls.Add("load");

    public bool IsLoaded(string? adUnitId) => Record("loaded?", Loaded);

    public bool IsLoaded() => Record("loaded?", Loaded);

    public bool IsLoaded(BannerPosition position, BannerSize size) => Record("banner-loaded?", Loaded);

    public void LoadAndShow(string? adTag) => Calls.Add("load-and-show");

    public void LoadAndShow(string? source, string? adTag) => Calls.Add("load-and-show");

    public Promise<OfferWallCurrencyUpdate[]> GetCurrencyUpdate()
    {
        Calls.Add("credits");
        return CurrencyPromise;
    }

    public void Hide(BannerPosition position) => Calls.Add("banner-hide:" + position);

    public void Preload(BannerPosition position, BannerSize size) => Calls.Add($"banner-preload:{position}:{size}");

    public void DestroyBanner() => Calls.Add("banner-destroy");

    public void OnAdShown(string? placementID) => Calls.Add("shown:" + placementID);

    private bool Record(string call, bool answer)
    {
        Calls.Add(call);
        return answer;
    }
}
