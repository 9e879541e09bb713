using Engine.Objects;
using Keplo.Core.Data;

namespace Entities.Bulwin.LevelDefinitions;

/// <summary>One level: the template whose root runs it.</summary>
public sealed class LevelDefinition : EnhancedScriptableObject
{
    [Authored]
    private SceneObject? _LevelPrefab;

    public SceneObject? LevelPrefab
    {
        get => _LevelPrefab;
        set => _LevelPrefab = value;
    }
}
