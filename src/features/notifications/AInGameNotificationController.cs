using Engine.Objects;
using Engine.UI;
using Engine.Signals;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>
/// The animation of one toast: the game's controller shows, holds and hides its view and reports completion once
/// per shown request, leaving the toast hidden. A controller destroyed while showing kills its animation without
/// completing and never reports.
/// </summary>
public abstract class AInGameNotificationController : Behaviour
{
    private Action<ISequenceAction>? _onSequenceComplete;

    public Signal<AInGameNotificationController>? OnComplete { get; private set; } = new();

    /// <summary>The toast's animation on the sequencer.</summary>
    public TweenixSequenceAction? SequenceAction { get; protected set; }

    public abstract InGameNotificationView View { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public abstract void StartAnimation(ISequencer sequencer, string? soundNameOnComplete);

    /// <summary>To be added to the sequence action's completion callback when the animation starts.</summary>
    protected Action<ISequenceAction> SequenceCompleteCallback => _onSequenceComplete ??= OnSequenceComplete;

    protected void OnSequenceComplete(ISequenceAction sequenceAction)
    {
        if (sequenceAction is ASequenceAction action && _onSequenceComplete is not null)
        {
            action.OnComplete -= _onSequenceComplete;
        }

        OnComplete?.Dispatch(this);
    }

    protected override void OnDestroy()
    {
        SequenceAction?.Kill(false);
        SequenceAction = null;
        OnComplete?.RemoveAllListeners();
        OnComplete = null;
    }
}
