using System.Collections;

namespace Keplo.SequenceActions.Actions;

/// <summary>Runs the routine object given at construction (after a reset, the same, already finished routine).</summary>
public sealed class CoroutineSequenceAction : ACoroutineSequenceAction
{
    private readonly IEnumerator _routineMethod;

    public CoroutineSequenceAction(IEnumerator routineMethod)
    {
        _routineMethod = routineMethod ?? throw new ArgumentNullException(nameof(routineMethod));
    }

    protected override IEnumerator CoroutineMethod() => _routineMethod;
}
