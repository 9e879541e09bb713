namespace Keplo.Conditions;

/// <summary>A small serializable predicate that switches behaviour by data.</summary>
public interface ICondition
{
    bool Evaluate();
}
