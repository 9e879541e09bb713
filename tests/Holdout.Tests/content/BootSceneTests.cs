/*
 * Runs the game's real boot scene in a headless engine and checks what it leaves: services, load
 * order, saves, consent windows, loading bar and Main screen. The constructor starts a host on a
 * save folder of the test's own, and Boot loads the scene, attaches its listeners, steps frames
 * until the Main screen is active and returns its records as a BootRun. Tests about a second start
 * call Restart in between, which keeps the folder but needs its result stored in _host. Tests that
 * watch loading itself load the scene directly and step the frames themselves.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Entities.Analytics.Events;
using Entities.GameGlobal;
using Entities.Saving;
using Holdout.Content;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Holdout.Tests.Support;
using Engine.Assets;
using Keplo.Adverts;
using Keplo.Adverts.IronSourceAds;
using Keplo.Adverts.Managers;
using Engine.Tweening;
using Keplo.Consent;
using Keplo.Loader.View;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.RemoteConfig;
using Keplo.SequenceActions;
using Keplo.Timer;
using Keplo.Utils.Pools;
using Keplo.View.Screen;
using Keplo.View.Screen.Transitions;
using Keplo.View.Window;
using Version = Keplo.Core.Versions.Version;

namespace Holdout.Tests.Content;

/// <summary>The shipped boot: the real boot scene through the authored load order into the Main screen.</summary>
public sealed partial class BootSceneTests : IDisposable
{
    /// <summary>
    /// The version the saves are expected to record for this build; it has to agree with what the
    /// game registers in PlayedVersions.
    /// </summary>
    private static readonly Version Shipped = new(1, 0, 0, 1);

    private readonly SaveFolderFixture _saves;
    private readonly LogCapture _logs;
    /// <summary>
    /// Not readonly, because Restart makes a new host in the middle of a test.
    /// </summary>
    private EngineHost _host;

    /// <summary>
    /// The save folder has to exist before Start, which points the engine's persistent data at it.
    /// The log capture begins once the host is up and stays in use through a Restart, so its error
    /// list spans both boots of a test.
    /// </summary>
    public BootSceneTests()
    {
        _saves = new SaveFolderFixture();
        _host = Start();
        _logs = new LogCapture();
    }

    public void Dispose()
    {
        // The host stops first, while its save folder and the log capture are still there. The
        // call is static, so it ends whichever host a Restart left running.
        EngineHost.Shutdown();
        _logs.Dispose();
        _saves.Dispose();
    }

    /// <summary>
    /// The save folder is still empty, which makes this a first opening: the open count goes to 1
    /// and the first-open event is raised once.
    /// </summary>
    [Fact]
    public void First_start_places_the_managers_counts_the_opening_and_opens_the_main_screen()
    {
        GiveConsent();
        var queuedReads = 0;
        // Asked before the boot, the value is not there yet: the call returns false and keeps the
        // callback, which has to have run exactly once by the end of loading.
        Assert.False(RemoteConfigFetcher.GetValue("monetizationConfigData", _ => queuedReads++));
        var run = Boot();

        Assert.True(AGame.IsLoaded);
        Assert.IsType<Game>(AGame.Instance);
        Assert.NotNull(AGame.Service<ITimerManager>());
        Assert.NotNull(AGame.Service<IGlobalSequencer>());
        Assert.NotNull(AGame.Service<Keplo.Platform.VoxkinGameServicesInitializer>());
        Assert.NotNull(AGame.Service<GameObjectPools>());
        Assert.NotNull(AGame.Service<Entities.Pooling.PoolManager>());
        Assert.NotNull(AGame.Service<Entities.WeaponSystem.Bullet.BulletManager>());
        Assert.NotNull(AGame.Service<Keplo.View.GlobalCamera.GlobalCamera>());
        Assert.NotNull(AGame.Service<IScreenTransitionManager>());
        Assert.Same(AGame.Service<IGlobalEventAggregator>(), AGame.Service<GlobalEventAggregator>());

        // One report line per loading component, or per manager without one, in load order.
        Assert.Equal(
            new[]
            {
                "PoolManager:PoolManager", "SaveDataLoader:SaveDataLoader", "Timers", "Sequencer:SequencerInitializer", "OnlineServices", "Firebase:FirebaseAppLoader", "Audio",
                "GlobalCamera", "WindowManager:WindowManager", "Transitions", "ScreenManager:ScreenManager", "LoadingOverlay", "Consent:ConsentManager",
                "Currency:CurrencyManager", "Purchasing", "Offers:OfferManager", "SpecialOffers:GameSpecialOffersManager", "Ads", "Monetization", "Pools", "Messages", "Bullets", "RewardClaimer:GlobalRewardClaimer", "ViewExtensions:ViewExtensions", "Analytics:BulwinAnalyticsManager", "Analytics:EngagementTimeTracker", "Notifications", "SignIn", "AppOpenAds:AppOpenAdController",
            },
            run.Loader.CurrentLoadReports.Select(r => r.LoadObject!.Name + (r.HasLoadingCoroutine ? ":" + r.LoadingCoroutine!.GetType().Name : string.Empty)));
        Assert.All(run.Loader.CurrentLoadReports, r => Assert.True(r.Loaded));
        // The services live in a scene of their own, "Managers", so they outlast the boot scene,
        // which is gone by the end of this test.
        Assert.Equal("Game", SceneManager.GetSceneByName("Managers")!.GetRootObjects()[0].Name);

        // The currency service holds both pockets; the ads bundle started after the consent answer.
        var currencies = AGame.Service<ICurrencyManager>()!;
        Assert.NotNull(currencies.GetCurrencyPocket(Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath)));
        Assert.NotNull(currencies.GetCurrencyPocket(Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.GemsPath)));
        var ads = Assert.IsType<Entities.Adverts.AdsManager>(AGame.Service<IAds>());
        Assert.True(Assert.IsType<IronSourceAdverts>(ads.Adverts).IsInitialized);

        // The run fetched its remote configuration, or completed without one: queued reads have drained.
        Assert.True(RemoteConfigFetcher.IsFetchFinished);
        Assert.Equal(1, queuedReads);

        // The loading display was the slider kind, sliding in and out with its eases above the backdrop.
        Assert.NotNull(run.Display);
        // The display is read through the reference Boot took at the start, since its canvas is
        // removed once the menu shows.
        Assert.Equal((Ease.OutQuad, Ease.InQuad), (run.Display!._ShowEase, run.Display._HideEase));
        Assert.Equal(new System.Numerics.Vector2(0f, -1100f), run.Display._DisabledPosition);
        Assert.Equal(1f, run.Display._ProgressSlider!.Value);
        Assert.Equal(BootScene.LoadingSortOrder, run.DisplaySortOrder);

        // The window manager's camera is an overlay that sees only the window layer, with the canvases on it.
        var windows = AGame.Service<WindowManager>()!;
        Assert.True(windows.PreloadInCoroutine);
        Assert.NotNull(windows.MainCamera);
        Assert.True(windows.MainCamera!.IsOverlay);
        Assert.Equal(1 << GameLayers.WindowLayer, windows.MainCamera.CullingMask);
        Assert.Same(windows.WindowPositionTranslator, AGame.Service<WindowPositionTranslator>());
        Assert.NotNull(windows.SceneObject.GetComponent<Keplo.View.GlobalCamera.WindowCamerasRegisterOverlay>());
        Assert.NotNull(AGame.Service<ScreenManager>()!.SceneObject.GetComponent<Keplo.View.LowMemoryDetectionForPreload>());

        // The default transition is the authored fade.
        var transitions = (TransitionManager)AGame.Service<IScreenTransitionManager>()!;
        Assert.True(transitions._UseDefaultTransition);
        Assert.IsType<Keplo.View.Screen.Transitions.FadeOut.FadeOutTransition>(transitions._DefaultTransition.Transition);

        // The saves: progress through thirds, the three files written with their defaults.
        Assert.Contains(1f / 3f, run.SaveProgress);
        // Boot samples the progress once a frame and notes changes, so each third must have stood
        // for at least one frame: one of the three files done gives 1/3, two give 2/3, all give 1.
        Assert.Contains(2f / 3f, run.SaveProgress);
        Assert.Equal(1f, SaveData.LoadingProgress);
        foreach (var file in new[] { "appdata.dat", "stageProgress.dat", "monetization.dat" })
        {
            Assert.True(File.Exists(_saves.PathOf(file)), file + " is missing");
        }

        Assert.Equal(1, run.FirstOpens);
        Assert.Equal(1, SaveData.AppData!.AppOpenCount);
        Assert.Equal(new[] { Shipped }, SaveData.AppData.PlayedVersions);
        Assert.Single(run.LoadCompleted);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(60, Preferences.GetInt("TargetFPS", 0));

        // The loading display followed the loader to the end, never going back.
        Assert.Equal("100%", run.Shown[^1]);
        Assert.Equal(1f, run.Progress[^1]);
        // Equal neighbours are allowed; a value lower than the one before it fails, for example
        // 0.5 followed by 0.4.
        for (var i = 1; i < run.Progress.Count; i++)
        {
            Assert.True(run.Progress[i] >= run.Progress[i - 1], "progress went back at " + i);
        }

        var screens = AGame.Service<ScreenManager>()!;
        Assert.Equal("Main", screens.CurrentScreenID);
        Assert.True(screens.ActiveSceneController!.IsActive);
        Assert.Null(SceneManager.GetSceneByName(BootScene.Name));
        Assert.Equal(Application.NeverSleep, Application.ScreenSleepTimeout);
        Assert.False(Application.RunInBackground);
        Assert.Empty(_logs.Errors);
    }

    /// <summary>
    /// The second start runs on the files of the first: the open count goes from 1 to 2, the
    /// version is not listed twice and no first-open event comes.
    /// </summary>
    [Fact]
    public void A_later_start_reads_the_saves_counts_again_and_raises_no_first_opening()
    {
        GiveConsent();
        Boot();
        // A rate of 30 is stored so that the second start has something to correct; the check
        // after the boot finds 60 again. Save writes it out before Restart takes the host down.
        Preferences.SetInt("TargetFPS", 30);
        Preferences.Save();
        _host = Restart();
        // The bytes are taken after the old host has shut down and before the new boot, so a write
        // made by the shutdown is included and a write made by loading shows up as a difference.
        // For appdata.dat no bytes are compared, as its open count changes.
        var written = new[] { "appdata.dat", "stageProgress.dat", "monetization.dat" }.ToDictionary(f => f, f => File.ReadAllBytes(_saves.PathOf(f)));

        var run = Boot();

        Assert.Equal(0, run.FirstOpens);
        Assert.False(Game.Instance!.IsFirstOpen());
        Assert.False(Game.Instance.IsFirstOpenInCurrentVersion());
        Assert.Equal(2, SaveData.AppData!.AppOpenCount);
        Assert.Equal(new[] { Shipped }, SaveData.AppData.PlayedVersions);
        Assert.Equal(60, Preferences.GetInt("TargetFPS", 0));

        // Loading read the existing files; only the open count's change is written afterwards.
        Assert.Equal(written["stageProgress.dat"], File.ReadAllBytes(_saves.PathOf("stageProgress.dat")));
        Assert.Equal(written["monetization.dat"], File.ReadAllBytes(_saves.PathOf("monetization.dat")));
        Assert.Empty(_logs.Errors);
    }

    /// <summary>
    /// Opening for the first time ever and opening this version for the first time are separate
    /// things: here the first is false throughout and the second is true until loading ends.
    /// </summary>
    [Fact]
    public void A_start_after_an_update_is_a_first_opening_of_this_version_until_loading_ends()
    {
        GiveConsent();
        Boot();
        var older = new Version(0, 9, 0, 7);
        // The first boot has already registered the shipped version. Writing the defaults removes
        // it, and has to come before the count and the older version are set, or they would be
        // lost.
        SaveData.AppDataDS.WriteDefaults();
        SaveData.AppData!.AppOpenCount = 4;
        SaveData.AppData.TryRegisterPlayedVersion(older);
        SaveData.AppDataDS.Save();
        _host = Restart();

        var duringLoad = new List<bool>();
        // The callback is queued before the boot and runs once the saves are loaded, while loading
        // still goes on. It has to ask at that moment, because the answer is false after the boot.
        SaveData.DoWhenLoaded(() => duringLoad.Add(Game.Instance!.IsFirstOpenInCurrentVersion()));

        // The first start stored 60: this start leaves the rate alone.
        var rateChanges = new List<int>();
        Keplo.Utils.FrameRateSetting.FrameRateSetter.OnTargetFpsChanged.AddListener(rateChanges.Add);
        var run = Boot();
        // The event is static, so the listener is taken off again. Both uses of rateChanges.Add
        // make equal delegates with the same target and method.
        Keplo.Utils.FrameRateSetting.FrameRateSetter.OnTargetFpsChanged.RemoveListener(rateChanges.Add);
        Assert.Empty(rateChanges);
        Assert.Equal(60, Time.TargetFrameRate);

        Assert.Equal(new[] { true }, duringLoad);
        Assert.Equal(0, run.FirstOpens);
        Assert.False(Game.Instance!.IsFirstOpen());
        Assert.False(Game.Instance.IsFirstOpenInCurrentVersion());
        // The new version is added behind the older one, and the stored open count of 4 becomes 5.
        Assert.Equal(new[] { older, Shipped }, SaveData.AppData!.PlayedVersions);
        Assert.Equal(5, SaveData.AppData.AppOpenCount);
    }

    /// <summary>
    /// The one test that leaves out GiveConsent, so both windows come up and loading stands still
    /// until each has been answered by a click.
    /// </summary>
    [Fact]
    public void First_start_asks_for_consent_through_clicks_and_loading_waits_for_the_answers()
    {
        SceneManager.LoadSceneNow(BootScene.Name);
        var loader = SceneObject.FindFirst<GameLoader>()!;
        var popup = StepUntil(() => SceneObject.FindFirst<ConsentController>());
        Assert.NotNull(popup);
        Assert.False(loader.LoadCompleted);

        Click(popup!.AcceptButton!);
        // Both windows use the same controller class, and the first may still be found after its
        // click. Comparing references makes the search go on until a different one appears.
        var adsPopup = StepUntil(() => SceneObject.FindFirst<ConsentController>() is { } next && !ReferenceEquals(next, popup) ? next : null);
        Assert.NotNull(adsPopup);
        Assert.NotSame(popup, adsPopup);
        Assert.False(loader.LoadCompleted);

        Click(adsPopup!.AcceptButton!);
        FrameWait.Until(_host, () => AGame.Service<ScreenManager>()?.ActiveSceneController is { IsActive: true }, "the Main screen");

        Assert.True(loader.LoadCompleted);
        Assert.True(ConsentManager.PPToSConsentReceived);
        Assert.True(ConsentManager.PersonalizedAdsConsentReceived);

        // The boot's one event system is kept across loads and serves the Main screen.
        _host.Step(5);
        var systems = SceneObject.FindAll<EventSystem>(includeInactive: true);
        // Inactive objects are searched too, so a second event system fails the test even when it
        // is switched off.
        Assert.Single(systems);
        Assert.True(systems[0].IsActiveAndEnabled);
        Assert.Equal("Main", AGame.Service<ScreenManager>()!.CurrentScreenID);
    }

    // Loading ends a moment before the menu can be drawn (its scene is built, its level placed): the full bar stays
    // on screen over that moment, so no frame shows nothing between the bar and the menu.
    [Fact]
    public void The_full_loading_bar_stays_until_the_menu_is_shown_and_then_goes()
    {
        GiveConsent();
        SceneManager.LoadSceneNow(BootScene.Name);
        // This waits for the end of loading and not for the Main screen as Boot does, because the
        // frames between the two are what the test looks at.
        FrameWait.Until(_host, () => AGame.IsLoaded, "the end of loading");
        var frames = 0;
        FrameWait.Until(_host, MenuShown, "the menu", () =>
        {
            frames++;
            // Checked on each frame of the wait: one frame without the full bar and without the
            // menu is enough to fail.
            Assert.True(MenuShown() || LoadingShown(), $"frame {frames} after loading shows neither the loading display nor the menu");
        });
        // With no frames in between, the check above would have had nothing to look at and the
        // test would prove nothing.
        Assert.True(frames > 1, "the menu came up at once");

        _host.Step(2);
        Assert.False(LoadingShown());
        Assert.Null(SceneObject.FindByName("LoadingCanvas"));

        // An active canvas is not enough, since its group may still be fading in; it counts as
        // shown from an alpha of 0.99.
        static bool MenuShown() =>
            SceneObject.FindByName("MainCanvas") is { ActiveInHierarchy: true } canvas && canvas.GetComponent<CanvasGroup>() is { Alpha: >= 0.99f };

        // The bar counts only with its object active, its canvas enabled and its label at 100%, so
        // a bar that falls back also fails.
        static bool LoadingShown() =>
            SceneObject.FindByName("LoadingCanvas") is { ActiveInHierarchy: true } loading && loading.GetComponent<Canvas>() is { Enabled: true }
            && SceneObject.FindByName("Percentage")?.GetComponent<Label>()?.Text == "100%";
    }

    /// <summary>
    /// Boot cannot be used here, as it waits for a Main screen that does not open; the loader's own
    /// completion flag ends the wait instead.
    /// </summary>
    [Fact]
    public void Without_a_menu_screen_loading_ends_with_an_error_and_opens_nothing()
    {
        GiveConsent();
        GlobalScreens.Instance!.MenuScreen = null;
        SceneManager.LoadSceneNow(BootScene.Name);
        var loader = SceneObject.FindFirst<GameLoader>()!;
        FrameWait.Until(_host, () => loader.LoadCompleted, "the end of loading");

        // Five more frames give a screen the time to open, so that the empty screen id afterwards
        // means something.
        _host.Step(5);
        Assert.Contains(_logs.Errors, e => e.Contains("[GameLoader] - initial screen is null!"));
        Assert.Null(AGame.Service<ScreenManager>()!.CurrentScreenID);
    }

    // Saves and the platform check answer from worker threads, so frames run until the thing is there.
    private T? StepUntil<T>(Func<T?> find)
        where T : class
    {
        // The condition stores what it finds, so the object that ended the wait is the one
        // returned. One more frame runs before the caller gets it.
        T? found = null;
        FrameWait.Until(_host, () => (found = find()) is not null, "the " + typeof(T).Name);
        _host.Step();
        return found;
    }

    private void Click(Button button) => HeadlessPointer.Click(_host, button);

    /// <summary>
    /// Has to run before the boot scene is loaded. The ads question is marked as displayed, which
    /// keeps its window away without recording a consent to personalized ads.
    /// </summary>
    private static void GiveConsent()
    {
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
    }

    /// <summary>
    /// The folder is set once the host is up and before a scene loads, so what the boot saves goes
    /// to the test's own folder.
    /// </summary>
    private EngineHost Start()
    {
        var host = EngineHost.StartHeadless();
        PersistentData.UseFolder(_saves.Folder);
        BootScene.Register();
        return host;
    }

    /// <summary>
    /// The save folder is left as it is, which is what makes the next boot a later start. The
    /// caller must put the returned host in _host.
    /// </summary>
    private EngineHost Restart()
    {
        EngineHost.Shutdown();
        return Start();
    }

    /// <summary>
    /// The scene is loaded at once, so the loader, its display and the event bus can be found and
    /// listened to before the first frame runs. Consent must have been given in this run or an
    /// earlier one, or the wait for the Main screen has no one to click.
    /// </summary>
    private BootRun Boot()
    {
        SceneManager.LoadSceneNow(BootScene.Name);
        var run = new BootRun(SceneObject.FindFirst<GameLoader>()!);
        run.Display = SceneObject.FindFirst<LoadingScreenController>()?.LoaderDisplay as SliderLoaderDisplay;
        // The sorting order is read now, while the loading canvas still exists. A display of
        // another kind leaves Display null and stops the run here.
        run.DisplaySortOrder = Canvas.FindFor(run.Display!.SceneObject)!.SortingOrder;
        run.Loader.SignalOnProgressChanged.AddListener(run.Progress.Add);
        var bus = AGame.Service<IGlobalEventAggregator>()!;
        bus.Register<EventFirstAppOpen>(_ => run.FirstOpens++);
        bus.Register<EventLoadCompleted>(e => run.LoadCompleted.Add(e.LoadingTime));
        var percentage = SceneObject.FindByName("Percentage")!.GetComponent<Label>()!;

        // Saves and the platform check answer from worker threads, so the frames run until the screen is up.
        FrameWait.Until(_host, () => AGame.Service<ScreenManager>()?.ActiveSceneController is { IsActive: true }, "the Main screen", () =>
        {
            // The label goes away with the loading canvas, before the wait is over, so its text is
            // read only while it is alive.
            if (percentage.IsAlive)
            {
                run.Shown.Add(percentage.Text);
            }

            // Repeats are left out: samples of 0, 0, 1/3, 1/3 are kept as 0, 1/3.
            if (run.SaveProgress.Count == 0 || run.SaveProgress[^1] != SaveData.LoadingProgress)
            {
                run.SaveProgress.Add(SaveData.LoadingProgress);
            }
        });

        _host.Step(5);
        return run;
    }

    /// <summary>
    /// What Boot recorded while loading: Progress is filled by the loader's signal, Shown and
    /// SaveProgress by the frame callback, and FirstOpens and LoadCompleted by events on the bus.
    /// </summary>
    private sealed class BootRun(GameLoader loader)
    {
        public GameLoader Loader { get; } = loader;

        public List<float> Progress { get; } = new();

        public List<string> Shown { get; } = new();

        public List<float> SaveProgress { get; } = new();

        public List<int> LoadCompleted { get; } = new();

        public int FirstOpens { get; set; }

        public SliderLoaderDisplay? Display { get; set; }

        public int DisplaySortOrder { get; set; }
    }
}
