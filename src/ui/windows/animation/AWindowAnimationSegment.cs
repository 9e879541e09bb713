/*
 * Holds the state and the two end signals shared by window animation segments. Subclasses set
 * Opening or Closing when they start, then call the matching finished method, which settles the
 * state and notifies listeners.
 */
using Engine.Signals;

namespace Keplo.View.Window.Animation;

/// <summary>A segment reports the end of its animation by calling one of the two finished operations.</summary>
public abstract class AWindowAnimationSegment : Engine.Objects.Behaviour, IWindowAnimationSegment
{
    private readonly Signal _onOpenAnimationFinishedSignal = new();
    private readonly Signal _onCloseAnimationFinishedSignal = new();

    /// <summary>
    /// A new segment counts as opened, so it must be set to closed before an opening is accepted.
    /// </summary>
    protected WindowAnimationState _windowAnimationState = WindowAnimationState.Opened;

    public bool IsAnimating => _windowAnimationState is WindowAnimationState.Opening or WindowAnimationState.Closing;

    public WindowAnimationState AnimationState => _windowAnimationState;

    public Signal OnOpenAnimationFinishedSignal => _onOpenAnimationFinishedSignal;

    public Signal OnCloseAnimationFinishedSignal => _onCloseAnimationFinishedSignal;

    public abstract void SetToClosedState();

    public abstract void SetToOpenedState();

    public abstract bool StartCloseAnimation();

    public abstract bool StartOpenAnimation();

    public abstract void FinishAnimation();

    protected virtual void OnOpenAnimationFinished()
    {
        // The state settles before the dispatch, so a listener sees Opened and may start a close
        // at once.
        _windowAnimationState = WindowAnimationState.Opened;
        _onOpenAnimationFinishedSignal.Dispatch();
    }

    protected virtual void OnCloseAnimationFinished()
    {
        _windowAnimationState = WindowAnimationState.Closed;
        _onCloseAnimationFinishedSignal.Dispatch();
    }
}
