using Engine.Routines;
using Engine.Signals;

namespace Keplo.Core.Signals;

/// <summary>Keeps a routine waiting until the promise has settled, fulfilled or failed alike.</summary>
public sealed class WaitForPromise : IWait
{
    private bool _completed;

    public WaitForPromise(IPromise promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        _completed = false;
        promise.Finally(OnPromise);
    }

#pragma warning disable IDE1006 // Kept under the name callers know it by.
    public bool keepWaiting => !_completed;
#pragma warning restore IDE1006

    bool IWait.KeepWaiting => keepWaiting;

    public void OnPromise() => _completed = true;
}
