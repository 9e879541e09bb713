namespace Engine.Animation;

/// <summary>
/// Code attached to a state or a group of a <see cref="StateMachine"/>. Each animator works on its own copy (a member-wise
/// copy of the authored one, made when the animator takes the machine); <see cref="Animator.GetBehaviour{T}"/> finds it.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The animator entered the state this sits on.</summary>
    public virtual void OnStateEnter(Animator animator, MachineState state)
    {
    }

    /// <summary>Each animator step while in the state, after its clip and events.</summary>
    public virtual void OnStateUpdate(Animator animator, MachineState state)
    {
    }

    public virtual void OnStateExit(Animator animator, MachineState state)
    {
    }

    /// <summary>The animator entered the group this sits on from outside it.</summary>
    public virtual void OnMachineEnter(Animator animator, StateGroup group)
    {
    }

    /// <summary>The animator left the group this sits on, by a transition, a play call or a reset.</summary>
    public virtual void OnMachineExit(Animator animator, StateGroup group)
    {
    }

    internal StateMachineBehaviour Copy() => (StateMachineBehaviour)MemberwiseClone();
}
