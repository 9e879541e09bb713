/*
 * Lets a controller drive one part of a window's animation and hear of its end through signals.
 */
using Engine.Signals;

namespace Keplo.View.Window.Animation;

/// <summary>One independent part of a window's animation.</summary>
public interface IWindowAnimationSegment
{
    bool IsAnimating { get; }

    WindowAnimationState AnimationState { get; }

    Signal OnOpenAnimationFinishedSignal { get; }

    Signal OnCloseAnimationFinishedSignal { get; }

    void SetToOpenedState();

    void SetToClosedState();

    bool StartOpenAnimation();

    /// <summary>
    /// False means the close was refused, and no end report will follow.
    /// </summary>
    bool StartCloseAnimation();

    void FinishAnimation();
}
