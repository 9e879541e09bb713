using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Holdout.Desktop.Tests;

/// <summary>The scenes of the build, each started on its own as `--scene` does: whatever shows UI takes clicks.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public ShowcaseSceneTests() => Program.RegisterScenes();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData("Demo")]
    [InlineData("UiPanel")]
    [InlineData("UiMaterials")]
    [InlineData("WindowBlur")]
    [InlineData("Ads")]
    [InlineData("Economy")]
    [InlineData("Visuals")]
    public void A_scene_that_shows_ui_has_one_event_system(string scene)
    {
        Assert.NotNull(SceneManager.LoadSceneNow(scene));
        _host.Step(3);

        Assert.NotEmpty(SceneObject.FindAll<Canvas>());
        var systems = SceneObject.FindAll<EventSystem>(includeInactive: true);
        Assert.Single(systems);
        Assert.Same(systems[0], EventSystem.Current);
    }
}
