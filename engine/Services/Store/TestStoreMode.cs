namespace Engine.Services.Store;

/// <summary>How the test store presents itself: to a player (confirm or cancel), or to a developer (every outcome).</summary>
public enum TestStoreMode
{
    StandardUser,
    DeveloperUser,
}
