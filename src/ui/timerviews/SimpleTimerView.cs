/*
 * Turns a timer's state and remaining time into label text and an applied state preset. Showing
 * the view enables the handler, queues a first ApplyState for the end of the frame and listens for
 * state changes; hiding undoes all three. ApplyState is where the preset is picked and the refresh
 * routine started or stopped. That routine runs on the AGame instance, not on this view, so hiding
 * and destroying must both stop it.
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
/// Shows the time left on a timer, followed by ID through its own handler, and switches a look per timer state.
/// It follows the timer only while shown.
/// </summary>
public class SimpleTimerView : AViewBehaviour
{
    [Authored]
    private TimerHandler _Timer = new();

    [Authored]
    private Label? _TimeText;

    [Authored]
    private TimeDisplayFormat _DisplayFormat = TimeDisplayFormat.HighestTwo;

    [Authored]
    private string _OptionalDivider = string.Empty;

    [Authored]
    private float _UpdateFrequency = 0.25f;

    [Authored]
    private BaseStatePreset? _IdleStatePreset;

    [Authored]
    private BaseStatePreset? _RunningStatePreset;

    [Authored]
    private BaseStatePreset? _PausedStatePreset;

    [Authored]
    private BaseStatePreset? _ExpiredStatePreset;

    private Routine? _refreshRoutine;
    /// <summary>
    /// Both delegates are kept so that the same instance is added and later removed; null tells
    /// OnHide that nothing was registered yet.
    /// </summary>
    private Action? _applyCurrentState;
    private Action<TimerState>? _applyState;

    public string? TimerID
    {
        get => _Timer.TimerID;
        set => _Timer.SetTimerID(value);
    }

    /// <summary>The embedded timer client.</summary>
    public TimerHandler Timer => _Timer;

    public Label? TimeText { get => _TimeText; set => _TimeText = value; }

    public TimeDisplayFormat DisplayFormat { get => _DisplayFormat; set => _DisplayFormat = value; }

    public string OptionalDivider { get => _OptionalDivider; set => _OptionalDivider = value ?? string.Empty; }

    /// <summary>Seconds of real time between text refreshes while the timer runs.</summary>
    public float UpdateFrequency { get => _UpdateFrequency; set => _UpdateFrequency = value; }

    public BaseStatePreset? IdleStatePreset { get => _IdleStatePreset; set => _IdleStatePreset = value; }

    public BaseStatePreset? RunningStatePreset { get => _RunningStatePreset; set => _RunningStatePreset = value; }

    public BaseStatePreset? PausedStatePreset { get => _PausedStatePreset; set => _PausedStatePreset = value; }

    public BaseStatePreset? ExpiredStatePreset { get => _ExpiredStatePreset; set => _ExpiredStatePreset = value; }

    /// <summary>Whether the text refresh routine runs.</summary>
    public bool IsRefreshing => _refreshRoutine is { IsRunning: true };

    protected override void OnShow()
    {
        base.OnShow();
        // Without a valid ID nothing is enabled or registered.
        if (!_Timer.IsValidID)
        {
            return;
        }

        _Timer.Enable();
        _applyCurrentState ??= ApplyCurrentState;
        _applyState ??= ApplyState;
        AGame.AddEOFCallback(_applyCurrentState);
        _Timer.SignalOnTimerStateChange.AddListener(_applyState);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_applyState is not null)
        {
            _Timer.SignalOnTimerStateChange.RemoveListener(_applyState);
        }

        // A view hidden in the frame it was shown must not apply a look at the end of it.
        if (_applyCurrentState is not null)
        {
            AGame.RemoveEOFCallback(_applyCurrentState);
        }

        // Stopped only after the listener is gone, so no later state signal can start it again.
        StopRefresh();
        _Timer.Disable();
    }

    protected override void OnDestroy()
    {
        StopRefresh();
        _Timer.Dispose();
        base.OnDestroy();
    }

    /// <summary>Writes the time left.</summary>
    protected virtual void DoTimeUpdate() => WriteTime(_Timer.GetRemainingTimeSpan());

    private void ApplyCurrentState() => ApplyState(_Timer.State);

    private void ApplyState(TimerState state)
    {
        if (!_Timer.IsValidID)
        {
            return;
        }

        // A state other than the three named ones gets the idle preset.
        var preset = state switch
        {
            TimerState.Expired => _ExpiredStatePreset,
            TimerState.Paused => _PausedStatePreset,
            TimerState.Running => _RunningStatePreset,
            _ => _IdleStatePreset,
        };
        preset?.Apply();

        switch (state)
        {
            case TimerState.Paused:
                // One last write before the routine stops, so the label holds the remainder at the
                // pause and not a value up to one interval old.
                DoTimeUpdate();
                StopRefresh();
                break;
            case TimerState.Running:
                // Written at once because the routine waits before its first write: at the default
                // 0.25 the label would otherwise lag by a quarter of a second.
                DoTimeUpdate();
                StartRefresh();
                break;
            default:
                StopRefresh();
                WriteTime(TimeSpan.Zero);
                break;
        }
    }

    private void WriteTime(TimeSpan span)
    {
        // Covers both a label that was not assigned and one that has been destroyed.
        if (_TimeText is { IsAlive: true })
        {
            _TimeText.Text = DateTimeHelper.ToFormattedString(span, _DisplayFormat, _OptionalDivider);
        }
    }

    private void StartRefresh()
    {
        // A repeated Running signal keeps the present routine, so two never write to the label
        // side by side.
        if (_refreshRoutine is { IsRunning: true } || !AGame.HasInstance)
        {
            return;
        }

        _refreshRoutine = AGame.Instance!.StartRoutine(RefreshRoutine());
    }

    private void StopRefresh()
    {
        // Once the AGame instance is gone there is nothing to stop the routine on, and only the
        // handle is dropped.
        if (_refreshRoutine is not null && AGame.HasInstance)
        {
            AGame.Instance!.StopRoutine(_refreshRoutine);
        }

        _refreshRoutine = null;
    }

    private IEnumerator RefreshRoutine()
    {
        // The interval is read once per routine, so a new UpdateFrequency counts only from the
        // next routine started.
        var wait = new WaitForSecondsRealtime(_UpdateFrequency);
        // The loop has no exit of its own; it ends when StopRefresh stops the routine.
        while (true)
        {
            yield return wait;
            DoTimeUpdate();
        }
    }
}
