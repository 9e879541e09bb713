/*
 * Loads and first-time saves share one counter and one first-in, first-out queue, both guarded by
 * Gate. RunOrQueue begins an operation when the counter is zero and otherwise queues it; on
 * completion the counter drops, the caller's callback runs, and StartNext takes the oldest queued
 * action. A storage without a save file passes through RunOrQueue again for its save, and its
 * callback waits for that.
 */
namespace Keplo.Saving;

/// <summary>
/// Runs asynchronous storage loads one at a time; a storage whose file did not exist is written once after loading.
/// The callbacks run on the storages' worker threads.
/// </summary>
public static class LoadingUtility
{
    private static readonly object Gate = new();
    private static readonly Queue<Action> Queued = new();
    /// <summary>
    /// Operations begun and not yet finished; queued ones are not counted.
    /// </summary>
    private static int _running;

    public static int NumProcessesRunning
    {
        get
        {
            lock (Gate)
            {
                return _running;
            }
        }
    }

    public static void Load(ADataStorage storage, Action? callbackOnFinished)
    {
        ArgumentNullException.ThrowIfNull(storage);
        RunOrQueue(() => Start(storage.LoadAsync(_ => OnLoaded(storage, callbackOnFinished))));
    }

    private static void OnLoaded(ADataStorage storage, Action? callbackOnFinished)
    {
        Finish();
        if (storage.SaveFileExists)
        {
            callbackOnFinished?.Invoke();
            StartNext();
            return;
        }

        // The load's slot is already released, so a Load on another thread may take it first; the
        // save then joins the end of the queue.
        RunOrQueue(() => Start(storage.SaveAsync(_ =>
        {
            Finish();
            callbackOnFinished?.Invoke();
            StartNext();
        })));
    }

    private static void Start(bool started)
    {
        if (!started)
        {
            Finish();
        }
    }

    private static void RunOrQueue(Action action)
    {
        lock (Gate)
        {
            if (_running > 0)
            {
                Queued.Enqueue(action);
                return;
            }

            _running++;
        }

        action();
    }

    private static void StartNext()
    {
        Action? next;
        lock (Gate)
        {
            if (!Queued.TryDequeue(out next))
            {
                return;
            }

            // Raised under the same lock as the dequeue, so a Load arriving before next() runs is
            // queued.
            _running++;
        }

        next();
    }

    private static void Finish()
    {
        lock (Gate)
        {
            _running--;
        }
    }
}
