using System.Collections;

namespace Keplo.SequenceActions.Actions;

/// <summary>Waits until its owner sets <see cref="IsFinished"/>; completes at the first update that finds it set.</summary>
public sealed class WaitingSequenceAction : ACoroutineSequenceAction
{
    public bool IsFinished { get; set; }

    protected override IEnumerator CoroutineMethod()
    {
        while (!IsFinished)
        {
            yield return null;
        }
    }
}
