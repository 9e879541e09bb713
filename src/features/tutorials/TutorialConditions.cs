using Engine;
using Keplo.Conditions;

namespace Keplo.Tutorials;

/// <summary>
/// Evaluates one start or skip condition of a tutorial. An absent condition, or one that throws (a bad remote
/// text), counts as not passing and is logged, so one broken condition neither starts, skips nor wedges a tutorial.
/// </summary>
internal static class TutorialConditions
{
    public static bool Passes(ICondition? condition, object owner, string where)
    {
        if (condition is null)
        {
            Log.Warning($"[{owner.GetType().Name}] {where}: an absent condition counts as not passing");
            return false;
        }

        try
        {
            return condition.Evaluate();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{owner.GetType().Name}] {where}: condition {condition.GetType().Name} counts as not passing");
            return false;
        }
    }
}
