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

    public static TheoryData<string> Showcases => new(DesktopOptions.StartScenes.Where(s => s != Holdout.Content.BootScene.Name));

    /// <summary>The game's first scene starts the real boot, which the window and autoplay tests run.</summary>
    [Theory]
    [MemberData(nameof(Showcases))]
    public void A_scene_that_scene_accepts_starts_by_itself_without_an_error(string scene)
    {
        using var log = new LogCapture();
        Assert.NotNull(SceneManager.LoadSceneNow(scene));
        _host.Step(30);

        Assert.Empty(log.Errors);
    }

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
