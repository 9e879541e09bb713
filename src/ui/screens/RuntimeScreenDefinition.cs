/*
 * Holds a screen's data, fixed at construction.
 */
namespace Keplo.View.Screen;

/// <summary>A screen known only by its ID and scene name.</summary>
public sealed class RuntimeScreenDefinition : IScreenDefinition
{
    public RuntimeScreenDefinition(string id, string scenePath, ScreenPreloadType preloadType)
    {
        ID = id;
        ScenePath = scenePath;
        PreloadType = preloadType;
    }

    public string ID { get; }

    public string ScenePath { get; }

    public ScreenPreloadType PreloadType { get; }

    /// <summary>
    /// The ID alone counts: two of these with equal IDs but different scenes are equal, while a
    /// ScreenDefinition with that ID is not.
    /// </summary>
    public override bool Equals(object? obj) => obj is RuntimeScreenDefinition other && other.ID == ID;

    public override int GetHashCode() => ID?.GetHashCode() ?? 0;
}
