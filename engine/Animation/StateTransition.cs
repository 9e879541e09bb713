namespace Engine.Animation;

/// <summary>
/// A way out of a state (or from any state): taken, at once, when every condition holds and, with an exit time, when
/// the state's normalised time reaches <see cref="ExitTime"/>. On a looping state an exit time below 1 is met each
/// time a loop passes it; otherwise once reached it stays met. A transition with neither conditions nor an exit time
/// is never taken.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> _conditions = new();

    public StateTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        Destination = destination;
    }

    /// <summary>A state's name, or a group's name to enter the group through its entry.</summary>
    public string Destination { get; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 is one pass of its clip).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>An any-state transition may also restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    public StateTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Taken on a trigger (or a bool that is set).</summary>
    public StateTransition On(string parameter) => When(parameter, ConditionMode.If);

    public StateTransition AtExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
