using Engine.Loop;

namespace Engine.Services;

/// <summary>
/// How a stand-in raises a callback: on the calling (main) thread, or on a worker thread the way the real service
/// does, so that the receiving code's own hand-over to the main thread is exercised. A worker raise is waited for,
/// which keeps event orders the same in both modes.
/// </summary>
public static class ServiceCallbacks
{
    /// <summary>The thread id of the last worker raise (tests check that it really left the main thread).</summary>
    public static int LastWorkerThreadId { get; private set; }

    public static void Raise(bool fromWorker, Action callback, string where)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!fromWorker)
        {
            Invoke(callback, where);
            return;
        }

        var thread = new Thread(() =>
        {
            LastWorkerThreadId = Environment.CurrentManagedThreadId;
            Invoke(callback, where);
        })
        {
            IsBackground = true,
            Name = "service-callback",
        };
        thread.Start();
        thread.Join();
    }

    /// <summary>
    /// Raises an event to each of its listeners in turn, each isolated from the others' exceptions, on the main thread
    /// or on one worker thread.
    /// </summary>
    public static void RaiseEach<TDelegate>(bool fromWorker, TDelegate? handler, Action<TDelegate> invoke, string where)
        where TDelegate : Delegate
    {
        if (handler is null)
        {
            return;
        }

        Raise(fromWorker, () =>
        {
            foreach (var listener in handler.GetInvocationList())
            {
                Invoke(() => invoke((TDelegate)listener), where);
            }
        }, where);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="task"/> has ended.</summary>
    public static Task ContinueOnMainThread(this Task task, Action<Task> action)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(action);
        return task.ContinueWith(t => MainThread.Post(() => action(t)), TaskScheduler.Default);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="task"/> has ended.</summary>
    public static Task ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> action)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(action);
        return task.ContinueWith(t => MainThread.Post(() => action(t)), TaskScheduler.Default);
    }

    private static void Invoke(Action callback, string where)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, where);
        }
    }
}
