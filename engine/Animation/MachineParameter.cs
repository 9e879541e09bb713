namespace Engine.Animation;

/// <summary>A named parameter of a <see cref="StateMachine"/> with its starting value.</summary>
public sealed class MachineParameter
{
    public MachineParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        Id = Animator.NameToId(name);
        DefaultValue = kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger ? (defaultValue != 0f ? 1f : 0f)
            : kind == AnimatorParameterKind.Int ? MathF.Round(defaultValue) : defaultValue;
    }

    public string Name { get; }

    public AnimatorParameterKind Kind { get; }

    /// <summary><see cref="Animator.NameToId"/> of the name.</summary>
    public int Id { get; }

    /// <summary>The starting value; bools and triggers as 0 or 1, ints as whole numbers.</summary>
    public float DefaultValue { get; }
}
