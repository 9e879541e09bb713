namespace Engine.Loop;

/// <summary>
/// The main thread's work queue. Any thread may post; posts run in the loop's continuation phase, each isolated from
/// the others' exceptions. <c>await</c> on the main thread resumes here too, through the loop's synchronization context.
/// </summary>
public static class MainThread
{
    private static readonly object Gate = new();
    private static Queue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private static Queue<(SendOrPostCallback Callback, object? State)> _draining = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Number of posts waiting for the next continuation phase.</summary>
    public static int PendingCount
    {
        get
        {
            lock (Gate)
            {
                return _queue.Count;
            }
        }
    }

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(static state => ((Action)state!)(), action);
    }

    internal static SynchronizationContext Context { get; } = new MainThreadContext();

    internal static void Enqueue(SendOrPostCallback callback, object? state)
    {
        lock (Gate)
        {
            _queue.Enqueue((callback, state));
        }
    }

    internal static void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this call; posts made meanwhile wait for the next frame.</summary>
    internal static void Drain()
    {
        Queue<(SendOrPostCallback Callback, object? State)> work;
        lock (Gate)
        {
            if (_queue.Count == 0)
            {
                return;
            }

            work = _queue;
            _queue = _draining;
            _draining = work;
        }

        while (work.Count > 0)
        {
            var (callback, state) = work.Dequeue();
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[MainThread] Drain {callback.Method.DeclaringType?.Name}.{callback.Method.Name}");
            }
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            _queue.Clear();
            _draining.Clear();
        }
    }
}
