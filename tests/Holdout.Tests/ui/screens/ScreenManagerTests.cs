/*
 * Drives the screen manager through whole changes: loading scenes, focus shared with windows,
 * preloading, failed loads, fades, merged scenes and unloading. The constructor registers scene
 * factories that create a RecordingScreen and count each build. Tests start the managers, request
 * a change and step the host, because a change spans several frames. They then inspect the active
 * controller, the loaded records, the signals and the logs.
 */
using Engine.Backend;
using Engine.Objects;
using Engine.Scenes;
using Holdout.Tests.Ui.Support;
using Keplo.View.Screen;
using Keplo.View.Screen.Transitions;
using Keplo.View.Screen.Transitions.FadeOut;
using Keplo.View.Window;

namespace Holdout.Tests.Ui.Screens;

public class ScreenManagerTests : UiTest
{
    /// <summary>
    /// Counts how often the Menu and Shop scenes are built, which tells a reload from a reuse. It
    /// is static because the registration helper is, and the constructor resets it for each test;
    /// xUnit runs the tests of one class in turn.
    /// </summary>
    private static int _built;

    public ScreenManagerTests()
    {
        _built = 0;
        RegisterScreen("Menu");
        RegisterScreen("Shop");
        SceneManager.Register("Bare", _ => new SceneObject("Nothing"));
    }

    /// <summary>
    /// The factory runs on each load of the scene, not at registration, so the count rises only
    /// when a scene is really built.
    /// </summary>
    private static void RegisterScreen(string name) => SceneManager.Register(name, _ =>
    {
        _built++;
        new SceneObject(name + "Controller").AddComponent<RecordingScreen>();
    });

    /// <summary>
    /// The cast throws for a controller of another type, so the test with the bare scene reads
    /// ActiveSceneController directly.
    /// </summary>
    private RecordingScreen Active => (RecordingScreen)Screens.ActiveSceneController!;

    /// <summary>
    /// Requires the manager to accept the request and then gives it frames to finish. Twelve
    /// suffice for a plain change; callers with fades or additional scenes pass more.
    /// </summary>
    private void Change(string id, int frames = 12)
    {
        Assert.True(Screens.ChangeScreen(id));
        Host.Step(frames);
    }

    [Fact]
    public void FirstChangeLoadsTheScreenFocusesItAndSignalsInOrder()
    {
        StartWindows();
        var signals = new List<string>();
        Screens.OnScreenWillChangeSignal.AddListener(() => signals.Add("will"));
        Screens.OnNewScreenShownSignal.AddListener(_ => signals.Add("shown"));
        Screens.OnScreenStartChangingSignal.AddListener(d => signals.Add("start:" + (d.OldScreenID ?? "none")));
        Screens.OnOldScreenHiddenSignal.AddListener(_ => signals.Add("hidden"));
        Screens.OnScreenChangedSignal.AddListener(d => signals.Add("changed:" + d.ID));

        Assert.True(Screens.ChangeScreen("Menu", "param", 3));
        // The first change is still under way because no frame has been stepped, so a second
        // request is refused and not queued.
        Assert.False(Screens.ChangeScreen("Shop"));
        Host.Step(12);

        Assert.Equal("Menu", Screens.CurrentScreenID);
        Assert.Equal(new[] { "Prepare", "Opened", "Focus:True", "Ready" }, Active.Calls);
        Assert.Equal("param", BaseScreenController.GetParam<string>(Active.Parameters));
        Assert.Equal(3, BaseScreenController.GetParam<int>(Active.Parameters));
        Assert.True(Active.IsActive);
        Assert.Same(Screens.ActiveScreen!.LoadedScene, SceneManager.ActiveScene);
        Assert.Contains(Windows.RootViewEventBehaviour!, Active.ChildEventBehaviors);

        Change("Shop");
        Assert.Equal("Shop", Screens.CurrentScreenID);
        // The first change has no old screen, hence "none" and no "hidden" entry. In both changes
        // the new screen is shown before the start signal, and "changed" comes last.
        Assert.Equal(new[] { "will", "shown", "start:none", "changed:Menu", "will", "shown", "start:Menu", "hidden", "changed:Shop" }, signals);
        Assert.Null(SceneManager.GetSceneByName("Menu"));
    }

