using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.Conditions;

/// <summary>A condition that compares a value with an activation value under a rule; no value is false.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AComparingCondition<T> : ICondition
    where T : IComparable<T>
{
    [Authored("ActivationRule")]
    [JsonProperty("activationRule")]
    public ComparisonActivationRule activationRule;

    public abstract T ActivationValue { get; }

    public virtual bool Evaluate() => TryGetValue(out var value) && activationRule.CompareValues(value, ActivationValue);

    public abstract bool TryGetValue(out T value);
}
