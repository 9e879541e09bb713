/*
 * Stores a screen's data as an asset that can be authored or built in code through Create. The
 * string setters turn null into an empty string, so readers need no null check after an
 * assignment.
 */
using Engine.Assets;
using Engine.Objects;

namespace Keplo.View.Screen;

/// <summary>An authored screen definition.</summary>
public class ScreenDefinition : DataAsset, IScreenDefinition
{
    [Authored]
    private string _ID = string.Empty;

    [Authored]
    private string _ScenePath = string.Empty;

    [Authored]
    private ScreenPreloadType _PreloadType;

    public string ID { get => _ID; set => _ID = value ?? string.Empty; }

    public string ScenePath { get => _ScenePath; set => _ScenePath = value ?? string.Empty; }

    public ScreenPreloadType PreloadType { get => _PreloadType; set => _PreloadType = value; }

    public static ScreenDefinition Create(string id, string scenePath, ScreenPreloadType preloadType = ScreenPreloadType.UnloadOnExit)
    {
        var definition = CreateInstance<ScreenDefinition>();
        definition.ID = id;
        definition.ScenePath = scenePath;
        definition.PreloadType = preloadType;
        return definition;
    }

    /// <summary>
    /// Equality is by instance: two assets with the same ID remain different.
    /// </summary>
    public override bool Equals(object? obj) => obj is ScreenDefinition other && ReferenceEquals(this, other) && other._ID == _ID;

    /// <summary>
    /// The ID is part of the hash, so changing it while the definition is a dictionary key makes
    /// the entry unfindable.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this), _ID);
}