    /// <summary>
    /// An open window takes focus from the screen, so the first back press closes the window and
    /// the screen must not see it. Closing returns the focus, and only the second press reaches the
    /// screen.
    /// </summary>
    [Fact]
    public void WindowsTakeTheFocusFromTheScreenAndTheBackKeyGoesToTheFocusedOne()
    {
        StartWindows();
        Change("Menu");
        var screen = Active;
        var window = Windows.OpenWindowOnRoot(Window<RecordingWindow>("Back", configure: w => w.CloseWindowOnBackPress = true))!;
        Assert.False(screen.HasFocus);

        PressBack();
        Assert.Empty(Windows.OpenedWindows);
        Assert.DoesNotContain("Back", screen.Calls);
        Assert.True(screen.HasFocus);

        PressBack();
        Assert.Contains("Back", screen.Calls);
        Assert.Null(window.WindowController);
    }

    [Fact]
    public void BackKeyWithAnAuthoredReturnValueClosesTheWindowWithIt()
    {
        StartWindows();
        Change("Menu");
        var value = Engine.Assets.DataAsset.CreateInstance<BoolReturnValue>();
        value.Value = true;
        WindowReturnData? data = null;
        Windows.OpenWindowOnRoot(Window<RecordingWindow>("Confirm", configure: w =>
        {
            w.CloseWindowOnBackPress = true;
            w.ReturnValue = value;
        }), null, r => data = r);

        PressBack();
        // TryCastResult reports whether the cast worked and result holds the value, so both must
        // be true to show that the authored value arrived.
        Assert.True(data!.TryCastResult<bool>(out var result) && result);
    }

    /// <summary>
    /// The screen changes beneath the open window but must not take the focus from it. Focus
    /// arrives when the last window closes, with no further screen change.
    /// </summary>
    [Fact]
    public void AChangeWhileAWindowIsOpenGivesFocusOnlyWhenAllWindowsHaveClosed()
    {
        StartWindows();
        var window = Windows.OpenWindowOnRoot(Window<RecordingWindow>("W"))!;
        Change("Menu");
        Assert.False(Active.HasFocus);

        Windows.CloseWindow(window, null);
        Assert.True(Active.HasFocus);
    }

    /// <summary>
    /// The request is accepted because the failure only appears during loading. The manager must
    /// then leave its changing state, raise no changed signal, keep Menu active and keep a record
    /// marked with the error. The later change to Shop proves that it is not stuck.
    /// </summary>
    [Fact]
    public void AScreenThatCannotBeLoadedEndsItsChangeAndLaterChangesAreAccepted()
    {
        StartWindows();
        Change("Menu");
        var menu = Active;
        var changed = 0;
        Screens.OnScreenChangedSignal.AddListener(_ => changed++);

        Assert.True(Screens.ChangeScreen("NoSuchScreen"));
        Host.Step(12);

        Assert.False(Screens.IsChanging);
        Assert.Equal(0, changed);
        Assert.Contains(Logs.Errors, e => e.Contains("NoSuchScreen"));
        Assert.Same(menu, Screens.ActiveSceneController);
        var record = Screens.LoadedScreens.Single(r => r.ScreenDefinition.ID == "NoSuchScreen");
        Assert.True(record.LoadError);
        Assert.False(record.IsLoading);

        // The failed scene is not tried again behind the manager's back.
        Host.Step(10);
        Assert.Equal(1, Logs.Errors.Count(e => e.Contains("no scene is registered under 'NoSuchScreen'")));

        Change("Shop");
        Assert.Equal("Shop", Screens.CurrentScreenID);
        Assert.Equal(1, changed);
    }

