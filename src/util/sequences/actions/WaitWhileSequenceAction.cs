using System.Collections;

namespace Keplo.SequenceActions.Actions;

/// <summary>Waits while the predicate answers true, asking it once per update; completes at the first false.</summary>
public sealed class WaitWhileSequenceAction : ACoroutineSequenceAction
{
    private readonly Func<bool> _keepWaiting;

    public WaitWhileSequenceAction(Func<bool> keepWaitingPredicate)
    {
        _keepWaiting = keepWaitingPredicate ?? throw new ArgumentNullException(nameof(keepWaitingPredicate));
    }

    protected override IEnumerator CoroutineMethod()
    {
        while (_keepWaiting())
        {
            yield return null;
        }
    }
}
