/*
 * Defines the contract for animating a whole window: jump to a state, start an opening or closing,
 * or finish the running one early. Subclasses dispatch the two signals held here.
 */
using Engine.Signals;

namespace Keplo.View.Window.Animation;

/// <summary>Plays a window's open and close animations and reports their ends through two signals.</summary>
public abstract class AWindowAnimationController : Engine.Objects.Behaviour
{
    private readonly Signal _onOpenAnimationFinishedSignal = new();
    private readonly Signal _onCloseAnimationFinishedSignal = new();

    public Signal OnOpenAnimationFinishedSignal => _onOpenAnimationFinishedSignal;

    public Signal OnCloseAnimationFinishedSignal => _onCloseAnimationFinishedSignal;

    public abstract bool IsOpened { get; }

    public abstract bool IsAnimating { get; }

    public abstract void SetToOpenedState();

    public abstract void SetToClosedState();

    /// <summary>
    /// False does not mean the callback was skipped: the preset controller runs it and then returns
    /// false when it has no open preset.
    /// </summary>
    public abstract bool StartOpenAnimation(Action? openFinishedCallback);

    public abstract bool StartCloseAnimation(Action? closeFinishedCallback);

    public abstract void FinishAnimation();
}
