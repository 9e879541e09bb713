using Engine;
using Keplo.DataStructures.PriorityCollections;

namespace Keplo.Utils.Callbacks;

/// <summary>
/// A one-shot promise whose queued callbacks run in priority order (lower first) when it is fulfilled; once
/// fulfilled, new callbacks run at once. A failing callback is logged and the others still run.
/// </summary>
public sealed class CallbackPromise
{
    private readonly PriorityList<CallbackWithPriority> _callbacks = new();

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

        _callbacks.Add(new CallbackWithPriority(callback, priority));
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
