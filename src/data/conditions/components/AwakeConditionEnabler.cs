using Engine.Objects;

namespace Keplo.Conditions.Utils;

/// <summary>Sets its object active or inactive by its condition once, when it wakes.</summary>
public sealed class AwakeConditionEnabler : Behaviour
{
    [Authored]
    public ICondition? condition;

    protected override void OnWake() => SceneObject.SetActive(condition is not null && condition.Evaluate());
}
