/*
 * Post queues the callback in MainThread and returns at once; Send runs it inline on the main
 * thread, or else queues it and blocks the calling thread until Drain has run it.
 */
namespace Engine.Loop;

/// <summary>The loop's synchronization context: posts from any thread run on the main thread in the continuation phase.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => MainThread.Enqueue(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (MainThread.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        MainThread.Enqueue(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    // Set in finally so that a throwing callback still releases the waiting
                    // thread.
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("[MainThreadContext] Send: the callback threw", failure);
        }
    }

    /// <summary>
    /// The context holds no state, and EngineLoop compares contexts by reference, so sharing one
    /// instance is enough.
    /// </summary>
    public override SynchronizationContext CreateCopy() => this;
}
