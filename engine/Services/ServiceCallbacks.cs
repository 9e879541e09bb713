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
