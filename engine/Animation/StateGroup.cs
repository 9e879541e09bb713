namespace Engine.Animation;

/// <summary>
/// A named group of states inside a <see cref="StateMachine"/> (a state machine within the machine). A transition to
/// the group's name enters it: its behaviours' enter hooks run first, then its entry transitions pick a state, else
/// its default state. Leaving for a state outside runs their exit hooks.
/// </summary>
public sealed class StateGroup
{
    private readonly List<StateTransition> _entries = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal StateGroup(StateMachine machine, string name, int index)
    {
        Machine = machine;
        Name = name;
        Index = index;
    }

    public StateMachine Machine { get; }

    public string Name { get; }

    /// <summary>The state entered when no entry transition applies; the first state added when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Conditional ways in, tested in order when the group is entered; exit times are ignored here.</summary>
    public IReadOnlyList<StateTransition> EntryTransitions => _entries;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    internal int Index { get; }

    public StateTransition AddEntryTransition(string state)
    {
        var transition = new StateTransition(state);
        _entries.Add(transition);
        return transition;
    }

    public StateGroup AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        Machine.Changed();
        return this;
    }
}
