/*
 * Connects a UI button to the rewarded video service. Showing the button subscribes it to
 * availability changes and reads the current state; a click asks the service to play, and a
 * successful start adds a second subscription that waits for the result. The two subscriptions
 * have separate lifetimes: availability ends on hide, while the result wait ends with the matching
 * result or on destroy. The outcome leaves through the public signals, and after each of them the
 * visual state is refreshed.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Randomness;
using Engine.Services.Network;
using Engine.Signals;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.StateChange;
using Keplo.View.Behaviour;

namespace Keplo.Adverts.View;

/// <summary>
/// A button that plays the rewarded video of one location and tells its owner how it went; it shows whether a video
/// can be played (unavailable, loading, ready). The ads service is looked up when the button is shown, so a button
/// shown before the service registers shows Unavailable instead of failing.
/// </summary>
public class VideoButton : AViewBehaviour
{
    [Authored]
    private Button? _Button;

    [Authored]
    private string _UniqueLocationID = string.Empty;

    [Authored]
    private AMultiStateBehaviour? _AvailabilityState;

    /// <summary>
    /// Holds the very service instance that was subscribed to, so removal reaches that instance
    /// even if a later lookup returns another one.
    /// </summary>
    private IAds? _availabilitySource;
    private IAds? _resultSource;

    public Signal SignalVideoNotAvailable { get; } = new();

    public Signal SignalVideoWatched { get; } = new();

    public Signal SignalVideoCanceled { get; } = new();

    public Signal SignalVideoStarted { get; } = new();

    public string LocationID
    {
        get => _UniqueLocationID;
        set => _UniqueLocationID = value ?? string.Empty;
    }

    public Button? Button
    {
        get => _Button;
        set => _Button = value;
    }

    public AMultiStateBehaviour? AvailabilityState
    {
        get => _AvailabilityState;
        set => _AvailabilityState = value;
    }

    protected override void OnWake()
    {
        base.OnWake();
        // Results are matched by location ID, so a button without an authored one gets a random
        // integer as text; the invariant culture keeps its form the same on every device.
        if (string.IsNullOrEmpty(_UniqueLocationID))
        {
            _UniqueLocationID = GlobalRandom.Range(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture);
        }

        _Button ??= GetComponent<Button>();
        _Button?.OnClick.AddListener(OnClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _availabilitySource = AGame.Service<IAds>();
        _availabilitySource?.OnRewardedVideoAvailabilityChangeSignal.AddListener(OnAvailabilityChange);
        // The signal reports changes only from now on, so the present state has to be read once
        // here.
        UpdateState();
    }

    protected override void OnHide()
    {
        base.OnHide();
        _availabilitySource?.OnRewardedVideoAvailabilityChangeSignal.RemoveListener(OnAvailabilityChange);
        _availabilitySource = null;
    }

    /// <summary>The state from the service's current readiness; Unavailable without a service.</summary>
    public void UpdateState()
    {
        var ads = AGame.Service<IAds>();
        if (ads is null)
        {
            _AvailabilityState?.ApplyState(AdvertState.Unavailable);
            return;
        }

        UpdateState(ads.IsRewardedVideoReady && !ads.IsRewardedVideoTurnedOff);
    }

    /// <summary>
    /// Being offline wins over readiness: ready without a network gives Unavailable, while not
    /// ready with a network gives Loading.
    /// </summary>
    protected virtual void UpdateState(bool ready)
    {
        var state = Reachability.Current == InternetReachability.NotReachable
            ? AdvertState.Unavailable
            : ready ? AdvertState.Ready : AdvertState.Loading;
        _AvailabilityState?.ApplyState(state);
    }

    protected virtual void OnClick()
    {
        var ads = AGame.Service<IAds>();
        if (ads is not null && ads.ShowRewardedVideoIfReady(LocationID))
        {
            // Must be set before OnVideoStarted, which subscribes to the result through this
            // field.
            _resultSource = ads;
            OnVideoStarted();
        }
        else
        {
            OnFailedToStartVideo();
        }
    }

    protected virtual void OnVideoStarted()
    {
        _resultSource?.OnRewardedVideoResultSignal.AddListener(OnVideoResult);
        SignalVideoStarted.Dispatch();
        // Passes false without asking the service, so the button leaves Ready as soon as its video
        // starts.
        UpdateState(false);
    }

    protected virtual void OnFailedToStartVideo()
    {
        SignalVideoNotAvailable.Dispatch();
        UpdateState();
    }

    protected virtual void OnVideoWatched()
    {
        SignalVideoWatched.Dispatch();
        UpdateState();
    }

    protected virtual void OnVideoCanceled()
    {
        SignalVideoCanceled.Dispatch();
        UpdateState();
    }

    protected override void OnDestroy()
    {
        _Button?.OnClick.RemoveListener(OnClick);
        // Null when OnHide already ran, so this only acts on a button destroyed while it is still
        // subscribed.
        _availabilitySource?.OnRewardedVideoAvailabilityChangeSignal.RemoveListener(OnAvailabilityChange);
        _resultSource?.OnRewardedVideoResultSignal.RemoveListener(OnVideoResult);
        base.OnDestroy();
    }

    private void OnAvailabilityChange(bool available)
    {
        var ads = AGame.Service<IAds>();
        UpdateState(available && ads is { IsRewardedVideoTurnedOff: false });
    }

    // Stays subscribed while the button is hidden: only the result of its own location ends the wait.
    private void OnVideoResult(string? locationID, bool finished)
    {
        // The signal carries results of all locations; another button's result leaves this one
        // waiting.
        if (locationID != LocationID)
        {
            return;
        }

        // The wait is ended before the outcome is dispatched, so a listener that starts the next
        // video from that signal does not have its new subscription removed here.
        _resultSource?.OnRewardedVideoResultSignal.RemoveListener(OnVideoResult);
        _resultSource = null;
        if (finished)
        {
            OnVideoWatched();
        }
        else
        {
            OnVideoCanceled();
        }
    }
}
