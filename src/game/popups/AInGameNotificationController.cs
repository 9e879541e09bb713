using Engine.Objects;
using Engine.Signals;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Entities.InGameNotifications;

/// <summary>One popup on screen, animated as an action of the sequencer it was given.</summary>
public abstract class AInGameNotificationController : Behaviour
{
    private readonly Action<ISequenceAction> _onSequenceComplete;

    protected AInGameNotificationController()
    {
        _onSequenceComplete = OnSequenceComplete;
    }

    /// <summary>Dispatched with the popup once its whole sequence has played.</summary>
    public Signal<AInGameNotificationController> OnComplete { get; } = new();

    /// <summary>Told when the popup goes away before its sequence ended, so its slot can be freed.</summary>
    internal event Action<AInGameNotificationController>? DestroyedEarly;

    public TweenixSequenceAction? SequenceAction { get; protected set; }

    public abstract void StartAnimation(ISequencer sequencer);

    /// <summary>Plays the sequence through the popup's one action, made the first time and reset after.</summary>
    protected void PlaySequence(ISequencer sequencer, Engine.Tweening.Sequence sequence)
    {
        if (SequenceAction is null)
        {
            SequenceAction = new TweenixSequenceAction(sequence);
            sequencer.AddSingleImmediate(SequenceAction);
        }
        else if (SequenceAction.Reset(sequence, 0f, completeActiveTween: false, withCallbacks: false))
        {
            sequencer.AddSingleImmediate(SequenceAction);
        }

        SequenceAction.OnComplete -= _onSequenceComplete;
        SequenceAction.OnComplete += _onSequenceComplete;
    }

    protected override void OnDestroy()
    {
        var action = SequenceAction;
        var stillShowing = action is { IsActive: true, IsCompleted: false };
        if (stillShowing)
        {
            action!.OnComplete -= _onSequenceComplete;
            action.Kill(false);
        }

        OnComplete.RemoveAllListeners();
        var early = DestroyedEarly;
        DestroyedEarly = null;
        early?.Invoke(this);
    }

    private void OnSequenceComplete(ISequenceAction action)
    {
        if (SequenceAction is not null)
        {
            SequenceAction.OnComplete -= _onSequenceComplete;
        }

        OnComplete.Dispatch(this);
    }
}
