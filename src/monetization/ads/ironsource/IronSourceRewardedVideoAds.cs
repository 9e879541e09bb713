/*
 * Runs the ad network's rewarded video and turns its callbacks into signals. Initialize, at once
 * or after a delay, subscribes to the static network events and then calls Init; until that is
 * done IsLoaded is false. ShowIfReady records the location ID, the reward, close and failure
 * handlers consume it, and OnUpdate turns a held close into a canceled result. The watch and hold
 * fields are shared under one lock, and signals are dispatched after it is released. OnDestroy
 * drops the listeners and the network subscriptions.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Routines;
using Engine.Services.Ads;
using Engine.Signals;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>
/// The network's rewarded video. A close without a reward holds the location ID for a moment, because the network
/// may report the reward just after the close; the result is reported once, either way.
/// </summary>
public sealed class IronSourceRewardedVideoAds : Behaviour, IRewardedVideoAds
{
    /// <summary>How long a close without a reward waits for a late reward before it counts as canceled.</summary>
    public const float LateRewardSeconds = 1f;

    /// <summary>
    /// Passed to WaitForSeconds; zero or a negative value makes Initialize run at once, without a
    /// routine.
    /// </summary>
    [Authored]
    private float _InitDelay;

    /// <summary>
    /// Guards the watch and hold fields, so an ID and its flag change together. Listeners run
    /// outside it and may call ShowIfReady again.
    /// </summary>
    private readonly object _lock = new();
    private string? _watchingVideo;
    /// <summary>
    /// Kept apart from the ID because a location ID may be null: null with this flag set is still a
    /// show in progress.
    /// </summary>
    private bool _watching;
    private string? _closedWithoutReward;
    private bool _holdingClose;
    private float _heldSeconds;
    private bool _initialized;
    private bool _subscribed;
    private bool _isVisible;
    private Signal<bool>? _onLoadedChangeSignal;
    private Signal<string?, bool>? _onWatchResultSignal;
    private Signal<bool>? _onVisibleChangeSignal;
    private Signal<IAdInfo?>? _onFailedToDisplaySignal;

    public float InitDelay
    {
        get => _InitDelay;
        set => _InitDelay = value;
    }

    public bool IsInitialized => _initialized;

    public Signal<bool> OnLoadedChangeSignal => _onLoadedChangeSignal ??= new();

    public Signal<string?, bool> OnWatchResultSignal => _onWatchResultSignal ??= new();

    public Signal<bool> OnVisibleChangeSignal => _onVisibleChangeSignal ??= new();

    /// <summary>Never raised by this unit: a failed show ends as a watch result.</summary>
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

    /// <summary>
    /// The ad unit ID plays no part: availability is asked for the network as a whole, which is why
    /// callers here can pass null.
    /// </summary>
    public bool IsLoaded(string? adUnitId) => _initialized && AdNetwork.IsRewardedVideoAvailable();

    public bool ShowIfReady(string? uniqueLocationID, string? adUnitId)
    {
        if (!IsLoaded(adUnitId))
        {
            return false;
        }

        bool flushed;
        string? canceled;
        lock (_lock)
        {
            // Only one location ID can be remembered, so a second show is refused until a close,
            // reward or failure ends the first.
            if (_watching)
            {
                return false;
            }

            // Settles the previous video before the new ID is stored. If A closed 0.4 seconds ago
            // and B is shown now, A is reported as canceled first, and a reward arriving later
            // counts for B.
            flushed = TryTakeHeldClose(out canceled);
            _watchingVideo = uniqueLocationID;
            _watching = true;
        }

        if (flushed)
        {
            _onWatchResultSignal?.Dispatch(canceled, false);
        }

        if (string.IsNullOrEmpty(adUnitId))
        {
            AdNetwork.ShowRewardedVideo();
        }
        else
        {
            AdNetwork.ShowRewardedVideo(adUnitId);
        }

        return true;
    }

    /// <summary>Nothing to do: the network loads rewarded videos by itself.</summary>
    public void Load(string? adUnitId)
    {
    }

    internal void Initialize(string appKey)
    {
        if (_InitDelay > 0f)
        {
            StartRoutine(InitializeAfterDelay(appKey));
            return;
        }

        InitializeNow(appKey);
    }

    protected override void OnUpdate()
    {
        var expired = false;
        string? canceled = null;
        lock (_lock)
        {
            if (_holdingClose)
            {
                // Unscaled time keeps the hold running when the game's time scale is zero. With
                // updates of 0.4 seconds the sum goes 0.4, 0.8, 1.2, and the third one expires the
                // hold.
                _heldSeconds += Time.UnscaledDeltaTime;
                expired = _heldSeconds >= LateRewardSeconds && TryTakeHeldClose(out canceled);
            }
        }

        if (expired)
        {
            _onWatchResultSignal?.Dispatch(canceled, false);
        }
    }

    protected override void OnDestroy()
    {
        _onLoadedChangeSignal?.RemoveAllListeners();
        _onWatchResultSignal?.RemoveAllListeners();
        _onVisibleChangeSignal?.RemoveAllListeners();
        _onFailedToDisplaySignal?.RemoveAllListeners();
        _onLoadedChangeSignal = null;
        _onWatchResultSignal = null;
        _onVisibleChangeSignal = null;
        _onFailedToDisplaySignal = null;
        // The network's events are static and would go on calling this object if the handlers
        // stayed attached.
        Subscribe(false);
        _initialized = false;
    }

    private IEnumerator InitializeAfterDelay(string appKey)
    {
        yield return new WaitForSeconds(_InitDelay);
        InitializeNow(appKey);
    }

    private void InitializeNow(string appKey)
    {
        // Subscribing comes before Init so that an event raised during Init is already heard.
        Subscribe(true);
        AdNetwork.Init(appKey, AdUnit.RewardedVideo);
        _initialized = true;
    }

    private void Subscribe(bool on)
    {
        // Makes repeated calls harmless: a second Initialize adds no second set of handlers, which
        // would double each result.
        if (on == _subscribed)
        {
            return;
        }

        _subscribed = on;
        if (on)
        {
            AdNetwork.RewardedVideoAdOpened += OnAdOpened;
            AdNetwork.RewardedVideoAdClosed += OnAdClosed;
            AdNetwork.RewardedVideoAvailabilityChanged += OnAvailabilityChanged;
            AdNetwork.RewardedVideoAdRewarded += OnAdRewarded;
            AdNetwork.RewardedVideoAdShowFailed += OnAdShowFailed;
        }
        else
        {
            AdNetwork.RewardedVideoAdOpened -= OnAdOpened;
            AdNetwork.RewardedVideoAdClosed -= OnAdClosed;
            AdNetwork.RewardedVideoAvailabilityChanged -= OnAvailabilityChanged;
            AdNetwork.RewardedVideoAdRewarded -= OnAdRewarded;
            AdNetwork.RewardedVideoAdShowFailed -= OnAdShowFailed;
        }
    }

    private void OnAdOpened() => IsVisible = true;

    private void OnAdClosed()
    {
        lock (_lock)
        {
            // After a reward _watching is already false, so the close that follows it starts no
            // hold and yields no canceled result.
            if (_watching)
            {
                _closedWithoutReward = _watchingVideo;
                _holdingClose = true;
                _heldSeconds = 0f;
                _watchingVideo = null;
                _watching = false;
            }
        }

        IsVisible = false;
        _onLoadedChangeSignal?.Dispatch(IsLoaded(null));
    }

    // The event's own value is not used: availability is asked again of the network.
    private void OnAvailabilityChanged(bool available) => _onLoadedChangeSignal?.Dispatch(IsLoaded(null));

    private void OnAdRewarded(AdPlacement placement)
    {
        // A reward without a show of ours (or after the hold ran out) is reported without an ID: nobody matches it.
        string? id = null;
        lock (_lock)
        {
            if (_watching)
            {
                id = _watchingVideo;
            }
            else
            {
                // The late reward: with a close at 0 and a reward at 0.6 seconds, this takes the
                // held ID, and OnUpdate then finds nothing to cancel.
                TryTakeHeldClose(out id);
            }

            _watchingVideo = null;
            _watching = false;
        }

        _onWatchResultSignal?.Dispatch(id, true);
    }

    private void OnAdShowFailed(AdError error)
    {
        // A failed show skips the hold and reports false at once; clearing the flag lets the next
        // show through.
        string? id;
        lock (_lock)
        {
            id = _watchingVideo;
            _watchingVideo = null;
            _watching = false;
        }

        _onWatchResultSignal?.Dispatch(id, false);
    }

    /// <summary>
    /// Call it with _lock held. Taking the close clears it, so it can be reported by one caller
    /// only; with nothing held the ID comes out null.
    /// </summary>
    private bool TryTakeHeldClose(out string? id)
    {
        id = _closedWithoutReward;
        if (!_holdingClose)
        {
            return false;
        }

        _closedWithoutReward = null;
        _holdingClose = false;
        return true;
    }
}
