using Engine;
using Engine.Assets;
using Engine.Objects;
using Keplo.Core.Data;
using Newtonsoft.Json;

namespace Entities.Bulwin.LevelDefinitions;

/// <summary>One level: the template whose root runs it, and the arena and waves that template is built with.</summary>
public sealed class LevelDefinition : EnhancedScriptableObject
{
    // The template's path, as authored. The template itself is built when the level is first asked for: building
    // every level's template while the catalogue loads would put them all on the start-up path.
    [Authored]
    [JsonConverter(typeof(ResourcePathConverter))]
    private string? _LevelPrefab;

    [Authored]
    private LevelLayout? _Layout;

    private SceneObject? _levelPrefab;
    private bool _resolved;

    public LevelLayout? Layout
    {
        get => _Layout;
        set => _Layout = value;
    }

    public SceneObject? LevelPrefab
    {
        get
        {
            if (!_resolved || (_levelPrefab is not null && !_levelPrefab.IsAlive))
            {
                _resolved = true;
                _levelPrefab = string.IsNullOrEmpty(_LevelPrefab) ? null : Templates.Get(_LevelPrefab);
                if (_levelPrefab is null && !string.IsNullOrEmpty(_LevelPrefab))
                {
                    Log.Warning($"[LevelDefinition] LevelPrefab: nothing of type SceneObject at '{_LevelPrefab}' ({Name})");
                }
            }

            return _levelPrefab;
        }
        set
        {
            _levelPrefab = value;
            _resolved = true;
            _LevelPrefab = value is null ? null : Templates.PathOf(value);
        }
    }
}
