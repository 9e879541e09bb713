/*
 * Opens the fake-feature window of the ads showcase and checks that it takes its name and icon
 * from the context, closes again, and does not stay open for a context of another type. One test
 * goes through the scene's button and the pointer, the other calls the WindowManager directly to
 * pass contexts of its own. Both step the host after opening or closing, before they read the
 * result.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Holdout.Content;
using Holdout.Showcases;
using Holdout.Tests.Data;

namespace Holdout.Tests.Showcases;

/// <summary>The fake-feature window of the Ads showcase (<c>--scene Ads</c>), run headless.</summary>
public sealed class FakeFeatureShowcaseTests : IDisposable
{
    private readonly SaveFolderFixture _save = new();
    private readonly EngineHost _host;

    public FakeFeatureShowcaseTests()
    {
        _host = EngineHost.StartHeadless();
        AdsShowcaseScene.Register();
        Assert.NotNull(SceneManager.LoadSceneNow(AdsShowcaseScene.Name));
        _host.Step(5);
    }

    public void Dispose()
    {
        // The engine goes down first, so it is no longer running when the save folder is disposed.
        EngineHost.Shutdown();
        _save.Dispose();
    }

    [Fact]
    public void The_fake_feature_window_shows_the_feature_name_and_icon_and_closes()
    {
        var windows = Keplo.Core.GlobalManager.AGame.Service<Keplo.View.Window.WindowManager>()!;
        SceneObject.FindByName("OpenFakeFeature")!.GetComponent<ServiceButton>()!.Press();
        _host.Step(1f);

        // Looked up by type, and only after the press and step that open the window.
        var window = SceneObject.FindFirst<Entities.Analytics.FakeFeatures.FakeFeatureWindowController>()!;
        Assert.True(windows.IsWindowOpened(FakeFeatureShowcase.Window!));
        Assert.Equal("Guilds", window.FeatureNameText!.Text);
        Assert.Same(WindowTemplates.Disc, window.FeatureIconImage!.Sprite);

        // The panel's Close button, pressed through the pointer.
        Holdout.Tests.Support.HeadlessPointer.Click(_host, window.Transform.Find("Panel/CloseFakeFeature")!.SceneObject.GetComponent<Button>()!);
        _host.Step(1f);
        Assert.False(windows.IsWindowOpened(FakeFeatureShowcase.Window!));
    }

    [Fact]
    public void The_fake_feature_window_without_a_feature_keeps_its_texts_and_refuses_other_contexts()
    {
        var windows = Keplo.Core.GlobalManager.AGame.Service<Keplo.View.Window.WindowManager>()!;
        // The context has the right type but holds no feature, so the window opens with an empty
        // name and no icon.
        windows.OpenWindowOnRoot(FakeFeatureShowcase.Window, new Entities.Analytics.FakeFeatures.FakeFeatureWindowContext(null));
        _host.Step(1f);
        var window = SceneObject.FindFirst<Entities.Analytics.FakeFeatures.FakeFeatureWindowController>()!;
        Assert.Equal(string.Empty, window.FeatureNameText!.Text);
        Assert.Null(window.FeatureIconImage!.Sprite);
        // Closed before the next attempt, otherwise the final IsWindowOpened check would see this
        // window.
        window.CloseWindow();
        _host.Step(1f);

        // Capture starts just before the bad call, so earlier messages cannot satisfy the check.
        using var logs = new LogCapture();
        // A plain string is the wrong context type. The refusal shows as a logged message and a
        // window that is not open, not as an exception.
        windows.OpenWindowOnRoot(FakeFeatureShowcase.Window, "guilds");
        _host.Step(1f);
        Assert.False(windows.IsWindowOpened(FakeFeatureShowcase.Window!));
        Assert.Contains(logs.Errors.Concat(logs.Warnings), l => l.Contains("Required FakeFeatureWindowContext", StringComparison.Ordinal));
    }
}
