/*
 * A new ID, waking, enabling and the manager's refresh signal lead to EvaluateState, which derives
 * the state from the held record, or looks one up by ID when none is held. A change of state
 * starts or stops listening where needed and is then announced. Undefined goes with not listening;
 * NotRunning means the ID has no record, and the component still listens for one. The control
 * methods only pass the ID to the manager and leave the state alone, so it catches up through
 * OnRefresh.
 */
using Engine.Objects;
using Engine.Services;
using Engine.Signals;
using Keplo.Core.ExtensionMethods;
using Keplo.Core.GlobalManager;

namespace Keplo.Timer;

/// <summary>
/// A component client of one timer ID whose life follows the component: it follows the timer's state, announces
/// every change (through <see cref="OnStateChange"/> and <see cref="SignalOnTimerStateChange"/>; changes before it
/// has started are announced at the end of that frame) and controls the timer.
/// </summary>
public class BaseTimerController : Behaviour
{
    [Authored]
    private string? _timerID;

    private TimerState _state;
    private Signal<TimerState>? _signalOnTimerStateChange;
    private ITimerManager? _timerManager;
    private bool _started;
    private TimerRefreshLink? _refreshLink;

    public bool IsRunning => _state == TimerState.Running;

    public bool IsPaused => _state == TimerState.Paused;

    public bool IsActive => _state is TimerState.Running or TimerState.Paused;

    /// <summary>
    /// Created on first use; until someone asks for it, announcements reach only OnStateChange.
    /// </summary>
    public Signal<TimerState> SignalOnTimerStateChange => _signalOnTimerStateChange ??= new Signal<TimerState>();

    public string? TimerID
    {
        get => _timerID;
        set => SetTimerID(value);
    }

    public string? TimerParam => CurrentTimerInfo?.Param;

    public TimerState State => _state;

    public ITimerInfo? CurrentTimerInfo { get; private set; }

    /// <summary>The timer service, looked up whenever none is held yet.</summary>
    public ITimerManager? TimerManager => _timerManager ??= AGame.Service<ITimerManager>();

    private bool HasID => !string.IsNullOrEmpty(_timerID);

    /// <summary>Stores the ID and re-evaluates at once, whatever the component's state.</summary>
    public void SetTimerID(string? timerID)
    {
        // Without this, EvaluateState would derive the state from the previous ID's record.
        CurrentTimerInfo = null;
        _timerID = string.IsNullOrEmpty(timerID) ? null : timerID;
        EvaluateState(force: true);
    }

    public void StartTimer(float durationInSeconds, string? param = null)
    {
        if (HasID)
        {
            TimerManager?.CreateTimer(_timerID, durationInSeconds, param);
        }
    }

    /// <summary>
    /// Narrows to float, which cannot hold every whole second above 16,777,216, so durations beyond
    /// about 194 days may be rounded.
    /// </summary>
    public void StartTimer(double durationInSeconds, string? param = null) => StartTimer((float)durationInSeconds, param);

    public bool PauseIfRunning() => TimerManager?.PauseRunningTimer(_timerID) != null;

    public bool Unpause() => TimerManager?.UnpauseTimer(_timerID) != null;

    /// <summary>
    /// True only when this call paused the timer; unpausing returns false even when it succeeds.
    /// </summary>
    public bool TogglePause()
    {
        if (_state == TimerState.Paused)
        {
            Unpause();
            return false;
        }

        return PauseIfRunning();
    }

    public bool AddTime(float timeInSeconds) => HasID && TimerManager is { } m && m.IncreaseActiveTimer(_timerID, timeInSeconds);

    public bool RemoveTime(float timeInSeconds) => HasID && TimerManager is { } m && m.DecreaseActiveTimer(_timerID, timeInSeconds);

    public bool ExpireTimer(bool unpause = true, bool expireImmediately = false) =>
        HasID && TimerManager is { } m && m.ExpireActiveTimer(_timerID, unpause, expireImmediately);

    public bool RemoveTimer() => HasID && TimerManager is { } m && m.RemoveTimer(_timerID);

    public bool RemoveActiveTimer() => HasID && TimerManager is { } m && m.RemoveActiveTimer(_timerID);

    public bool RemoveExpiredTimer() => HasID && TimerManager is { } m && m.RemoveExpiredTimer(_timerID);

    /// <summary>
    /// With no manager or no answer from it, the remaining-time getters return the largest value of
    /// their type, not zero, so check for that before adding to it or showing it.
    /// </summary>
    public TimeSpan GetRemainingTimeSpan() =>
        TimerManager is { } m && m.GetRemainingTimeSpan(CurrentTimerInfo, out var span) ? span : TimeSpan.MaxValue;

