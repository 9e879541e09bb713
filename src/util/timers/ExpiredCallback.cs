namespace Keplo.Timer;

/// <summary>The expiry callbacks of one timer ID, in the order they were added; each callback is held once.</summary>
public sealed class ExpiredCallback
{
    private readonly List<Action<ITimerInfo>> _callbacks = new();

    public int Count => _callbacks.Count;

    public void Add(Action<ITimerInfo> callback)
    {
        if (callback != null && !_callbacks.Contains(callback))
        {
            _callbacks.Add(callback);
        }
    }

    public void Remove(Action<ITimerInfo> callback)
    {
        if (callback != null)
        {
            _callbacks.Remove(callback);
        }
    }

    /// <summary>Runs every callback in order; a failing callback is logged and the next one still runs.</summary>
    public void Invoke(ITimerInfo timer)
    {
        if (_callbacks.Count == 0)
        {
            return;
        }

        var snapshot = _callbacks.ToArray();
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](timer);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, "[ExpiredCallback] Invoke: timer '" + timer.ID + "'");
            }
        }
    }
}
