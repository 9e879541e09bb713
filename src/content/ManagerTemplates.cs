/*
 * Assembles the game's manager objects in code and binds each one to a string key. Register hands
 * the Templates registry a key and a builder delegate per manager; a builder makes a root
 * SceneObject, attaches components, wires their references and returns the root. Several builders
 * also pull in content from elsewhere, through Templates.Get for other templates and
 * Resources.Load for assets, so those keys and paths must resolve by the time the builder runs.
 * Managers that need no settings share Single, and the window canvases share Layer.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Entities.GameGlobal;
using Entities.Saving;
using Keplo.Adverts.IronSourceAds;
using Keplo.Adverts.Managers;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Platform;
using Keplo.RemoteConfig;
using Keplo.SequenceActions;
using Keplo.Timer;
using Keplo.View;
using Keplo.View.GlobalCamera;
using Keplo.View.Screen;
using Keplo.View.Screen.Transitions;
using Keplo.View.Window;

namespace Holdout.Content;

/// <summary>The manager templates that the load order instantiates into the managers scene.</summary>
public static class ManagerTemplates
{
    /// <summary>
    /// Registry keys, not object names: Register files a builder under each of these strings, so a
    /// lookup has to use the same constant. A new manager needs a key here, a builder and a line in
    /// Register.
    /// </summary>
    public const string PoolManager = "Templates/Managers/PoolManager";
    public const string SaveDataLoader = "Templates/Managers/SaveDataLoader";
    public const string Timers = "Templates/Managers/Timers";
    public const string Sequencer = "Templates/Managers/Sequencer";
    public const string OnlineServices = "Templates/Managers/OnlineServices";
    public const string Firebase = "Templates/Managers/Firebase";
    public const string GlobalCamera = "Templates/Managers/GlobalCamera";
    public const string WindowManager = "Templates/Managers/WindowManager";
    public const string Transitions = "Templates/Managers/Transitions";
    public const string ScreenManager = "Templates/Managers/ScreenManager";
    public const string Currency = "Templates/Managers/Currency";
    public const string Ads = "Templates/Managers/Ads";
    public const string Pools = "Templates/Managers/Pools";
    public const string Messages = "Templates/Managers/Messages";
    public const string Bullets = "Templates/Managers/Bullets";

    /// <summary>
    /// Asset paths of the currency definitions. The upgrade cards in MenuTemplates load their price
    /// currency through CoinsPath too, so a changed path affects both the currency manager and the
    /// card prices.
    /// </summary>
    public const string CoinsPath = "Economy/Currencies/Coins";
    public const string GemsPath = "Economy/Currencies/Gems";

    public const string FadeTransitionPath = "Settings/Transitions/Fade";

    /// <summary>
    /// The builders are passed as delegates and none is called in this body, so the order of these
    /// lines does not decide the order in which managers are built.
    /// </summary>
    public static void Register()
    {
        Templates.Register(PoolManager, () => Single<Entities.Pooling.PoolManager>("PoolManager"));
        Templates.Register(SaveDataLoader, () => Single<Entities.Saving.SaveDataLoader>("SaveDataLoader"));
        Templates.Register(Timers, () => Single<LocalTimerManager>("Timers"));
        Templates.Register(Sequencer, () => Single<SequencerInitializer>("Sequencer"));
        Templates.Register(OnlineServices, BuildOnlineServices);
        Templates.Register(Firebase, BuildFirebase);
        Templates.Register(Transitions, BuildTransitions);
        Templates.Register(ScreenManager, BuildScreenManager);
        Templates.Register(GlobalCamera, BuildGlobalCamera);
        Templates.Register(WindowManager, BuildWindowManager);
        Templates.Register(Currency, BuildCurrency);
        Templates.Register(Ads, BuildAds);
        Templates.Register(Pools, BuildPools);
        Templates.Register(Messages, BuildMessages);
        Templates.Register(Bullets, BuildBullets);
    }

    /// <summary>
    /// Covers managers whose component works with no values set here. The name becomes the scene
    /// object's name and is separate from the registry key; the new() constraint limits T to
    /// components with a parameterless constructor.
    /// </summary>
    private static SceneObject Single<T>(string name)
        where T : Component, new()
    {
        var root = new SceneObject(name);
        root.AddComponent<T>();
        return root;
    }

    private static SceneObject BuildOnlineServices()
    {
        var root = new SceneObject("OnlineServices");
        root.AddComponent<VoxkinGameServicesInitializer>().DisableTelemetry = true;
        return root;
    }

    // The fetcher is a child, so only the loader itself is run as a loading step.
    private static SceneObject BuildFirebase()
    {
        var root = new SceneObject("Firebase");
        var loader = root.AddComponent<FirebaseAppLoader>();
        var fetcherObject = new SceneObject("RemoteConfigFetcher");
        fetcherObject.Transform.SetParent(root.Transform, false);
        // The loader reaches the fetcher through this array, not through the parent link alone, so
        // another dependent Firebase component needs both a child object and an entry here.
        loader.DependentComponents = new AFirebaseComponent?[] { fetcherObject.AddComponent<RemoteConfigFetcherInitializer>() };
        return root;
    }

    private static SceneObject BuildCurrency()
    {
        var root = new SceneObject("Currency");
        // The array has two slots, coins then gems. Its elements are nullable, so a definition
        // that loads as null leaves an empty slot and does not shorten the array.
        root.AddComponent<Entities.Currencies.CurrencyManager>().CurrencyDefinitions = new ABaseCurrencyDefinition?[]
        {
            Resources.Load<ABaseCurrencyDefinition>(CoinsPath),
            Resources.Load<ABaseCurrencyDefinition>(GemsPath),
        };
        return root;
    }

    // The framework's single-bundle ads manager stands in for the game's own until that is built; the bundle runs
    // over the desktop network stand-in and starts once the consent answer is known.
    private static SceneObject BuildAds()
    {
        var root = new SceneObject("Ads");
        var manager = root.AddComponent<Entities.Adverts.AdsManager>();
        var advertsObject = new SceneObject("Adverts");
        advertsObject.Transform.SetParent(root.Transform, false);
        // The rewarded, interstitial, banner, offer wall, app-open and consent components share
        // this one child object with IronSourceAdverts. The manager is given just the
        // IronSourceAdverts reference, so the others have to stay beside it.
        var adverts = advertsObject.AddComponent<IronSourceAdverts>();
        advertsObject.AddComponent<IronSourceRewardedVideoAds>();
        advertsObject.AddComponent<IronSourceInterstitialAds>();
        advertsObject.AddComponent<IronSourceBannerAds>();
        advertsObject.AddComponent<IronSourceOfferWallAds>();
        advertsObject.AddComponent<IronSourceAppOpenAds>();
        advertsObject.AddComponent<IronSourceInitializeWithConsent>();
        manager.Adverts = adverts;
        return root;
    }

    // The hint-message pool is a child, so it registers with the pool service when the template is placed.
    private static SceneObject BuildPools()
    {
        var root = new SceneObject("Pools");
        var poolObject = new SceneObject("HintMessages");
        poolObject.Transform.SetParent(root.Transform, false);
        var pool = poolObject.AddComponent<Entities.Pooling.ObjectPool>();
        pool.PoolName = "HintMessages";
        // The template is fetched while this builder runs, so MenuTemplates.Register must have
        // registered HintMessage before then. PreloadAmount asks the pool for five copies ahead of
        // use.
        pool.SubPools.Add(new Entities.Pooling.ObjectPool.SubPoolSettings { Template = Templates.Get(MenuTemplates.HintMessage), PreloadAmount = 5 });
        // The Pools component sits on the root and holds a direct reference to the child pool, so
        // its users need not look the pool up by name.
        root.AddComponent<Utils.Pools>().HintMessagesPool = pool;
        return root;
    }

    private static SceneObject BuildMessages()
    {
        var root = new SceneObject("Messages");
        var messages = root.AddComponent<Entities.Messages.MessagesManager>();
        // Uses the same template key as the HintMessages pool. Change both together, or messages
        // would refer to a different template from the one preloaded. The ?. leaves the prefab
        // null when the lookup returns null.
        messages.MessagePrefab = Templates.Get(MenuTemplates.HintMessage)?.Transform;
        // These are localization terms, not display text; the hint template carries a
        // TextLocalizer that MessageController holds as MessageLocalize. A renamed term must also
        // be renamed in the translations.
        messages.TermUnavailableOffline = "Hint/UnavailableOffline";
        messages.TermCommingSoon = "Hint/ComingSoon";
        messages.TermTryAgainLater = "Hint/TryAgainLater";
        messages.TermNoVideoAvailable = "Hint/NoVideo";
        messages.TermNotEnoughEnergy = "Hint/NotEnoughEnergy";
        messages.TermNotEnoughCoins = "Hint/NotEnoughCoins";
        messages.TermPopFull = "Hint/PopFull";
        messages.TermOccupied = "Hint/Occupied";
        messages.TermNotEnough = "Hint/NotEnough";
        messages.ColorNegative = MenuTemplates.NegativeColor;
        return root;
    }

    private static SceneObject BuildBullets()
    {
        var root = new SceneObject("Bullets");
        var manager = root.AddComponent<Entities.WeaponSystem.Bullet.BulletManager>();
        // Both impact templates are looked up as this builder runs, so UnitTemplates' keys have to
        // be registered by then.
        manager.ImpactPrefab = Templates.Get(UnitTemplates.Impact);
        manager.ImpactSimplePrefab = Templates.Get(UnitTemplates.ImpactSimple);
        return root;
    }

    private static SceneObject BuildTransitions()
    {
        var root = new SceneObject("Transitions");
        var manager = root.AddComponent<TransitionManager>();
        manager._UseDefaultTransition = true;
        // The preset supplies just the fade asset; its other arguments stay null, false or zero.
        // It belongs with the flag above, which turns the default transition on.
        manager._DefaultTransition = new TransitionPreset(null, null, false, 0, Resources.Load<AScreenTransition>(FadeTransitionPath));
        return root;
    }

    private static SceneObject BuildScreenManager()
    {
        var root = new SceneObject("ScreenManager");
        var manager = root.AddComponent<Keplo.View.Screen.ScreenManager>();
        // A screen is known to the manager through its definition in this list, so a new screen
        // needs its path loaded here as well.
        manager.ScreenDefinitions = new List<ScreenDefinition?> { Resources.Load<ScreenDefinition>(MainScene.ScreenPath), Resources.Load<ScreenDefinition>(ShopScene.ScreenPath) };

        // The screen manager lives for the whole run, as the low-memory watch must.
        root.AddComponent<LowMemoryDetectionForPreload>();
        return root;
    }

    private static SceneObject BuildGlobalCamera()
    {
        var root = new SceneObject("GlobalCamera");
        var service = root.AddComponent<Keplo.View.GlobalCamera.GlobalCamera>();
        var cameraObject = new SceneObject("BaseCamera");
        cameraObject.Transform.SetParent(root.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = BootScene.Backdrop;
        // A zero mask selects no layers, so this camera draws no objects and contributes only its
        // solid clear to the Backdrop colour. Visible content comes from other cameras.
        camera.CullingMask = 0;
        service.DefaultBaseCamera = camera;
        return root;
    }

    private static SceneObject BuildWindowManager()
    {
        var root = new SceneObject("WindowManager");
        var manager = root.AddComponent<Keplo.View.Window.WindowManager>();

        var cameraObject = new SceneObject("WindowCamera");
        cameraObject.Transform.SetParent(root.Transform, false);
        // One overlay camera serves all three canvases below. It is created for WindowLayer, the
        // same layer that Layer assigns to the canvas objects; if the two differed, the windows
        // would not be drawn by it.
        var camera = GameLayers.AddOverlayCamera(cameraObject, GameLayers.WindowLayer);
        manager.MainCamera = camera;

        // Higher sorting orders draw in front: bottom 10, main 20, top 30. The hint message canvas
        // in MenuTemplates uses 40 on the same layer, which places it above these three, so a new
        // canvas should be numbered with that in mind.
        manager.BottomUI = Layer("BottomUI", root, camera, 10);
        manager.MainUI = Layer("MainUI", root, camera, 20);
        manager.TopUI = Layer("TopUI", root, camera, 30);
        // The translator is attached to the MainUI canvas object, so this line must come after
        // MainUI has been created.
        manager.WindowPositionTranslator = manager.MainUI.SceneObject.AddComponent<WindowPositionTranslator>();
        manager.WindowDefinitions.AddRange(WindowTemplates.Definitions);
        manager.WindowDefinitions.AddRange(SettingsTemplates.Definitions);
        // RemoveAdsWindow is a single definition looked up on each read and may be null, hence Add
        // where the neighbouring lines append whole collections.
        manager.WindowDefinitions.Add(NoAdsTemplates.RemoveAdsWindow);
        manager.WindowDefinitions.AddRange(SpecialOfferTemplates.Definitions);

        // Loading goes on while the windows are made, a few per frame.
        manager.PreloadInCoroutine = true;
        // Screens without a camera of their own (the shop) draw over the default base camera: windows must too.
        root.AddComponent<WindowCamerasRegisterOverlay>().RegisterInDefaultCamera = true;
        return root;
    }

    /// <summary>
    /// Builds one full canvas under the window manager. The object is created with a RectTransform
    /// from the start, which is what makes the cast on return valid. ScreenSpaceCamera mode depends
    /// on WorldCamera being set, and the GraphicRaycaster lets buttons on this canvas receive
    /// pointer input.
    /// </summary>
    private static RectTransform Layer(string name, SceneObject parent, Camera camera, int sortingOrder)
    {
        var layer = SceneObject.Create<RectTransform>(name);
        layer.Transform.SetParent(parent.Transform, false);
        layer.Layer = GameLayers.WindowLayer;
        var canvas = layer.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;

        // Windows and the top bar scale with the window as the screens do, so they keep their size in any window.
        BootScene.ScaleWithScreen(layer);
        layer.AddComponent<GraphicRaycaster>();
        return (RectTransform)layer.Transform;
    }
}
