namespace Engine.Navigation;

/// <summary>How hard an agent steers clear of other agents. Every active agent is something others avoid.</summary>
public enum NavAvoidance
{
    /// <summary>Walks its path and ignores other agents.</summary>
    None,

    /// <summary>Keeps apart from other agents, gently.</summary>
    Low,

    /// <summary>Keeps apart from other agents firmly.</summary>
    High,
}
