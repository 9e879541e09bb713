using Engine.Loop;
using Engine.Rendering;
using Holdout.Desktop.Demo;

namespace Holdout.Desktop.Tests;

/// <summary>The showcase's scenery field headless: merged, it draws one mesh per material instead of one per piece.</summary>
public sealed class VisualsSceneryTests : IDisposable
{
    public VisualsSceneryTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 27)]
    public void The_field_draws_one_mesh_per_material_when_merged(bool merge, int draws)
    {
        VisualsScene.BuildScenery(merge);
        EngineHost.Current!.Step(2);
        Assert.Equal(draws, WorldRenderer.LastStats.Draws);
    }
}
