using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Keplo.Timer;

/// <summary>
/// A component that hands every expired, unconsumed timer to <see cref="OnConsume"/>: those found when it starts,
/// then each one notified. Nothing marks a record consumed, so records are offered again at every start.
/// </summary>
public abstract class AConsumeTimersListener : Behaviour
{
    private ITimerManager? _timerManager;
    private Action<TimerRefreshEvent, ITimerInfo?>? _onRefresh;
    private Action<ITimerInfo>? _onConsume;

    protected abstract void OnConsume(ITimerInfo timer);

    protected override void OnStart()
    {
        _timerManager = AGame.Service<ITimerManager>();
        if (_timerManager == null)
        {
            return;
        }

        _timerManager.OnRefreshSignal.AddListener(_onRefresh ??= OnRefresh);
        _timerManager.RefreshAll();
        _timerManager.GetUnconsumedExpiredTimers(_onConsume ??= OnConsume);
    }

    protected override void OnDestroy() => _timerManager?.OnRefreshSignal.RemoveListener(_onRefresh ??= OnRefresh);

    private void OnRefresh(TimerRefreshEvent kind, ITimerInfo? info)
    {
        if (info is { IsExpired: true, IsConsumed: false })
        {
            OnConsume(info);
        }
    }
}
