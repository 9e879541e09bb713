namespace Keplo.Debugging.Cheats;

/// <summary>Orders a cheat member among its category.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Class)]
public sealed class SortAttribute : Attribute
{
    public int SortPriority;

    public SortAttribute(int sortPriority) => SortPriority = sortPriority;
}
