/*
 * Combines child conditions into one answer, and can itself be a child, so conditions nest into
 * trees. Evaluate picks the rule by the operator and asks the children in list order, so a child
 * after the deciding one is not run. JSON fills the same fields, and both names of the operator
 * end up in one field.
 */
using Engine.Objects;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Conditions;

/// <summary>All or any of a list of conditions, evaluated in order and stopping as soon as the answer is known.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("CompoundCondition")]
public sealed class CompoundCondition : ICondition
{
    [Authored("conjunction")]
    [JsonProperty("operator")]
    public ConditionConjunction @operator;

    [Authored]
    [JsonProperty("conditions", ItemTypeNameHandling = TypeNameHandling.Auto)]
    public List<ICondition?> conditions = new();

    public enum ConditionConjunction
    {
        All = 0,
        Any = 1,
    }

    // Older data named the operator "conjunction".
    [JsonProperty("conjunction")]
    private ConditionConjunction? Conjunction
    {
        get => null;
        set
        {
            // An explicit null in the data leaves the operator as it was; when both names are
            // present, the one read last wins.
            if (value is { } v)
            {
                @operator = v;
            }
        }
    }

    // Written only under the current name.
    public bool ShouldSerializeConjunction() => false;

    public bool Evaluate()
    {
        var list = conditions;
        switch (@operator)
        {
            case ConditionConjunction.All:
                // A null or empty list gives true. A null entry counts as failed: [true, null]
                // gives false.
                if (list is not null)
                {
                    foreach (var condition in list)
                    {
                        if (condition is null || !condition.Evaluate())
                        {
                            return false;
                        }
                    }
                }

                return true;
            case ConditionConjunction.Any:
                // Here a null entry is passed over, and a null or empty list gives false: [null,
                // true] is true, [null] is false.
                if (list is not null)
                {
                    foreach (var condition in list)
                    {
                        if (condition is not null && condition.Evaluate())
                        {
                            return true;
                        }
                    }
                }

                return false;
            // An operator number outside the enum gives true without asking any child.
            default:
                return true;
        }
    }
}
