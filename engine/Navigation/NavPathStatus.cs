namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached (off the surface or cut off); the path ends as close to it as the surface allows.</summary>
    Partial,

    /// <summary>No path: the start is not on a navigation surface, or a point is not a number.</summary>
    Invalid,
}