    [Fact]
    public void ASceneWithoutAControllerGetsOne()
    {
        StartWindows();
        Change("Bare");
        Assert.Equal(ScreenDetail.SCREEN_CONTROLLER_GAME_OBJ_NAME, Screens.ActiveSceneController!.Name);
    }

    /// <summary>
    /// Menu is visited twice with Shop between. It is built once if it was preloaded or kept after
    /// the first visit, and twice if it is unloaded on exit. With the user preference off, a
    /// Preload screen is also built twice.
    /// </summary>
    [Theory]
    [InlineData(ScreenPreloadType.Preload, true, true, 1)]
    [InlineData(ScreenPreloadType.StoreOnFirstLoad, true, false, 1)]
    [InlineData(ScreenPreloadType.Preload, false, false, 2)]
    [InlineData(ScreenPreloadType.UnloadOnExit, true, false, 2)]
    public void PreloadedAndStoredScreensStayInMemoryBetweenVisits(ScreenPreloadType type, bool preference, bool loadedByPreload, int builds)
    {
        ScreenManager.PreloadUserTurnedOn = preference;
        // The screen manager is started separately so that its definitions are in place before it
        // begins preloading.
        StartWindows(withScreens: false);
        StartScreens(s => s.ScreenDefinitions = new List<ScreenDefinition?> { ScreenDefinition.Create("Menu", "Menu", type) });
        var preloadDone = 0;
        Screens.OnPreloadCompleteSignal.AddListener(() => preloadDone++);

        Change("Shop");
        // With the preference on, completion is signalled even when no definition asks for
        // preloading.
        Assert.Equal(preference ? 1 : 0, preloadDone);
        var menu = Screens.LoadedScreens.SingleOrDefault(r => r.ScreenDefinition.ID == "Menu");
        Assert.Equal(loadedByPreload, menu?.IsLoaded ?? false);
        if (loadedByPreload)
        {
            Assert.False(menu!.ScreenController!.IsActive);
        }

        Change("Menu");
        Change("Shop");
        Change("Menu");
        // Four changes build Shop twice, so subtracting 2 leaves the number of Menu builds.
        Assert.Equal(builds, _built - 2);
        Assert.Single(Screens.LoadedScreens, r => r.ScreenDefinition.ID == "Menu");
    }

    [Fact]
    public void ManualPreloadAnswersFalseUnlessThePreloadTimeIsManual()
    {
        StartWindows();
        bool? answer = null;
        Screens.PreloadScreens(r => answer = r);
        // The answer starts as null and Assert.False rejects null, so this also proves that the
        // refusal came at once, without a frame being stepped.
        Assert.False(answer);

        Screens.PreloadTime = ScreensPreloadTime.Manual;
        Screens.PreloadScreens(r => answer = r);
        Host.Step(3);
        Assert.True(answer);
        Assert.True(Screens.Preloaded);
    }

    /// <summary>
    /// Changing to the current screen is not a no-op: the scene is built again, giving two builds,
    /// and the old controller is destroyed. The extra step leaves a frame for that destruction.
    /// </summary>
    [Fact]
    public void ChangingToTheActiveScreenReloadsIt()
    {
        StartWindows();
        Change("Menu");
        var first = Active;
        Change("Menu");
        Host.Step();
        Assert.NotSame(first, Active);
        Assert.False(first.IsAlive);
        Assert.Equal(2, _built);
        Assert.True(Active.IsActive);
    }

