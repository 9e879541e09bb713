/*
 * Follows one timer through the timer service and forwards commands to it. Enable fetches the
 * service and evaluates the state; EvaluateState derives it from the cached record or a lookup by
 * ID, and SetState stores it, manages the refresh subscription and dispatches. While subscribed,
 * OnRefresh picks out notifications for this ID and evaluates again. The command methods do not
 * write State themselves: a change shows up once the service reports it through its refresh
 * signal.
 */
using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Timer;

/// <summary>
/// A plain client of one timer ID, switched on and off by its owner: it follows the timer's state, announces every
/// change on <see cref="SignalOnTimerStateChange"/> and controls the timer. While switched off it does nothing.
/// </summary>
[Serializable]
public class TimerHandler
{
    private string? _TimerID;
    private Signal<TimerState>? _signalOnTimerStateChange;
    /// <summary>
    /// Fetched by Enable, kept across Disable and dropped by Dispose, so a non-null value does not
    /// mean the handler is switched on.
    /// </summary>
    private ITimerManager? _timerManager;
    private bool _enabled;
    private Action<TimerRefreshEvent, ITimerInfo?>? _onRefresh;

    public TimerHandler()
    {
    }

    public TimerHandler(string? timerID)
    {
        _TimerID = string.IsNullOrEmpty(timerID) ? null : timerID;
    }

    public string? TimerID
    {
        get => _TimerID;
        set => SetTimerID(value);
    }

    /// <summary>
    /// Starts as Undefined, the enum's zero value, so the first evaluation with a valid ID counts
    /// as leaving Undefined and subscribes.
    /// </summary>
    public TimerState State { get; private set; }

    public ITimerInfo? CurrentTimerInfo { get; private set; }

