/*
 * Offers the timer along two paths. OnStart and SetTimerID look the record up and test it at once
 * through Check, while OnRefresh reacts to later signals from the manager. Listening needs both an
 * ID and the manager, which is fetched in OnStart, so setting an ID before then only stores it.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Keplo.Timer;

/// <summary>
/// A component that hands its timer to <see cref="OnConsume"/> whenever it is found expired and not consumed.
/// Nothing marks a record consumed, so a subclass must cope with being offered the same record again.
/// </summary>
public abstract class AConsumeSpecificTimerListener : Behaviour
{
    [Authored]
    private string? _timerID;

    private ITimerInfo? _cached;
    private bool _listening;
    private Action<TimerRefreshEvent, ITimerInfo?>? _onRefresh;

    public ITimerManager? TimerManager { get; private set; }

    public string? TimerID
    {
        get => _timerID;
        set => SetTimerID(value);
    }

    public void SetTimerID(string? timerID)
    {
        if (string.IsNullOrEmpty(timerID))
        {
            _timerID = null;
            StopListening();
            return;
        }

        _timerID = timerID;
        StartListening();
        Check();
    }

    protected abstract void OnConsume(ITimerInfo timer);

    protected override void OnStart()
    {
        TimerManager = AGame.Service<ITimerManager>();
        SetTimerID(_timerID);
    }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(_timerID))
        {
            StartListening();
        }
    }

    protected override void OnDisable() => StopListening();

    private void Check()
    {
        var manager = TimerManager;
        if (manager == null)
        {
            return;
        }

        var record = _cached ?? manager.GetTimerInfo(_timerID);
        if (record == null)
        {
            return;
        }

        _cached = record;
        // Refreshed before the test, so that the flags are read after the manager has handled the
        // record.
        manager.RefreshTimerInfo(record);
        if (record.IsExpired && !record.IsConsumed)
        {
            OnConsume(record);
        }
    }

    private void StartListening()
    {
        // OnStart and OnEnable can both get here; the flag keeps it to one subscription. Without a
        // manager the flag stays false, so a later call can still subscribe.
        if (_listening || TimerManager is not { } manager)
        {
            return;
        }

        manager.OnRefreshSignal.AddListener(_onRefresh ??= OnRefresh);
        _listening = true;
    }

    private void StopListening()
    {
        if (!_listening)
        {
            return;
        }

        TimerManager?.OnRefreshSignal.RemoveListener(_onRefresh ??= OnRefresh);
        _listening = false;
    }

    private void OnRefresh(TimerRefreshEvent kind, ITimerInfo? info)
    {
        if (info == null)
        {
            return;
        }

        if (kind == TimerRefreshEvent.Disposed)
        {
            // Only the held record is dropped, so the next Check looks it up by ID again. A
            // disposed record is not offered to OnConsume.
            if (ReferenceEquals(info, _cached))
            {
                _cached = null;
            }

            return;
        }

        // The signal also carries other timers, so the ID must match exactly, including case.
        if (info.IsExpired && !info.IsConsumed && string.Equals(info.ID, _timerID, StringComparison.Ordinal))
        {
            _cached = info;
            OnConsume(info);
        }
    }
}
