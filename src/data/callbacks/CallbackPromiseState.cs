/*
 * Decides whether a CallbackPromise queues a new callback (Pending) or runs it at once
 * (Fulfilled).
 */
namespace Keplo.Utils.Callbacks;

public enum CallbackPromiseState
{
    Pending = 0,
    Fulfilled = 1,
}
