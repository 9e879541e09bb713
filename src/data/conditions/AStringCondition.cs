using Engine.Objects;

namespace Keplo.Conditions;

/// <summary>A condition true when its text equals the activation text (ordinal; two absent texts are equal).</summary>
public abstract class AStringCondition : ICondition
{
    [Authored]
    public string? ActivationVal;

    public virtual bool Evaluate() => string.Equals(GetValue(), ActivationVal, StringComparison.Ordinal);

    public bool Evaluate(object? context) => Evaluate();

    public abstract string? GetValue();
}
