namespace Holdout;

/// <summary>Names the system's assembly for reflection (type lookups, template registration).</summary>
public static class AssemblyMarker
{
}
