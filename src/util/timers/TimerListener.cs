/*
 * Watches one timer without controlling it. EvaluateState finds the state from the cached record
 * or a lookup, and ApplyState stores it, starts or stops the refresh link and announces the
 * change. Refreshes arrive in OnRefresh, where TimerRefreshReaction decides whether to drop, adopt
 * or keep the record and whether to evaluate again. Subclasses can override DispatchStateChanged
 * to see both the old and the new state.
 */
using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Timer;

/// <summary>A read-only plain client of one timer ID: its state, its announcements and the time left.</summary>
[Serializable]
public class TimerListener
{
    private string? _TimerID;
    private Signal<TimerState>? _signalOnTimerStateChange;
    private ITimerManager? _timerManager;
    private TimerRefreshLink? _refreshLink;

    public TimerListener()
    {
    }

    public TimerListener(string? timerID)
    {
        _TimerID = string.IsNullOrEmpty(timerID) ? null : timerID;
    }

    /// <summary>Setting it re-evaluates at once when a game root exists.</summary>
    public string? TimerID
    {
        get => _TimerID;
        // Without a game root the ID is only stored, and State stays as it was until a later
        // evaluation such as Enable.
        set => SetTimerID(value, AGame.HasInstance);
    }

    public TimerState State { get; private set; }

    public ITimerInfo? CurrentTimerInfo { get; private set; }

    public Signal<TimerState> SignalOnTimerStateChange => _signalOnTimerStateChange ??= new Signal<TimerState>();

    public bool IsRunning => State == TimerState.Running;

    public bool IsPaused => State == TimerState.Paused;

    public bool IsExpired => State == TimerState.Expired;

    public bool IsActive => State is TimerState.Running or TimerState.Paused;

    public string? TimerParam => CurrentTimerInfo?.Param;

    /// <summary>
    /// A null answer is not kept, so each access tries again until the service exists.
    /// </summary>
    private ITimerManager? TimerManager => _timerManager ??= AGame.Service<ITimerManager>();

    public void SetTimerID(string? timerId, bool enable = true)
    {
        CurrentTimerInfo = null;
        _TimerID = string.IsNullOrEmpty(timerId) ? null : timerId;
        if (enable)
        {
            EvaluateState(force: true);
        }
    }

    public virtual void Enable()
    {
        CurrentTimerInfo = null;
        EvaluateState(force: true);
    }

    public virtual void Disable() => ClearState();

    public virtual void Dispose()
    {
        // Comes before the listeners are removed, so they still hear the final Undefined.
        ClearState();
        _timerManager = null;
        _signalOnTimerStateChange?.RemoveAllListeners();
    }

    public TimeSpan GetRemainingTimeSpan() =>
        TimerManager is { } manager && manager.GetRemainingTimeSpan(CurrentTimerInfo, out var span) ? span : TimeSpan.MaxValue;

    public long GetRemainingTicks() =>
        TimerManager is { } manager && manager.GetRemainingTicks(CurrentTimerInfo, out var ticks) ? ticks : long.MaxValue;

    public double GetRemainingTime() =>
        TimerManager is { } manager && manager.GetRemainingTimeSpan(CurrentTimerInfo, out var span) ? span.TotalSeconds : double.MaxValue;

    /// <summary>Announces a change (or a forced repeat); dispatches the new state.</summary>
    protected virtual void DispatchStateChanged(TimerState oldState, TimerState newState) =>
        _signalOnTimerStateChange?.Dispatch(newState);

    private void ClearState()
    {
        CurrentTimerInfo = null;
        var old = State;
        State = TimerState.Undefined;
        // Unlike ApplyState, this path dispatches even if the state was already Undefined, so each
        // Disable call is announced.
        StopListening();
        DispatchStateChanged(old, TimerState.Undefined);
    }

    private void EvaluateState(bool force)
    {
        TimerState state;
        if (CurrentTimerInfo != null)
        {
            state = TimerHandler.Derive(CurrentTimerInfo);
        }
        else if (_TimerID == null)
        {
            state = TimerState.Undefined;
        }
        else
        {
            var manager = TimerManager;
            if (manager == null)
            {
                // Without a service nothing can be known, so the previous State stays and nothing
                // is dispatched.
                return;
            }

            var info = manager.GetTimerInfo(_TimerID);
            if (info == null)
            {
                state = TimerState.NotRunning;
            }
            else
            {
                CurrentTimerInfo = info;
                state = TimerHandler.Derive(info);
                // A record found by lookup cancels the forced repeat: moving from one running
                // timer to another leaves State at Running and dispatches nothing. Force still
                // counts for a cached record, a missing ID or NotRunning.
                force = false;
            }
        }

        ApplyState(state, force);
    }

    private void ApplyState(TimerState state, bool force)
    {
        if (state == State)
        {
            if (force)
            {
                // Old and new are equal in a forced repeat, which lets an override tell it from a
                // real change.
                DispatchStateChanged(state, state);
            }

            return;
        }

        var old = State;
        State = state;
        if (state == TimerState.Undefined)
        {
            StopListening();
        }
        else if (old == TimerState.Undefined)
        {
            // NotRunning also subscribes, which is how the listener learns that its timer has been
            // added later.
            StartListening();
        }

        DispatchStateChanged(old, state);
    }

    private TimerRefreshLink RefreshLink => _refreshLink ??= new TimerRefreshLink(OnRefresh);

    private void StartListening() => RefreshLink.Start(TimerManager);

    /// <summary>
    /// Uses the field, not the property, so stopping does not create a link that was never started.
    /// </summary>
    private void StopListening() => _refreshLink?.Stop();

    private void OnRefresh(TimerRefreshEvent kind, ITimerInfo? info)
    {
        var reaction = TimerRefreshReaction.For(kind, info, CurrentTimerInfo, State, _TimerID);
        // The record has to be settled before evaluating, because EvaluateState reads it. For
        // example, in NotRunning an Added refresh with the matching ID is adopted, then evaluates
        // to Running; a disposed record becomes null, which leads to a new lookup.
        CurrentTimerInfo = reaction.Follow(info, CurrentTimerInfo);

        if (reaction.Evaluate)
        {
            EvaluateState(force: reaction.Force);
        }
    }
}
