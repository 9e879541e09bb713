namespace Engine.Services;

/// <summary>Whether the reachability stand-in asks the system or answers a fixed value.</summary>
public enum ReachabilityOverride
{
    Auto,
    Reachable,
    NotReachable,
}
