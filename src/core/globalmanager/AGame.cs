using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Signals;
using Engine.Storage;
using Engine.UI;
using Keplo.Core.Events;
using Keplo.Core.Versions;
using BusType = Keplo.Core.Events.GlobalEventAggregator;

namespace Keplo.Core.GlobalManager;

/// <summary>
/// The game root: one per run, the hub through which every manager is found. It keeps the service registry, runs
/// the update, end-of-frame, pause and quit handlers, drains the main-thread queue and owns the program-wide event
/// bus. The static calls forward to the current root; while quitting (from a root's destruction until the next root
/// wakes), and before any root exists, lookups answer none or false and registrations are ignored.
/// </summary>
public abstract partial class AGame : Behaviour
{
    private static AGame? _instance;
    private static bool _applicationIsQuitting;
    private static Signal? _gameBootingStarted;
    private static bool _bootListenerAdded;

    [Authored("GameVersion")]
    private GameVersion? _GameVersion;

    private readonly WaitForEndOfFrame _waitForEndOfFrame;
    private string? _logHeader;
    private bool _isLoaded;

    protected AGame()
    {
        _onUpdateHandlers = new List<IUpdateHandler>();
        _onPauseHandlers = new List<IApplicationPauseHandler>();
        _onQuitHandlers = new List<IApplicationQuitHandler>();
        _onEndOfFrameActiveHandlers = new List<IOnEndOfFrameHandler>();
        _oneTimeUpdateCallbacks = new List<Action?>();
        _drainedCallbacks = new List<Action?>();
        _waitForEndOfFrame = WaitForEndOfFrame.Instance;
        _services = new Dictionary<Type, object>();
        _endOfFrameHandleChange = OnEndOfFrameHandleChange;

        // A live root stays recorded until this one wakes, so that waking can find and replace it.
        if (_instance is not { IsAlive: true })
        {
            RegisterInstance(this);
        }
    }

    /// <summary>The recorded current root, or none.</summary>
    public static AGame? Instance => _instance;

    /// <summary>True only while the application plays, nothing is quitting and a live root is recorded.</summary>
    public static bool HasInstance => Application.IsPlaying && !_applicationIsQuitting && _instance is { IsAlive: true };

    /// <summary>The loaders lower this when loading begins and raise it when it completes; ignored without a root.</summary>
    public static bool IsLoaded
    {
        get => HasInstance && _instance!._isLoaded;
        set
        {
            if (HasInstance)
            {
                _instance!._isLoaded = value;
            }
        }
    }

    /// <summary>The one program-wide event bus; none before the first root has woken.</summary>
    public static IGlobalEventAggregator? GlobalEventAggregator { get; private set; }

    /// <summary>Dispatched first thing whenever a root wakes.</summary>
    public static Signal GameBootingStarted => _gameBootingStarted ??= new Signal();

    /// <summary>The authored asset that holds the application's current version.</summary>
    public GameVersion? GameVersion
    {
        get => _GameVersion;
        set => _GameVersion = value;
    }

    /// <summary>"[" + the root's concrete type name + "] ".</summary>
    protected string LogHeader => _logHeader ??= "[" + GetType().Name + "] ";

    /// <summary>Whether the root's object is kept across scene loads.</summary>
    protected abstract bool UseDontDestroyOnLoad { get; }

    public abstract bool IsFirstOpenInCurrentVersion();

    public abstract bool IsFirstOpen();

    /// <summary>Creates the one event bus and registers it under both of its service keys.</summary>
    protected virtual void Initialize()
    {
        var bus = new BusType();
        GlobalEventAggregator = bus;
        RegisterService<IGlobalEventAggregator>(bus);
        RegisterService<BusType>(bus);
    }

    /// <summary>
    /// A world point as seen through <paramref name="worldCamera"/>, placed in the world of the canvas's camera at the
    /// depth of the canvas transform's local z (for an overlay canvas without a camera: that screen point).
    /// </summary>
    public static Vector3 TransformPositionToUISpace(Vector3 worldPosition, Camera worldCamera, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(worldCamera);
        ArgumentNullException.ThrowIfNull(canvas);
        var screen = worldCamera.WorldToScreenPoint(worldPosition);
        var onCanvas = new Vector3(screen.X, screen.Y, canvas.Transform.LocalPosition.Z);
        var canvasCamera = canvas.WorldCamera;
        return canvasCamera is { IsAlive: true } ? canvasCamera.ScreenToWorldPoint(onCanvas) : onCanvas;
    }

    /// <summary>Records the root that the static calls forward to.</summary>
    protected static void RegisterInstance(AGame root) => _instance = root;

    protected override void OnWake()
    {
        GameBootingStarted.Dispatch();
        _applicationIsQuitting = false;
        var older = _instance;
        if (older != null && !ReferenceEquals(older, this) && older.IsAlive)
        {
            Destroy(older);
        }

        RegisterInstance(this);
        if (UseDontDestroyOnLoad)
        {
            SceneObject.KeepAcrossLoads();
        }

        Initialize();
    }

    protected override void OnStart() => StartRoutine(FrameRoutine());

    protected override void OnDestroy()
    {
        // A dying older root must not unrecord the root that replaced it.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            _applicationIsQuitting = true;
        }

        _services.Clear();
    }

    protected override void OnApplicationPause(bool paused)
    {
        var list = _onPauseHandlers;
        for (var i = 0; i < list.Count;)
        {
            var handler = list[i];
            try
            {
                handler.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, LogHeader + "OnApplicationPause: handler " + handler.GetType().Name);
            }

            i = NextIndex(list, i, handler);
        }
    }

    protected override void OnApplicationQuit()
    {
        var list = _onQuitHandlers;
        for (var i = 0; i < list.Count;)
        {
            var handler = list[i];
            try
            {
                handler.OnApplicationQuit();
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, LogHeader + "OnApplicationQuit: handler " + handler.GetType().Name);
            }

            i = NextIndex(list, i, handler);
        }
    }

#pragma warning disable CA2255 // The engine hooks must be in place before any root boots, which only a module initializer ensures.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks()
    {
        StartupHooks.Register(StartupStage.AfterFirstSceneLoad, 0, "Keplo.AGame.OnInitialize", OnInitialize);
        EngineHost.RegisterReset("Keplo.AGame", ResetProcessState);
    }

    /// <summary>
    /// Once the first scene has loaded: every later boot forgets the end-of-frame callback holder, so the next
    /// callback makes a new holder registered with the new root.
    /// </summary>
    private static void OnInitialize()
    {
        if (_bootListenerAdded)
        {
            return;
        }

        _bootListenerAdded = true;
        GameBootingStarted.AddListener(ForgetEndOfFrameCallbacks);
    }

    private static void ForgetEndOfFrameCallbacks() => _eofCallbacks = null;

    // A new engine run starts from the process's start-up state.
    private static void ResetProcessState()
    {
        _instance = null;
        _applicationIsQuitting = false;
        GlobalEventAggregator = null;
        _eofCallbacks = null;
    }

    private static AGame RequireInstance(string operation) =>
        _instance ?? throw new InvalidOperationException("[AGame] " + operation + " - no game root exists");

    /// <summary>
    /// The index to visit after <paramref name="handler"/>: a handler that removed itself or an earlier entry has
    /// shifted the list, and its successor now stands at <paramref name="index"/>.
    /// </summary>
    private static int NextIndex<THandler>(List<THandler> list, int index, THandler handler)
        where THandler : class =>
        index < list.Count && ReferenceEquals(list[index], handler) ? index + 1 : index;
}
