/*
 * Collects a machine's parameters, states, groups and any-state transitions in lists that the
 * class only appends to. The Add methods refuse bad or duplicate names before they touch a list,
 * then raise Revision; those for states, groups and transitions return the new object for the
 * caller to configure further. States and parameters are found by the id made from their name,
 * groups by the name itself, each with a linear scan that gives null when nothing matches.
 */
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// The authored definition an <see cref="Animator"/> runs: parameters, states with their clips and transitions,
/// groups, and transitions from any state. An engine asset: clones of an animator share it.
/// </summary>
public sealed class StateMachine : EngineObject
{
    private readonly List<MachineParameter> _parameters = new();
    private readonly List<MachineState> _states = new();
    private readonly List<StateGroup> _groups = new();
    private readonly List<StateTransition> _anyState = new();

    public StateMachine(string name = "")
    {
        Name = name;
    }

    public IReadOnlyList<MachineParameter> Parameters => _parameters;

    public IReadOnlyList<MachineState> States => _states;

    public IReadOnlyList<StateGroup> Groups => _groups;

    /// <summary>Transitions tested from whichever state is playing, before that state's own.</summary>
    public IReadOnlyList<StateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the animator starts in; the first top-level state added when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Bumped on every change so that animators take the new definition.</summary>
    internal int Revision { get; private set; }

    public StateMachine AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        // Compares ids, not text, so a different name that yields the same id is refused as well;
        // otherwise lookups would only ever reach the earlier parameter.
        if (FindParameter(Animator.NameToId(name)) is not null)
        {
            throw new ArgumentException($"the state machine already has a parameter '{name}'", nameof(name));
        }

        _parameters.Add(new MachineParameter(name, kind, defaultValue));
        Revision++;
        return this;
    }

    public MachineState AddState(string name, AnimationClip? clip = null, StateGroup? group = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // States and groups share one set of names because a transition's destination may name
        // either, and a name held by both would be ambiguous.
        if (FindState(name) is not null || FindGroup(name) is not null)
        {
            throw new ArgumentException($"the state machine already has a state or group '{name}'", nameof(name));
        }

        // The count before the append becomes the state's Index, so it equals the state's position
        // in the list; removing or reordering states would break that.
        var state = new MachineState(this, name, clip, _states.Count) { Group = group };
        _states.Add(state);
        // The first state added to a group becomes its default, unless one was set beforehand;
        // later states leave it alone.
        if (group is not null && group.DefaultState is null)
        {
            group.DefaultState = name;
        }

        Revision++;
        return state;
    }

    public StateGroup AddGroup(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null || FindGroup(name) is not null)
        {
            throw new ArgumentException($"the state machine already has a state or group '{name}'", nameof(name));
        }

        var group = new StateGroup(this, name, _groups.Count);
        _groups.Add(group);
        Revision++;
        return group;
    }

    public StateTransition AddAnyStateTransition(string destination)
    {
        // The destination is not looked up here, so it may name a state or group added later. A
        // null or empty one throws before the list or Revision changes.
        var transition = new StateTransition(destination);
        _anyState.Add(transition);
        Revision++;
        return transition;
    }

    public MachineState? FindState(string name) => FindState(Animator.NameToId(name));

    public MachineState? FindState(int id)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Id == id)
            {
                return _states[i];
            }
        }

        return null;
    }

    public StateGroup? FindGroup(string name)
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            if (_groups[i].Name == name)
            {
                return _groups[i];
            }
        }

        return null;
    }

    public MachineParameter? FindParameter(int id)
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Id == id)
            {
                return _parameters[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Gives the position in Parameters rather than the parameter itself, or -1 when no parameter
    /// has the id.
    /// </summary>
    internal int ParameterIndex(int id)
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The start state: <see cref="DefaultState"/>, else the first state outside any group, else the first state.</summary>
    internal MachineState? StartState()
    {
        if (DefaultState is not null)
        {
            // A DefaultState that matches no state gives null; the fallbacks below apply only when
            // it is unset. A group's name is not resolved here either.
            return FindState(DefaultState);
        }

        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Group is null)
            {
                return _states[i];
            }
        }

        return _states.Count > 0 ? _states[0] : null;
    }

    /// <summary>
    /// Lets states and groups raise Revision when a behaviour is added to them, since that list is
    /// theirs and not held here.
    /// </summary>
    internal void Changed() => Revision++;

    internal override void DestroyNow() => IsDestroyed = true;
}
