using Engine.Animation;
using Engine.Objects;

namespace Keplo.View.Window.Animation;

/// <summary>
/// A window animation segment played by a state machine: a boolean parameter selects open or closed, and the
/// machine's open and close clips report their end through animation events calling
/// <c>OnOpenAnimationFinished</c> and <c>OnCloseAnimationFinished</c> on this object. The machine is expected to
/// hold the states "OpenIdle" and "ClosedIdle".
/// </summary>
public class WindowAnimationBridge : AWindowAnimationSegment
{
    private const string OpenIdleState = "OpenIdle";
    private const string ClosedIdleState = "ClosedIdle";

    [Authored]
    public Animator? Animator;

    [Authored]
    public bool SkipAnimation;

    /// <summary>The boolean parameter that selects open (true) or closed (false).</summary>
    [Authored]
    public string AnimatorOpenParam = "isOpen";

    /// <summary>The boolean parameter that asks the machine to skip its transition.</summary>
    [Authored]
    public string AnimatorSkipParameter = "skipAnim";

    public override void SetToOpenedState() => JumpTo(true);

    public override void SetToClosedState() => JumpTo(false);

    public override bool StartOpenAnimation()
    {
        if (_windowAnimationState != WindowAnimationState.Closed)
        {
            return false;
        }

        Begin(WindowAnimationState.Opening, true);
        if (!IsAnimating)
        {
            OnOpenAnimationFinished();
        }

        return true;
    }

    public override bool StartCloseAnimation()
    {
        if (_windowAnimationState != WindowAnimationState.Opened)
        {
            return false;
        }

        Begin(WindowAnimationState.Closing, false);
        if (!IsAnimating)
        {
            OnCloseAnimationFinished();
        }

        return true;
    }

    /// <summary>Jumps to the end pose of the running animation and reports its end, so a close at once never waits.</summary>
    public override void FinishAnimation()
    {
        switch (_windowAnimationState)
        {
            case WindowAnimationState.Closing:
                SetToClosedState();
                OnCloseAnimationFinished();
                break;
            case WindowAnimationState.Opening:
                SetToOpenedState();
                OnOpenAnimationFinished();
                break;
        }
    }

    private void JumpTo(bool open)
    {
        if (Animator is not { IsAlive: true } animator)
        {
            return;
        }

        SetBoolIfPresent(animator, AnimatorOpenParam, open);
        animator.Play(open ? OpenIdleState : ClosedIdleState);
        _windowAnimationState = open ? WindowAnimationState.Opened : WindowAnimationState.Closed;
    }

    // Without a usable machine nothing starts, and the caller reports the end at once.
    private void Begin(WindowAnimationState running, bool open)
    {
        if (Animator is not { IsAlive: true, Enabled: true } animator || string.IsNullOrEmpty(AnimatorOpenParam) || !animator.HasParameter(AnimatorOpenParam))
        {
            return;
        }

        _windowAnimationState = running;
        SetBoolIfPresent(animator, AnimatorSkipParameter, SkipAnimation);
        animator.SetBool(AnimatorOpenParam, open);
    }

    private static void SetBoolIfPresent(Animator animator, string name, bool value)
    {
        if (!string.IsNullOrEmpty(name) && animator.HasParameter(name))
        {
            animator.SetBool(name, value);
        }
    }
}
