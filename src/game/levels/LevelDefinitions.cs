using Engine.Objects;
using Keplo.Data;

namespace Entities.Bulwin.LevelDefinitions;

/// <summary>
/// The level catalogue: stages of levels addressed by one global index from 0, stage after stage. Past the last
/// level the last stage repeats from its first level for ever.
/// </summary>
public sealed class LevelDefinitions : AGlobalDataObject<LevelDefinitions>
{
    [Authored]
    private StageDefinition?[] _StageDefinitions = Array.Empty<StageDefinition?>();

    public StageDefinition?[] StageDefinitions
    {
        get => _StageDefinitions;
        set => _StageDefinitions = value ?? Array.Empty<StageDefinition?>();
    }

    public LevelDefinition? GetLevelDefinition(int index) =>
        GetStageWithLevelDefinition(index, out var stage, out var indexInStage, out _) ? stage!.GetLevelAtIndex(indexInStage) : null;

    /// <summary>The stage holding the global index, the index within it and the stage after it (the last stage for itself).</summary>
    public bool GetStageWithLevelDefinition(int index, out StageDefinition? stage, out int indexInStage, out StageDefinition? nextStage)
    {
        var sum = 0;
        for (var i = 0; i < _StageDefinitions.Length; i++)
        {
            var candidate = _StageDefinitions[i];
            var count = candidate?.NumberOfLevels ?? 0;
            if (index < sum + count)
            {
                stage = candidate;
                indexInStage = index - sum;
                nextStage = i + 1 < _StageDefinitions.Length ? _StageDefinitions[i + 1] : candidate;
                return stage is not null;
            }

            sum += count;
        }

        stage = _StageDefinitions.Length > 0 ? _StageDefinitions[^1] : null;
        nextStage = stage;
        var lastCount = stage?.NumberOfLevels ?? 0;
        if (stage is null || lastCount == 0)
        {
            indexInStage = 0;
            Engine.Log.Error("[LevelDefinitions] GetStageWithLevelDefinition - the catalogue has no last stage with levels");
            return false;
        }

        indexInStage = (index - sum) % lastCount;
        return true;
    }
}
