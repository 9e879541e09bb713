using Keplo.Core.GlobalManager;

namespace Keplo.Timer;

/// <summary>
/// A timer client's subscription to the timer service's refreshes, held while the client's state is defined.
/// </summary>
internal sealed class TimerRefreshLink
{
    private readonly Action<TimerRefreshEvent, ITimerInfo?> _onRefresh;
    private bool _linked;

    public TimerRefreshLink(Action<TimerRefreshEvent, ITimerInfo?> onRefresh) => _onRefresh = onRefresh;

    public void Start(ITimerManager? manager)
    {
        if (_linked || manager is null)
        {
            return;
        }

        manager.OnRefreshSignal.AddListener(_onRefresh);
        _linked = true;
    }

    /// <summary>Unsubscribes from the service running now (the one subscribed to may have gone with its root).</summary>
    public void Stop()
    {
        if (!_linked)
        {
            return;
        }

        AGame.Service<ITimerManager>()?.OnRefreshSignal.RemoveListener(_onRefresh);
        _linked = false;
    }
}
