/*
 * Checks how one running level number resolves to a stage, an index inside it and the stage after
 * it, against a catalogue of 10, 10 and 5 levels. The constructor starts the headless engine
 * before it creates the data assets, and Dispose shuts it down after each test.
 */
using Engine.Assets;
using Engine.Loop;
using Entities.Bulwin.LevelDefinitions;

namespace Holdout.Tests.GameCore.Levels;

/// <summary>The global level index across stages, and the last stage repeating for ever.</summary>
public sealed class LevelDefinitionsTests : IDisposable
{
    private readonly LevelDefinitions _catalogue;

    public LevelDefinitionsTests()
    {
        EngineHost.StartHeadless();
        _catalogue = DataAsset.CreateInstance<LevelDefinitions>();
        _catalogue.StageDefinitions = new StageDefinition?[] { Stage(10), Stage(10), Stage(5) };
    }

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Index 24 is the last real level (10 + 10 + 4). Beyond it the third stage repeats: 25 gives
    /// level 0, and 1003 gives (1003 - 20) mod 5 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(19, 1, 9, 2)]
    [InlineData(24, 2, 4, 2)]
    [InlineData(25, 2, 0, 2)]
    [InlineData(31, 2, 1, 2)]
    [InlineData(1003, 2, 3, 2)]
    public void An_index_finds_its_stage_level_and_next_stage(int index, int stageNumber, int indexInStage, int nextNumber)
    {
        Assert.True(_catalogue.GetStageWithLevelDefinition(index, out var stage, out var inStage, out var next));
        Assert.Same(_catalogue.StageDefinitions[stageNumber], stage);
        Assert.Equal(indexInStage, inStage);
        Assert.Same(_catalogue.StageDefinitions[nextNumber], next);
        Assert.Same(stage!.Levels[indexInStage], _catalogue.GetLevelDefinition(index));
    }

    [Fact]
    public void A_stage_finds_nothing_outside_itself()
    {
        var stage = _catalogue.StageDefinitions[0]!;
        // Valid indexes are 0 to 9, so -1 and 10 are the nearest misses on either side.
        Assert.Null(stage.GetLevelAtIndex(-1));
        Assert.Null(stage.GetLevelAtIndex(10));
    }

    private static StageDefinition Stage(int levels)
    {
        var stage = DataAsset.CreateInstance<StageDefinition>();
        // Each level is a separate instance, so Assert.Same can tell one from another.
        stage.Levels = Enumerable.Range(0, levels).Select(_ => (LevelDefinition?)DataAsset.CreateInstance<LevelDefinition>()).ToArray();
        return stage;
    }
}
