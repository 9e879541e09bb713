/*
 * Checks the authored names against GlobalRuntimeDefines.CurrentDefines, scanning that list once
 * per name and stopping at the first name it lacks.
 */
using Engine.Objects;
using Keplo.Conditions;

namespace Keplo.Utils.RuntimeDefines;

/// <summary>True when every listed define is in force for this build.</summary>
public sealed class RuntimeDefineCondition : ABoolCondition
{
    [Authored]
    public List<string> _Defines = new();

    public override bool GetValue()
    {
        // A null list asks for nothing and so holds, as an empty one does.
        if (_Defines is null)
        {
            return true;
        }

        var current = GlobalRuntimeDefines.CurrentDefines;
        foreach (var define in _Defines)
        {
            var found = false;
            for (var i = 0; i < current.Count; i++)
            {
                // Case counts: with A and B listed and only A and b in force, B is not found and
                // the result is false.
                if (string.Equals(current[i], define, StringComparison.Ordinal))
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                return false;
            }
        }

        return true;
    }
}
