/*
 * Mirrors a timer controller that it does not own: the state selects a preset through the
 * overridable OnTimer methods, and the remaining time goes to the label. While visible, the view
 * listens to the controller's state signal, and the property setter moves that listener when the
 * controller is replaced. Signal, setter and OnShow all lead to ApplyState, which runs a periodic
 * refresh for a running timer and stops it for other states. Hiding passes Undefined, which stops
 * the refresh and writes zero without applying a preset.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.StateChange;
using Keplo.Utils.Helpers;
using Keplo.View.Behaviour;

namespace Keplo.Timer.View;

/// <summary>
/// Shows the time left on a timer controller placed elsewhere and switches a look per timer state; it follows the
/// controller only while shown.
/// </summary>
public class TimerView : AViewBehaviour
{
    [Authored]
    private BaseTimerController? _baseTimerController;

    [Authored]
    public Label? TimeText;

    [Authored]
    public TimeDisplayFormat DisplayFormat = TimeDisplayFormat.HighestTwo;

    [Authored]
    public string OptionalDivider = string.Empty;

    /// <summary>Seconds of real time between text refreshes while the timer runs.</summary>
    [Authored]
    public float UpdateFrequency = 0.25f;

    [Authored]
    public BaseStatePreset? IdleStatePreset;

    [Authored]
    public BaseStatePreset? RunningStatePreset;

    [Authored]
    public BaseStatePreset? PausedStatePreset;

    [Authored]
    public BaseStatePreset? ExpiredStatePreset;

    [Authored]
    public TimeUpdateEvent? TimeUpdateEvent;

    private Routine? _refreshRoutine;
    private Action<TimerState>? _applyState;

    public BaseTimerController? BaseTimerController
    {
        get => _baseTimerController;
        set
        {
            // The old controller is released even while the view is hidden; a null _applyState
            // means no listener was ever added.
            if (_baseTimerController is not null && _applyState is not null)
            {
                _baseTimerController.SignalOnTimerStateChange.RemoveListener(_applyState);
            }

            _baseTimerController = value;
            // A hidden view only stores the controller, and OnShow subscribes to it later.
            if (value is not null && IsVisible)
            {
                value.SignalOnTimerStateChange.AddListener(StateHandler);
            }

            if (IsVisible)
            {
                // Clearing the controller while shown ends up as Undefined, so the routine stops
                // and the label reads zero.
                ApplyState(value?.State ?? TimerState.Undefined);
            }
        }
    }

    /// <summary>Whether the text refresh routine runs.</summary>
    public bool IsRefreshing => _refreshRoutine is { IsRunning: true };

    /// <summary>
    /// Created once, so that RemoveListener gets the very delegate that AddListener was given.
    /// </summary>
    private Action<TimerState> StateHandler => _applyState ??= ApplyState;

    protected override void OnShow()
    {
        base.OnShow();
        if (_baseTimerController is null)
        {
            return;
        }

        _baseTimerController.SignalOnTimerStateChange.AddListener(StateHandler);
        // Applied straight away, so the label and look are right before the next state change
        // arrives.
        ApplyState(_baseTimerController.State);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_baseTimerController is null)
        {
            return;
        }

        _baseTimerController.SignalOnTimerStateChange.RemoveListener(StateHandler);
        ApplyState(TimerState.Undefined);
    }

    /// <summary>
    /// An override of one of these four hooks that leaves out the base call also drops the preset
    /// for that state.
    /// </summary>
    protected virtual void OnTimerIdle() => IdleStatePreset?.Apply();

    protected virtual void OnTimerRunning() => RunningStatePreset?.Apply();

    protected virtual void OnTimerPaused() => PausedStatePreset?.Apply();

    protected virtual void OnTimerExpired() => ExpiredStatePreset?.Apply();

    /// <summary>Raises <see cref="TimeUpdateEvent"/>, then writes the time left.</summary>
    protected virtual void DoTimeUpdate()
    {
        // Raised even when no label is set, but only for running and paused updates; the zero
        // written for other states goes straight to WriteTime and raises nothing.
        if (TimeUpdateEvent is not null && _baseTimerController is not null)
        {
            TimeUpdateEvent.Invoke(_baseTimerController);
        }

        WriteTime(RemainingTime());
    }

    // A controller without a record answers the largest span, which would read as thousands of days: show zero.
    private TimeSpan RemainingTime()
    {
        // A missing or destroyed controller counts as no time left.
        if (_baseTimerController is not { IsAlive: true } controller)
        {
            return TimeSpan.Zero;
        }

        var span = controller.GetRemainingTimeSpan();
        return span == TimeSpan.MaxValue ? TimeSpan.Zero : span;
    }

    private void ApplyState(TimerState state)
    {
        switch (state)
        {
            case TimerState.Paused:
                OnTimerPaused();
                DoTimeUpdate();
                StopRefresh();
                break;
            case TimerState.Running:
                OnTimerRunning();
                DoTimeUpdate();
                StartRefresh();
                break;
            default:
                // Zero is written before the idle or expired preset, so a preset that sets the
                // label's text keeps it. For running and paused timers the time is written after
                // the preset and wins.
                StopRefresh();
                WriteTime(TimeSpan.Zero);
                if (state == TimerState.NotRunning)
                {
                    OnTimerIdle();
                }
                else if (state == TimerState.Expired)
                {
                    OnTimerExpired();
                }

                break;
        }
    }

    private void WriteTime(TimeSpan span)
    {
        if (TimeText is { IsAlive: true })
        {
            TimeText.Text = DateTimeHelper.ToFormattedString(span, DisplayFormat, OptionalDivider);
        }
    }

    private void StartRefresh()
    {
        // A routine that is already running is kept, so a second Running state does not double the
        // updates.
        if (_refreshRoutine is { IsRunning: true } || !AGame.HasInstance)
        {
            return;
        }

        _refreshRoutine = AGame.Instance!.StartRoutine(RefreshRoutine());
    }

    private void StopRefresh()
    {
        if (AGame.HasInstance)
        {
            AGame.Instance!.StopRoutine(_refreshRoutine);
            _refreshRoutine = null;
        }
    }

    private IEnumerator RefreshRoutine()
    {
        // Read once per routine: at 0.25 the time is rewritten about four times a second, and a
        // changed value waits for the next routine.
        var wait = new WaitForSecondsRealtime(UpdateFrequency);
        while (true)
        {
            yield return wait;
            // The controller may be cleared between two ticks, so it is checked after each wait.
            if (_baseTimerController is not null)
            {
                DoTimeUpdate();
            }
        }
    }
}
