using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.Conditions;

/// <summary>A condition over a boolean value: the value itself, or its negation.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABoolCondition : ICondition
{
    [Authored("ActivationRule")]
    [JsonProperty("activationRule")]
    public BoolActivationRule activationRule;

    public virtual bool Evaluate() => activationRule == BoolActivationRule.IsTrue ? GetValue() : !GetValue();

    public abstract bool GetValue();
}
