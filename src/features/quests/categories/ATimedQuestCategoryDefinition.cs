using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.DataStructures;
using Keplo.Timer;

namespace Keplo.QuestSystem;

/// <summary>
/// A category whose quest periods end on a persistent timer: it hands out a set at the first start, whenever the
/// stored timer is found paused or expired, and on every expiry, then starts the timer for the next period. A
/// blank timer ID makes it an untimed category.
/// </summary>
public abstract class ATimedQuestCategoryDefinition : AQuestCategoryDefinition
{
    [Authored]
    public UTimeSpan _Duration = new(TimeSpan.FromDays(1));

    [Authored]
    public TimerHandler _ExpirationTimer = new();

    protected ITimerManager? _timerManager;

    private Action<TimerState>? _onTimerStateChanged;
    private bool _restartingTimer;

    public TimeSpan Duration => _Duration;

    public TimerHandler ExpirationTimer => _ExpirationTimer;

    public override void Initialize(QuestDataSO questDataSO)
    {
        base.Initialize(questDataSO);
        if (string.IsNullOrWhiteSpace(_ExpirationTimer.TimerID))
        {
            return;
        }

        _timerManager = AGame.Service<ITimerManager>();
        _ExpirationTimer.Enable();
        if (_ExpirationTimer.State != TimerState.Running)
        {
            ResetQuests();
        }

        _onTimerStateChanged ??= OnTimerStateChanged;
        _ExpirationTimer.SignalOnTimerStateChange.AddListener(_onTimerStateChanged);
    }

    public override void Destroy()
    {
        base.Destroy();

        // A category that no longer runs must not reset on a later expiry.
        if (_onTimerStateChanged is not null)
        {
            _ExpirationTimer.SignalOnTimerStateChange.RemoveListener(_onTimerStateChanged);
        }

        _ExpirationTimer.Disable();
    }

    public override void ResetQuests()
    {
        base.ResetQuests();

        // Restarting expires the running timer first; that expiry is part of this reset, not a new one.
        _restartingTimer = true;
        try
        {
            RestartTimer();
        }
        finally
        {
            _restartingTimer = false;
        }
    }

    /// <summary>Starts the timer for the next period.</summary>
    public abstract void RestartTimer();

    protected override void PlayModeStarted()
    {
        base.PlayModeStarted();
        _ExpirationTimer.Dispose();
    }

    /// <summary>Expires the active timer at once (unpausing it) and starts it anew with the given length.</summary>
    protected void StartNewPeriod(TimeSpan duration)
    {
        if (_timerManager is null)
        {
            return;
        }

        var id = _ExpirationTimer.TimerID;
        _timerManager.ExpireActiveTimer(id, unpause: true, expireImmediately: true);
        _timerManager.CreateTimer(id, duration, null);
    }

    private void OnTimerStateChanged(TimerState state)
    {
        if (state == TimerState.Expired && !_restartingTimer)
        {
            ResetQuests();
        }
    }
}
