/*
 * Puts callbacks registered in code in front of a condition set in data: Evaluate runs the
 * callbacks in registration order, lets the first false one decide, and asks the condition only
 * when they have all agreed.
 */
using Engine;
using Engine.Objects;

namespace Keplo.Conditions;

/// <summary>
/// Evaluates an authored condition after any temporary conditions registered in code; a failing evaluation gives
/// the default value.
/// </summary>
public sealed class ConditionEvaluator
{
    [Authored]
    public bool defaultValue;

    [Authored]
    public ICondition? condition;

    [NonSerialized]
    private readonly List<EvaluateCondition> _temporaryConditions = new();

    public void RegisterCondition(EvaluateCondition callback) => _temporaryConditions.Add(callback);

    /// <summary>
    /// Removes one matching registration, so a callback added twice must be removed twice; an
    /// unknown one is ignored.
    /// </summary>
    public void UnregisterCondition(EvaluateCondition callback) => _temporaryConditions.Remove(callback);

    public bool Evaluate()
    {
        try
        {
            // A callback that returns true after changing this list makes the loop throw, which
            // ends in the catch below with defaultValue.
            foreach (var callback in _temporaryConditions)
            {
                if (!callback())
                {
                    return false;
                }
            }

            return condition is not null ? condition.Evaluate() : defaultValue;
        }
        catch (Exception e)
        {
            Log.Error("[ConditionEvaluator] Evaluate - Evaluation of condition failed, returning default value!");
            Log.Exception(e, "[ConditionEvaluator] Evaluate");
            return defaultValue;
        }
    }
}
