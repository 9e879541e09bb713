namespace Engine.Animation;

/// <summary>A state of a <see cref="StateMachine"/>: a clip played at a speed, the ways out, and attached behaviours.</summary>
public sealed class MachineState
{
    private readonly List<StateTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal MachineState(StateMachine machine, string name, AnimationClip? clip, int index)
    {
        Machine = machine;
        Name = name;
        Id = Animator.NameToId(name);
        Clip = clip;
        Index = index;
    }

    public StateMachine Machine { get; }

    public string Name { get; }

    public int Id { get; }

    /// <summary>The clip; without one the state lasts one second a pass and animates nothing.</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The group the state belongs to, or null for the top level.</summary>
    public StateGroup? Group { get; internal set; }

    public IReadOnlyList<StateTransition> Transitions => _transitions;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    /// <summary>Seconds one pass of the state lasts at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;

    /// <summary>Whether the state loops; a state without a clip does not.</summary>
    public bool Loop => Clip?.Loop ?? false;

    internal int Index { get; }

    public StateTransition AddTransition(string destination)
    {
        var transition = new StateTransition(destination);
        _transitions.Add(transition);
        return transition;
    }

    public MachineState AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        Machine.Changed();
        return this;
    }

    public override string ToString() => $"MachineState({Name})";
}
