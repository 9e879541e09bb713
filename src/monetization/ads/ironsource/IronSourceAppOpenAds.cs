/*
 * Drives the app-open advert through AdNetwork and reports its state through signals. Initialize
 * subscribes to the network's events, starts the unit and, with AutoLoad on, requests an advert;
 * ShowIfReady shows a ready one or may ask for a load. The answers come back through the event
 * handlers, which clear the loading flag, move IsVisible and dispatch. These events carry the unit
 * they concern, so each handler ignores all but AppOpen.
 */
using Engine.Objects;
using Engine.Services.Ads;
using Engine.Signals;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>
/// The network's app-open advert over the desktop stand-in: loaded when the network starts and again after each
/// close, and loaded on a show request that finds none ready.
/// </summary>
public sealed class IronSourceAppOpenAds : Behaviour, IAppOpenAds
{
    [Authored]
    private bool _AutoLoad = true;

    [Authored]
    private bool _TryLoadOnFailedShowRequest = true;

    /// <summary>
    /// True from a load request until its loaded or failed event, which keeps a second request from
    /// going out meanwhile.
    /// </summary>
    private volatile bool _loading;
    private bool _subscribed;
    private bool _isVisible;
    private Signal<bool>? _onLoadedChangeSignal;
    private Signal<bool>? _onVisibleChangeSignal;
    private Signal<IAdInfo?>? _onFailedToDisplaySignal;

    public bool AutoLoad { get => _AutoLoad; set => _AutoLoad = value; }

    public bool TryLoadOnFailedShowRequest { get => _TryLoadOnFailedShowRequest; set => _TryLoadOnFailedShowRequest = value; }

    /// <summary>
    /// Created on first access; the handlers dispatch through a null check, so a signal nobody
    /// asked for costs nothing.
    /// </summary>
    public Signal<bool> OnLoadedChangeSignal => _onLoadedChangeSignal ??= new();

    public Signal<bool> OnVisibleChangeSignal => _onVisibleChangeSignal ??= new();

    public Signal<IAdInfo?> OnFailedToDisplaySignal => _onFailedToDisplaySignal ??= new();

    public bool IsVisible
    {
        get => _isVisible;
        private set
        {
            _isVisible = value;
            _onVisibleChangeSignal?.Dispatch(value);
        }
    }

    public bool IsLoaded(string? adUnitId) => AdNetwork.IsAdReady(AdUnit.AppOpen);

    public void Load(string? adUnitId)
    {
        // A request made before the unit is initialized is dropped without raising _loading, so it
        // does not block a later one.
        if (_loading || IsLoaded(adUnitId) || !AdNetwork.InitializedUnits.Contains(AdUnit.AppOpen))
        {
            return;
        }

        // Raised before the call, so that an answer arriving during LoadAd clears it and is not
        // overwritten afterwards.
        _loading = true;
        AdNetwork.LoadAd(AdUnit.AppOpen);
    }

    public bool ShowIfReady(string? adUnitId)
    {
        if (IsLoaded(adUnitId))
        {
            AdNetwork.ShowAd(AdUnit.AppOpen, adUnitId);
            return true;
        }

        if (_TryLoadOnFailedShowRequest)
        {
            // This only prepares an advert for a later request: the result is still false, and
            // nothing shows it once it has loaded.
            Load(adUnitId);
        }

        return false;
    }

    public void LoadAndShow(string? adTag) => throw new NotImplementedException();

    internal void Initialize(string appKey)
    {
        // Subscribing comes first so that events raised during Init or the first load are not
        // missed.
        Subscribe(true);
        AdNetwork.Init(appKey, AdUnit.AppOpen);
        if (_AutoLoad)
        {
            Load(null);
        }
    }

    protected override void OnDestroy()
    {
        _onLoadedChangeSignal?.RemoveAllListeners();
        _onVisibleChangeSignal?.RemoveAllListeners();
        _onFailedToDisplaySignal?.RemoveAllListeners();
        _onLoadedChangeSignal = null;
        _onVisibleChangeSignal = null;
        _onFailedToDisplaySignal = null;
        // The network's events would otherwise keep a reference to this destroyed unit and go on
        // calling it.
        Subscribe(false);
    }

    private void Subscribe(bool on)
    {
        // Repeated calls change nothing; a double subscription would run each handler twice per
        // event.
        if (on == _subscribed)
        {
            return;
        }

        _subscribed = on;
        if (on)
        {
            AdNetwork.AdLoaded += OnAdLoaded;
            AdNetwork.AdLoadFailed += OnAdLoadFailed;
            AdNetwork.AdOpened += OnAdOpened;
            AdNetwork.AdClosed += OnAdClosed;
            AdNetwork.AdShowFailed += OnAdShowFailed;
        }
        else
        {
            AdNetwork.AdLoaded -= OnAdLoaded;
            AdNetwork.AdLoadFailed -= OnAdLoadFailed;
            AdNetwork.AdOpened -= OnAdOpened;
            AdNetwork.AdClosed -= OnAdClosed;
            AdNetwork.AdShowFailed -= OnAdShowFailed;
        }
    }

    private void OnAdLoaded(AdUnit unit)
    {
        if (unit != AdUnit.AppOpen)
        {
            return;
        }

        _loading = false;
        _onLoadedChangeSignal?.Dispatch(true);
    }

    private void OnAdLoadFailed(AdUnit unit, AdError error)
    {
        if (unit == AdUnit.AppOpen)
        {
            _loading = false;
        }
    }

    private void OnAdOpened(AdUnit unit)
    {
        if (unit == AdUnit.AppOpen)
        {
            IsVisible = true;
        }
    }

    private void OnAdClosed(AdUnit unit)
    {
        if (unit != AdUnit.AppOpen)
        {
            return;
        }

        IsVisible = false;
        // Listeners have already heard of the close when the next load is requested. This reload
        // does not depend on AutoLoad.
        Load(null);
    }

    private void OnAdShowFailed(AdUnit unit, AdError error)
    {
        if (unit == AdUnit.AppOpen)
        {
            // No advert details are passed on, so listeners have to accept null.
            _onFailedToDisplaySignal?.Dispatch(null);
        }
    }
}
