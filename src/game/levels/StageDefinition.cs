namespace Entities.Bulwin.LevelDefinitions;

/// <summary>A stage of the game's level catalogue.</summary>
public sealed class StageDefinition : ABaseStageDefinition<LevelDefinition>
{
}
