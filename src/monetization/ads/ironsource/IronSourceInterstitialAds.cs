/*
 * Runs the network's interstitial and turns its events into signals. Initialize subscribes, starts
 * the unit and, with AutoPreload on, schedules a first load after the authored delay. Later loads
 * come from callers, from a show request that finds nothing ready, and from the close handler. The
 * loading flag ties a request to its answer: Load raises it, and the ready or failed event lowers
 * it. OnDestroy drops the signals and unsubscribes.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Services.Ads;
using Engine.Signals;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>The network's interstitial: loaded on request (and after each close), never retried on a timer.</summary>
public sealed class IronSourceInterstitialAds : Behaviour, IInterstitialAds
{
    [Authored]
    private bool _AutoPreload = true;

    [Authored]
    private int _AutoPreloadDelay;

    [Authored]
    private bool _TryLoadOnFailedShowRequest = true;

    [Authored]
    private bool _ReloadAfterShown = true;

    /// <summary>
    /// While this is true Load returns at once, so a second request is not sent before the first is
    /// answered.
    /// </summary>
    private volatile bool _loadingInterstitial;
    private bool _subscribed;
    private bool _isVisible;
    private Signal<bool>? _onLoadedChangeSignal;
    private Signal<bool>? _onVisibleChangeSignal;
    private Signal<IAdInfo?>? _onFailedToDisplaySignal;

    public bool AutoPreload
    {
        get => _AutoPreload;
        set => _AutoPreload = value;
    }

    public int AutoPreloadDelay
    {
        get => _AutoPreloadDelay;
        set => _AutoPreloadDelay = value;
    }

    public bool TryLoadOnFailedShowRequest
    {
        get => _TryLoadOnFailedShowRequest;
        set => _TryLoadOnFailedShowRequest = value;
    }

    public bool ReloadAfterShown
    {
        get => _ReloadAfterShown;
        set => _ReloadAfterShown = value;
    }

    public Signal<bool> OnLoadedChangeSignal => _onLoadedChangeSignal ??= new();

    public Signal<bool> OnVisibleChangeSignal => _onVisibleChangeSignal ??= new();

    public Signal<IAdInfo?> OnFailedToDisplaySignal => _onFailedToDisplaySignal ??= new();

    public bool IsVisible
    {
        get => _isVisible;
        private set
        {
            // Each assignment is dispatched, even one that repeats the current value.
            _isVisible = value;
            _onVisibleChangeSignal?.Dispatch(value);
        }
    }

    /// <summary>
    /// The tag plays no part in the answer: readiness is asked for the interstitial as a whole.
    /// </summary>
    public bool IsLoaded(string? adTag) => AdNetwork.IsInterstitialReady();

    public void Load(string? adUnitId)
    {
        if (_loadingInterstitial || AdNetwork.IsInterstitialReady())
        {
            return;
        }

        // Raised before the call, so that an answer arriving during LoadInterstitial is not
        // overwritten.
        _loadingInterstitial = true;
        AdNetwork.LoadInterstitial();
    }

    public bool ShowIfReady(string? adUnitId)
    {
        if (IsLoaded(adUnitId))
        {
            AdNetwork.ShowInterstitial();
            return true;
        }

        if (_TryLoadOnFailedShowRequest)
        {
            // The caller still gets false and has to ask again later; an advert loaded here is not
            // shown on its own.
            Load(adUnitId);
        }

        return false;
    }

    public void LoadAndShow(string? adTag) => throw new NotImplementedException();

    internal void Initialize(string appKey)
    {
        // The handlers must be in place before Init, or an early event would be lost.
        Subscribe(true);
        AdNetwork.Init(appKey, AdUnit.Interstitial);
        if (_AutoPreload)
        {
            StartRoutine(PreloadAfterDelay());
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
        // Without this the network's events would keep the destroyed component referenced and
        // still call its handlers.
        Subscribe(false);
    }

    private IEnumerator PreloadAfterDelay()
    {
        // The delay is in seconds. If a caller has requested or received an advert in the
        // meantime, the Load that follows does nothing.
        yield return new WaitForSeconds(_AutoPreloadDelay);
        Load(null);
    }

    private void Subscribe(bool on)
    {
        // Guards against adding the handlers twice, which would dispatch each signal twice per
        // event.
        if (on == _subscribed)
        {
            return;
        }

        _subscribed = on;
        if (on)
        {
            AdNetwork.InterstitialAdReady += OnAdReady;
            AdNetwork.InterstitialAdLoadFailed += OnAdLoadFailed;
            AdNetwork.InterstitialAdOpened += OnAdOpened;
            AdNetwork.InterstitialAdClosed += OnAdClosed;
            AdNetwork.InterstitialAdShowFailed += OnAdShowFailed;
        }
        else
        {
            AdNetwork.InterstitialAdReady -= OnAdReady;
            AdNetwork.InterstitialAdLoadFailed -= OnAdLoadFailed;
            AdNetwork.InterstitialAdOpened -= OnAdOpened;
            AdNetwork.InterstitialAdClosed -= OnAdClosed;
            AdNetwork.InterstitialAdShowFailed -= OnAdShowFailed;
        }
    }

    private void OnAdReady()
    {
        _loadingInterstitial = false;
        // Sends the network's current readiness rather than a fixed true, so listeners hear what
        // IsLoaded would tell them at this moment.
        _onLoadedChangeSignal?.Dispatch(IsLoaded(null));
    }

    /// <summary>
    /// A failure only makes the next Load possible; no signal is dispatched and no retry is
    /// scheduled.
    /// </summary>
    private void OnAdLoadFailed(AdError error) => _loadingInterstitial = false;

    private void OnAdOpened() => IsVisible = true;

    private void OnAdClosed()
    {
        IsVisible = false;
        if (_ReloadAfterShown)
        {
            // Runs after the visible signal, so listeners learn of the close before the next
            // request goes out.
            Load(null);
        }
    }

    /// <summary>
    /// The error is not passed on: listeners get null and learn only that the show failed.
    /// </summary>
    private void OnAdShowFailed(AdError error) => _onFailedToDisplaySignal?.Dispatch(null);
}
