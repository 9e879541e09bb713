/*
 * Boots the game headless from its registered boot scene and checks the state it arrives in. The
 * constructor starts the engine, points saved data at a temporary folder and registers the scene;
 * each test then loads that scene and steps frames until a screen controller is active. One test
 * follows load progress, manager order and the clean-up of the boot scene. The other drives the
 * pointer to the quit button, which shows that input still works once the boot scene is gone.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Holdout.Authoring;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Keplo.Core.GlobalManager;
using Keplo.SequenceActions;
using Keplo.Timer;
using Keplo.View.Screen;
using Keplo.View.Screen.Transitions;
using Keplo.View.Window;

namespace Holdout.Tests.Authoring;

/// <summary>The shipped boot: the authored load order through the loader into the first screen.</summary>
public sealed class BootSceneTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly SaveFolderFixture _saves;
    private readonly LogCapture _logs;

    public BootSceneTests()
    {
        _host = EngineHost.StartHeadless();
        _saves = new SaveFolderFixture();
        _logs = new LogCapture();
        PersistentData.UseFolder(_saves.Folder);
        BootScene.Register();
    }

    public void Dispose()
    {
        // The engine stops first, so whatever it logs or writes on the way down still finds the
        // log capture and the save folder in place.
        EngineHost.Shutdown();
        _logs.Dispose();
        _saves.Dispose();
    }

    [Fact]
    public void BootLoadsTheManagersInOrderReachesFullProgressAndOpensTheFirstScreen()
    {
        SceneManager.LoadSceneNow(BootScene.Name);
        var loader = SceneObject.FindFirst<BootLoader>()!;
        Assert.NotNull(loader);
        var progress = new List<float>();
        // Attached before the first frame is stepped, so the list holds the progress raised by the
        // frames below.
        loader.SignalOnProgressChanged.AddListener(progress.Add);
        var percentage = SceneObject.FindByName("Percentage")!.GetComponent<Engine.UI.Label>()!;
        var shown = new List<string>();

        // The pattern also matches null, so a missing service or controller counts as not ready
        // yet. After 300 frames the loop gives up and the assertions below report what is missing.
        for (var i = 0; i < 300 && AGame.Service<ScreenManager>()?.ActiveSceneController is not { IsActive: true }; i++)
        {
            _host.Step();
            // The label belongs to the boot scene, which is unloaded during this test, so its text
            // is read only while it exists. The last entry is therefore the last text seen.
            if (percentage.IsAlive)
            {
                shown.Add(percentage.Text);
            }
        }

        _host.Step(5);

        Assert.True(AGame.IsLoaded);
        Assert.NotNull(AGame.Service<ITimerManager>());
        Assert.NotNull(AGame.Service<IGlobalSequencer>());
        Assert.NotNull(AGame.Service<Keplo.View.GlobalCamera.GlobalCamera>());
        Assert.NotNull(AGame.Service<WindowManager>());
        Assert.NotNull(AGame.Service<IScreenTransitionManager>());
        var screens = AGame.Service<ScreenManager>();
        Assert.NotNull(screens);

        // One report line per loading component, or per manager without one, in load order.
        Assert.Equal(
            new[] { "Timers", "Sequencer:SequencerInitializer", "GlobalCamera", "WindowManager:WindowManager", "Transitions", "ScreenManager:ScreenManager" },
            loader.CurrentLoadReports.Select(r => r.LoadObject!.Name + (r.HasLoadingCoroutine ? ":" + r.LoadingCoroutine!.GetType().Name : string.Empty)));
        Assert.All(loader.CurrentLoadReports, r => Assert.True(r.Loaded));

        var managers = SceneManager.GetSceneByName("Managers")!;
        var roots = managers.GetRootObjects().Select(o => o.Name).ToList();
        Assert.Equal("Game", roots[0]);
        var templateRoots = roots.Where(n => n is "Timers" or "GlobalCamera" or "WindowManager" or "Transitions" or "ScreenManager").ToList();
        // Where keeps the root order, so this compares the relative order of the named managers
        // only; other roots may stand between them.
        Assert.Equal(new[] { "Timers", "GlobalCamera", "WindowManager", "Transitions", "ScreenManager" }, templateRoots);

        Assert.NotEmpty(progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("100%", shown[^1]);
        for (var i = 1; i < progress.Count; i++)
        {
            // Equal neighbours pass, since progress may stand still but not drop: 0.2, 0.2, 0.5 is
            // accepted and 0.5, 0.4 is not.
            Assert.True(progress[i] >= progress[i - 1], "progress went back at " + i + ": " + string.Join(", ", progress));
        }

        Assert.Equal("Start", screens!.CurrentScreenID);
        Assert.NotNull(screens.ActiveSceneController);
        Assert.True(screens.ActiveSceneController!.IsActive);
        Assert.Null(SceneManager.GetSceneByName(BootScene.Name));
        Assert.NotNull(loader.LoadTime);
        Assert.Equal(Application.NeverSleep, Application.ScreenSleepTimeout);
        Assert.False(Application.RunInBackground);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void TheStartScreenTakesClicksThroughTheOneKeptEventSystem()
    {
        SceneManager.LoadSceneNow(BootScene.Name);
        for (var i = 0; i < 300 && AGame.Service<ScreenManager>()?.ActiveSceneController is not { IsActive: true }; i++)
        {
            _host.Step();
        }

        _host.Step(5);
        var systems = SceneObject.FindAll<Engine.UI.EventSystem>(includeInactive: true);
        Assert.Single(systems);
        Assert.True(systems[0].IsActiveAndEnabled);
        Assert.Null(SceneManager.GetSceneByName(BootScene.Name));

        // The pointer's screen point has y up; the button sits below the screen's centre.
        var input = _host.Headless!;
        var centre = new System.Numerics.Vector2(input.Width / 2f, input.Height / 2f) + BootScene.QuitButtonPosition;
        // Window points have y down, so y is flipped. With a height of 1000 and an offset of -200,
        // the y-up point is 300 and the window point is 700.
        input.PointerPosition = new System.Numerics.Vector2(centre.X, input.Height - centre.Y);
        _host.Step();
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, true);
        _host.Step();
        // Holding the button down must not quit yet; the request comes with the release. Each
        // change of the pointer gets its own frame.
        Assert.False(Application.QuitRequested);
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, false);
        _host.Step();
        Assert.True(Application.QuitRequested);
    }
}
