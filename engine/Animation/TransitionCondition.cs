/*
 * Pairs a parameter with a comparison, taking its id once at construction so that it matches the
 * id a MachineParameter makes from the same name.
 */
namespace Engine.Animation;

/// <summary>One test of a parameter that a <see cref="StateTransition"/> needs.</summary>
public readonly struct TransitionCondition
{
    public TransitionCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        ParameterId = Animator.NameToId(parameter);
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }

    public int ParameterId { get; }

    public ConditionMode Mode { get; }

    public float Threshold { get; }

    /// <summary>
    /// Greater and Less are strict: with a threshold of 0.5, a value of 0.5 satisfies neither. If
    /// and IfNot ignore the threshold.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}