    [Fact]
    public void AFadeTransitionCoversTheChangeAndUncoversTheNewScreen()
    {
        StartWindows();
        var fade = Engine.Assets.DataAsset.CreateInstance<FadeOutTransition>();
        fade.HideDuration = 0.1f;
        fade.ShowDuration = 0.1f;
        var manager = new SceneObject("Transitions").AddComponent<TransitionManager>();
        manager._TransitionPresets = new[] { new TransitionPreset("Menu", "Shop", false, 0, fade) };
        Change("Menu");

        var alphas = new List<float>();
        var cover = ScreenTransitionUtils.GetOrCreateImage();
        Screens.ChangeScreen("Shop");
        // The loop ends when the change does, with 40 frames as a limit so that a stuck change
        // fails the assertion below instead of hanging.
        for (var i = 0; i < 40 && Screens.IsChanging; i++)
        {
            Host.Step();
            // A disabled cover is recorded as -1, which keeps it apart from one that is enabled
            // but fully transparent at 0.
            alphas.Add(cover.Enabled ? cover.Color.A : -1f);
        }

        Assert.False(Screens.IsChanging);
        Assert.Equal("Shop", Screens.CurrentScreenID);
        Assert.Contains(1f, alphas);
        Assert.Equal(1f, alphas.Max());
        Assert.False(cover.Enabled);
        Assert.Equal(0f, cover.Color.A);

        // No preset for the way back and no default: a plain change.
        Change("Menu");
        Assert.Equal("Menu", Screens.CurrentScreenID);
    }

    /// <summary>
    /// The failure happens while the cover is up, so the transition must still run its uncovering
    /// half, or the old screen would stay hidden. The default preset names no screens and therefore
    /// also applies to the unknown one.
    /// </summary>
    [Fact]
    public void AFadeToAScreenThatCannotLoadUncoversTheOldScreenAndTheManagerGoesOn()
    {
        StartWindows();
        var fade = Engine.Assets.DataAsset.CreateInstance<FadeOutTransition>();
        fade.HideDuration = 0.05f;
        fade.ShowDuration = 0.05f;
        var manager = new SceneObject("Transitions").AddComponent<TransitionManager>();
        manager._UseDefaultTransition = true;
        manager._DefaultTransition = new TransitionPreset(null, null, false, 0, fade);
        Change("Menu");
        var menu = Active;

        Assert.True(Screens.ChangeScreen("Missing"));
        Host.Step(30);

        Assert.False(Screens.IsChanging);
        Assert.False(ScreenTransitionUtils.GetOrCreateImage().Enabled);
        Assert.Same(menu, Screens.ActiveSceneController);
        Change("Shop", 30);
        Assert.Equal("Shop", Screens.CurrentScreenID);
    }

    [Fact]
    public void AdditionalScenesAreMergedIntoTheScreensScene()
    {
        SceneManager.Register("Extra", _ => new SceneObject("ExtraThing"));
        SceneManager.Register("WithExtra", _ =>
        {
            new SceneObject("Screen").AddComponent<RecordingScreen>();
            new SceneObject("Loader").AddComponent<AdditionalScenesLoader>().AdditionalScenes = new List<string> { "Extra" };
        });
        StartWindows();
        Change("WithExtra", 20);

        // The extra scene's objects must now be roots of the screen's own scene, while the scene
        // they came from no longer exists.
        var scene = Screens.ActiveScreen!.LoadedScene!;
        Assert.Contains(scene.GetRootObjects(), o => o.Name == "ExtraThing");
        Assert.Null(SceneManager.GetSceneByName("Extra"));
        // The pattern matches only living loaders, so a destroyed component that is still attached
        // would not fail the check.
        Assert.DoesNotContain(scene.GetRootObjects(), o => o.GetComponent<AdditionalScenesLoader>() is { IsAlive: true });
    }

    [Fact]
    public void UnloadingTheManagerUnloadsEveryScreenAndReportsOnce()
    {
        StartWindows();
        Change("Menu");
        var screen = Active;
        var done = 0;
        Screens.UnloadManager(() => done++);
        Host.Step(3);

        Assert.Equal(1, done);
        Assert.Contains("WillDestroy", screen.Calls);
        Assert.Null(SceneManager.GetSceneByName("Menu"));
        Assert.Empty(Screens.LoadedScreens);
    }

    /// <summary>
    /// Press and release each get their own frame, so the manager sees a full key stroke and a
    /// following call counts as a new press.
    /// </summary>
    private void PressBack()
    {
        Host.Headless!.SetKey(Key.Escape, true);
        Host.Step();
        Host.Headless.SetKey(Key.Escape, false);
        Host.Step();
    }
}
