/*
 * Carries out one action chosen by Behaviour, which also decides which target field is read; the
 * other targets are ignored. A missing or destroyed target makes the action do nothing.
 */
using Engine.Animation;
using Engine.Objects;
using Keplo.StateControls.Toggle;

namespace Keplo.StateControls.StateChange;

/// <summary>One authored action on an object, a toggle or a state machine.</summary>
[Serializable]
public struct StateAction
{
    public StateBehaviour Behaviour;
    public SceneObject? TargetObject;
    public AToggleableBehaviour? TargetToggle;
    public Animator? TargetAnimator;
    public string AnimationState;

    public readonly void Apply()
    {
        switch (Behaviour)
        {
            case StateBehaviour.None:
                break;
            case StateBehaviour.Activate:
            case StateBehaviour.Deactivate:
                if (TargetObject is { IsAlive: true })
                {
                    // The two cases share this line: Activate gives true and Deactivate gives
                    // false. The toggle cases below work alike.
                    TargetObject.SetActive(Behaviour == StateBehaviour.Activate);
                }

                break;
            case StateBehaviour.ToggleOn:
            case StateBehaviour.ToggleOff:
                if (TargetToggle is { IsAlive: true })
                {
                    TargetToggle.State = Behaviour == StateBehaviour.ToggleOn;
                }

                break;
            case StateBehaviour.AnimateState:
                if (TargetAnimator is { IsAlive: true })
                {
                    // A default struct leaves the name null, so it is replaced by an empty string
                    // before the call.
                    TargetAnimator.Play(AnimationState ?? string.Empty);
                }

                break;
            // A value without a case, such as 6, throws instead of being ignored, so a new
            // enumeration member needs its own case here.
            default:
                throw new ArgumentOutOfRangeException(nameof(Behaviour), Behaviour, "[StateAction] Apply: unknown state behaviour");
        }
    }
}