    public long GetRemainingTicks() =>
        TimerManager is { } m && m.GetRemainingTicks(CurrentTimerInfo, out var ticks) ? ticks : long.MaxValue;

    public double GetRemainingTime() =>
        TimerManager is { } m && m.GetRemainingTimeSpan(CurrentTimerInfo, out var span) ? span.TotalSeconds : double.MaxValue;

    public DateTime GetCurrentLocalDateTime() => TimerManager?.GetCurrentLocalDateTime() ?? ServiceClock.Now;

    public DateTime GetCurrentUtcDateTime() => TimerManager?.GetCurrentUtcDateTime() ?? ServiceClock.Now.ToUniversalTime();

    protected override void OnWake()
    {
        _timerManager = AGame.Service<ITimerManager>();
        if (HasID)
        {
            CurrentTimerInfo = null;
            EvaluateState(force: true);
        }
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            CurrentTimerInfo = null;
            EvaluateState(force: true);
        }

        EvaluateState(force: true);
    }

    protected override void OnStart()
    {
        if (!HasID)
        {
            // Sent directly, because Announce would still put it off to the end of the frame while
            // _started is false.
            _signalOnTimerStateChange?.Dispatch(TimerState.Undefined);
        }

        _started = true;
    }

    protected override void OnDisable()
    {
        CurrentTimerInfo = null;
        var old = _state;
        // Going back to Undefined lets the next enable see a change and subscribe again.
        _state = TimerState.Undefined;
        StopListening();
        Announce(old, TimerState.Undefined);
    }

    /// <summary>Hook for derived components, called before the signal is dispatched.</summary>
    protected virtual void OnStateChange(TimerState oldState, TimerState newState)
    {
    }

    private void EvaluateState(bool force)
    {
        TimerState state;
        // A held record is used without asking the manager, so callers that need a fresh lookup
        // clear it first.
        if (CurrentTimerInfo != null)
        {
            state = TimerHandler.Derive(CurrentTimerInfo);
        }
        else if (!HasID)
        {
            state = TimerState.Undefined;
        }
        else
        {
            var manager = TimerManager;
            if (manager == null)
            {
                return;
            }

            var info = manager.GetTimerInfo(_timerID);
            if (info == null)
            {
                state = TimerState.NotRunning;
            }
            else
            {
                CurrentTimerInfo = info;
                state = TimerHandler.Derive(info);
                // A record just looked up is announced only if it changes the state: switching
                // from one running timer to another is silent, even when forced.
                force = false;
            }
        }

        if (state == _state)
        {
            if (force)
            {
                Announce(state, state);
            }

            return;
        }

        var old = _state;
        _state = state;
        // Subscribing happens only on entering or leaving Undefined; going from Running to Paused
        // leaves the link as it is.
        if (state == TimerState.Undefined)
        {
            StopListening();
        }
        else if (old == TimerState.Undefined)
        {
            StartListening();
        }

        Announce(old, state);
    }

    private void Announce(TimerState oldState, TimerState newState)
    {
        if (!_started && AGame.Instance is { IsAlive: true } root)
        {
            // The pair is captured, so two changes in one frame are each announced with their own
            // states, although State may be newer by then.
            root.InvokeOnEndOfFrame(() => AnnounceNow(oldState, newState));
            return;
        }

        AnnounceNow(oldState, newState);
    }

    private void AnnounceNow(TimerState oldState, TimerState newState)
    {
        OnStateChange(oldState, newState);
        _signalOnTimerStateChange?.Dispatch(newState);
    }

    private TimerRefreshLink RefreshLink => _refreshLink ??= new TimerRefreshLink(OnRefresh);

    private void StartListening() => RefreshLink.Start(TimerManager);

    /// <summary>
    /// Uses the field, so that stopping does not create a link.
    /// </summary>
    private void StopListening() => _refreshLink?.Stop();

    private void OnRefresh(TimerRefreshEvent kind, ITimerInfo? info)
    {
        // The reaction is worked out against the record held so far, before Follow may replace it.
        // EvaluateState comes last because it reads the result, and looks the ID up again if that
        // is null.
        var reaction = TimerRefreshReaction.For(kind, info, CurrentTimerInfo, _state, _timerID);
        CurrentTimerInfo = reaction.Follow(info, CurrentTimerInfo);

        if (reaction.Evaluate)
        {
            EvaluateState(force: reaction.Force);
        }
    }
}
