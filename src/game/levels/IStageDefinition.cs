using Engine.Rendering;

namespace Entities.Bulwin.LevelDefinitions;

/// <summary>One stage of the level catalogue: its levels in order and its icon.</summary>
public interface IStageDefinition
{
    int NumberOfLevels { get; }

    Sprite? StageDefinitionIcon { get; }
}