    /// <summary>Dispatched with the new state; created on first access.</summary>
    public Signal<TimerState> SignalOnTimerStateChange => _signalOnTimerStateChange ??= new Signal<TimerState>();

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value)
            {
                Enable();
            }
            else
            {
                Disable();
            }
        }
    }

    public bool IsValidID => !string.IsNullOrEmpty(_TimerID);

    public bool IsRunning => State == TimerState.Running;

    public bool IsPaused => State == TimerState.Paused;

    public bool IsExpired => State == TimerState.Expired;

    public bool IsActive => State is TimerState.Running or TimerState.Paused;

    public string? TimerParam => CurrentTimerInfo?.Param;

    /// <summary>
    /// Gates each command; the null-forgiving uses of _timerManager depend on this being tested
    /// first.
    /// </summary>
    private bool CanControl => _enabled && IsValidID && _timerManager != null;

    public void SetTimerID(string? timerId)
    {
        // The old record must go before evaluating, because EvaluateState prefers a cached record
        // over a lookup and would report the previous timer's state. Switching between two valid
        // IDs keeps the subscription, which is not tied to an ID.
        CurrentTimerInfo = null;
        _TimerID = string.IsNullOrEmpty(timerId) ? null : timerId;
        if (_enabled)
        {
            EvaluateState(force: true);
        }
    }

    public void Enable(string? timerId)
    {
        _TimerID = string.IsNullOrEmpty(timerId) ? null : timerId;
        Enable();
    }

    /// <summary>Starts following the timer; nothing without a registered timer service or without an ID.</summary>
    public void Enable()
    {
        if (!AGame.IsServiceRegistered<ITimerManager>() || !IsValidID)
        {
            return;
        }

        _timerManager = AGame.Service<ITimerManager>();
        _enabled = true;
        CurrentTimerInfo = null;
        // Forced, so enabling again announces the state even if it is unchanged; the subscription
        // is not added twice, as that happens only on leaving Undefined.
        EvaluateState(force: true);
    }

    public void Disable()
    {
        CurrentTimerInfo = null;
        // Entering Undefined is what unsubscribes. Without force, disabling a handler that is
        // already Undefined dispatches nothing.
        SetState(TimerState.Undefined, force: false);
        _enabled = false;
    }

    public void Dispose()
    {
        // Runs first so that listeners still receive the change to Undefined before they are
        // removed. The signal is then dropped, and a later access creates a new one.
        Disable();
        _timerManager = null;
        _signalOnTimerStateChange?.RemoveAllListeners();
        _signalOnTimerStateChange = null;
    }

    public void StartTimer(float durationInSeconds, string? param = null)
    {
        if (CanControl)
        {
            _timerManager!.CreateTimer(_TimerID, durationInSeconds, param);
        }
    }

    public void StartTimer(TimeSpan timeSpan, string? param = null)
    {
        if (CanControl)
        {
            _timerManager!.CreateTimer(_TimerID, timeSpan, param);
        }
    }

    /// <summary>
    /// Success is read from the service handing back a record; null means nothing was paused.
    /// </summary>
    public bool PauseTimer() => CanControl && _timerManager!.PauseRunningTimer(_TimerID) != null;

    public bool UnpauseTimer() => CanControl && _timerManager!.UnpauseTimer(_TimerID) != null;

    /// <summary>Resumes a paused timer (answering false), else pauses it.</summary>
    public bool TogglePauseTimer()
    {
        // The result means "paused by this call": resuming answers false whatever UnpauseTimer
        // returns, and other states give PauseTimer's own result.
        if (State == TimerState.Paused)
        {
            UnpauseTimer();
            return false;
        }

        return PauseTimer();
    }

    public bool AddTime(TimeSpan timeSpan) => CanControl && _timerManager!.IncreaseActiveTimer(_TimerID, timeSpan);

    public bool AddTime(float timeInSeconds) => CanControl && _timerManager!.IncreaseActiveTimer(_TimerID, timeInSeconds);

    public bool RemoveTime(TimeSpan timeSpan) => CanControl && _timerManager!.DecreaseActiveTimer(_TimerID, timeSpan);

    public bool RemoveTime(float timeInSeconds) => CanControl && _timerManager!.DecreaseActiveTimer(_TimerID, timeInSeconds);

    public bool ExpireTimer(bool unpause = true, bool expireImmediately = false) =>
        CanControl && _timerManager!.ExpireActiveTimer(_TimerID, unpause, expireImmediately);

    public bool RemoveTimer() => CanControl && _timerManager!.RemoveTimer(_TimerID);

    /// <summary>Time left; zero when switched off, without ID, before loading has finished or without a record.</summary>
    public TimeSpan GetRemainingTimeSpan()
    {
        if (!_enabled || !IsValidID || !AGame.IsLoaded || _timerManager == null)
        {
            return TimeSpan.Zero;
        }

        // When the service answers false this gives zero, whereas GetRemainingTicks and
        // GetRemainingTime give their largest value, so the getters cannot be swapped in a "time
        // is up" test.
        return _timerManager.GetRemainingTimeSpan(CurrentTimerInfo, out var span) ? span : TimeSpan.Zero;
    }

    /// <summary>Ticks left; 0 when switched off or without ID, the largest value without a record.</summary>
    public long GetRemainingTicks()
    {
        if (!_enabled || !IsValidID)
        {
            return 0;
        }

        return _timerManager != null && _timerManager.GetRemainingTicks(CurrentTimerInfo, out var ticks) ? ticks : long.MaxValue;
    }

    /// <summary>Seconds left; 0 when switched off or without ID, the largest value without a record.</summary>
    public double GetRemainingTime()
    {
        if (!_enabled || !IsValidID)
        {
            return 0d;
        }

        return _timerManager != null && _timerManager.GetRemainingTimeSpan(CurrentTimerInfo, out var span) ? span.TotalSeconds : double.MaxValue;
    }

    private void EvaluateState(bool force)
    {
        TimerState state;
        // A cached record is read again without a lookup, since its flags show the timer's present
        // state. Callers that need a fresh lookup set CurrentTimerInfo to null first.
        if (CurrentTimerInfo != null)
        {
            state = Derive(CurrentTimerInfo);
        }
        else if (!IsValidID)
        {
            state = TimerState.Undefined;
        }
        else if (_timerManager == null)
        {
            state = TimerState.NotRunning;
        }
        else
        {
            var info = _timerManager.GetTimerInfo(_TimerID);
            if (info == null)
            {
                state = TimerState.NotRunning;
            }
            else
            {
                CurrentTimerInfo = info;
                state = Derive(info);
            }
        }

        SetState(state, force);
    }

    private void SetState(TimerState state, bool force)
    {
        // An unchanged state is announced only when forced, and leaves the subscription alone.
        if (state == State)
        {
            if (force)
            {
                _signalOnTimerStateChange?.Dispatch(state);
            }

            return;
        }

        var old = State;
        // Stored before dispatching, so a listener that reads State sees the new value.
        State = state;
        if (state == TimerState.Undefined)
        {
            AGame.Service<ITimerManager>()?.OnRefreshSignal.RemoveListener(_onRefresh ??= OnRefresh);
        }
        else if (old == TimerState.Undefined)
        {
            // Only the step out of Undefined subscribes; moves such as Running to Paused do not,
            // which keeps it to one listener. The cached delegate is the same one used for
            // removal.
            _timerManager?.OnRefreshSignal.AddListener(_onRefresh ??= OnRefresh);
        }

        _signalOnTimerStateChange?.Dispatch(state);
    }

    private void OnRefresh(TimerRefreshEvent kind, ITimerInfo? info)
    {
        // The signal carries refreshes for all timers. GlobalRefresh comes without a record and
        // ends here too.
        if (info == null || !string.Equals(info.ID, _TimerID, StringComparison.Ordinal))
        {
            return;
        }

        if (kind == TimerRefreshEvent.Disposed)
        {
            // Forgetting the disposed record makes EvaluateState look the ID up again, giving
            // NotRunning or a replacement record.
            CurrentTimerInfo = null;
        }
        else if (!ReferenceEquals(info, CurrentTimerInfo))
        {
            CurrentTimerInfo = info;
        }

        // An update can leave the state equal, such as time added to a running timer; force still
        // dispatches Running so listeners can refresh what they show.
        EvaluateState(force: kind == TimerRefreshEvent.Updated);
    }

    /// <summary>
    /// Expired is tested first, so a record with both IsExpired and a positive PauseTicks counts as
    /// Expired. TimerListener derives its state here too.
    /// </summary>
    internal static TimerState Derive(ITimerInfo info) =>
        info.IsExpired ? TimerState.Expired : info.IsPaused ? TimerState.Paused : TimerState.Running;
}
