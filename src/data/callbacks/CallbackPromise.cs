using Engine;

namespace Keplo.Utils.Callbacks;

/// <summary>
/// A one-shot promise whose queued callbacks run in priority order (lower first), and in the order they were queued
/// among equal priorities, when it is fulfilled; once fulfilled, new callbacks run at once. A failing callback is
/// logged and the others still run.
/// </summary>
public sealed class CallbackPromise
{
    private readonly List<CallbackWithPriority> _callbacks = new();

    public CallbackPromiseState State { get; private set; } = CallbackPromiseState.Pending;

    /// <summary>The number of callbacks waiting for the next dispatch.</summary>
    public int QueuedCount => _callbacks.Count;

    public void OnFulfilled(Action? callback, int priority)
    {
        if (State == CallbackPromiseState.Fulfilled)
        {
            callback?.Invoke();
            return;
        }

        // After every queued entry of the same or a lower priority, so equal priorities keep their queuing order.
        var lo = 0;
        var hi = _callbacks.Count;
        while (lo < hi)
        {
            var mid = lo + ((hi - lo) / 2);
            if (_callbacks[mid].Priority <= priority)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        _callbacks.Insert(lo, new CallbackWithPriority(callback, priority));
    }

    public void OnFulfilled(Action? callback, CallbackPriority priority = CallbackPriority.StandardPriority) => OnFulfilled(callback, (int)priority);

    /// <summary>
    /// Runs every queued callback in order, then becomes fulfilled. The queue is emptied as it runs, so a later
    /// dispatch does not run the same callbacks again; callbacks queued by a running callback run in this dispatch.
    /// </summary>
    public void DispatchCallbacks()
    {
        while (_callbacks.Count > 0)
        {
            var batch = _callbacks.ToArray();
            _callbacks.Clear();
            foreach (var entry in batch)
            {
                if (entry.Callback is null)
                {
                    continue;
                }

                try
                {
                    entry.Callback();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "[CallbackPromise] DispatchCallbacks");
                }
            }
        }

        State = CallbackPromiseState.Fulfilled;
    }

    public void Clear()
    {
        _callbacks.Clear();
        State = CallbackPromiseState.Pending;
    }
}
