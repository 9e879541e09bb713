/*
 * Holds a stage's levels in an array that is never null, so the count and the lookup need no null
 * check.
 */
using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.Data;

namespace Entities.Bulwin.LevelDefinitions;

/// <summary>A stage of levels of one kind; an index outside the stage finds nothing.</summary>
public abstract class ABaseStageDefinition<TLevel> : EnhancedScriptableObject, IStageDefinition
    where TLevel : class
{
    [Authored]
    private TLevel?[] _LevelDefinitions = Array.Empty<TLevel?>();

    [Authored]
    private Sprite? _StageDefinitionIcon;

    /// <summary>
    /// Counts empty slots too, so an index below this number can still give a null level.
    /// </summary>
    public int NumberOfLevels => _LevelDefinitions.Length;

    public Sprite? StageDefinitionIcon { get => _StageDefinitionIcon; set => _StageDefinitionIcon = value; }

    public TLevel?[] Levels
    {
        get => _LevelDefinitions;
        set => _LevelDefinitions = value ?? Array.Empty<TLevel?>();
    }

    /// <summary>
    /// With three slots, 0 to 2 are read from the array, while -1 and 3 give null instead of
    /// throwing.
    /// </summary>
    public TLevel? GetLevelAtIndex(int index) =>
        index < 0 || index >= _LevelDefinitions.Length ? null : _LevelDefinitions[index];
}
