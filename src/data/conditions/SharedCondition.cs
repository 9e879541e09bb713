/*
 * Forwards Evaluate to the condition inside an asset; a missing or no longer alive asset, or an
 * empty one, logs an error at each call and counts as false.
 */
using Engine;
using Engine.Objects;

namespace Keplo.Conditions;

/// <summary>The condition of a shared condition asset.</summary>
public sealed class SharedCondition : ICondition
{
    [Authored]
    public SharedConditionSO? _conditionSO;

    public bool Evaluate()
    {
        if (_conditionSO is not { IsAlive: true } shared || shared.Condition is null)
        {
            Log.Error("[SharedCondition] Evaluate - Condition missing!");
            return false;
        }

        return shared.Condition.Evaluate();
    }
}
