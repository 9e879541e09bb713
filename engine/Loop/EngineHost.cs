using Engine.Assets;
using Engine.Backend;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Loop;

/// <summary>
/// Starts, steps and stops the engine. Tests use <see cref="StartHeadless"/> and step the manual clock; the desktop
/// host starts it on its own backend and real clock and calls <see cref="Run"/>.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static readonly List<(string Name, Action Reset)> ResetHooks = new();
    private static SynchronizationContext? _outerContext;
    private bool _stopped;

    private EngineHost(IClock clock, HeadlessBackend? headless)
    {
        Clock = clock;
        Headless = headless;
    }

    /// <summary>The running host, if any.</summary>
    public static EngineHost? Current { get; private set; }

    public IClock Clock { get; }

    /// <summary>The manual clock when the host was started on one.</summary>
    public ManualClock? ManualClock => Clock as ManualClock;

    /// <summary>The headless backend when the host runs on one (tests script input and focus through it).</summary>
    public HeadlessBackend? Headless { get; }

    /// <summary>Resets the engine and starts it on a headless backend and a manual clock.</summary>
    public static EngineHost StartHeadless(float frameDelta = 1f / 60f, int width = 540, int height = 960)
    {
        var backend = new HeadlessBackend(width, height);
        return Start(backend, backend, backend, new ManualClock(frameDelta), backend);
    }

    /// <summary>Resets the engine and starts it on the given backend and clock.</summary>
    public static EngineHost Start(IWindowBackend window, IInputBackend input, IDrawBackend draw, IClock clock) =>
        Start(window, input, draw, clock, window as HeadlessBackend);

    /// <summary>
    /// Registers code that clears an engine area's global state when the engine resets (each test starts clean).
    /// A second registration under one name replaces the first.
    /// </summary>
    public static void RegisterReset(string name, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (ResetHooks)
        {
            ResetHooks.RemoveAll(h => h.Name == name);
            ResetHooks.Add((name, reset));
        }
    }

    /// <summary>Destroys every object and asset (running their hooks), and puts time and all engine state back to start-up.</summary>
    public static void Shutdown()
    {
        if (Current is not null)
        {
            Current._stopped = true;
            Current = null;
        }

        SceneManager.DestroyAll();
        Templates.DestroyBuilt();
        DataAsset.DisableAndDestroyAll();
        Lifecycle.Reset();
        RoutineScheduler.Reset();
        SceneManager.Reset();
        MainThread.Reset();
        Resources.Reset();
        (string Name, Action Reset)[] hooks;
        lock (ResetHooks)
        {
            hooks = ResetHooks.ToArray();
        }

        foreach (var (name, reset) in hooks)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[EngineHost] Shutdown reset '{name}'");
            }
        }

        Time.Reset();
        Application.Reset();
        Backends.Reset();
        EngineLoop.Reset();
        if (ReferenceEquals(SynchronizationContext.Current, MainThread.Context))
        {
            SynchronizationContext.SetSynchronizationContext(_outerContext);
        }

        _outerContext = null;
    }

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="Loop.ManualClock.FrameDelta"/> each.</summary>
    public void Step(int frames = 1)
    {
        var clock = RequireManual();
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(clock.FrameDelta);
            EngineLoop.Step();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of clock time have passed.</summary>
    public void Step(float seconds)
    {
        var clock = RequireManual();
        var target = clock.Now + seconds - 1e-6;
        while (clock.Now < target)
        {
            clock.Advance(clock.FrameDelta);
            EngineLoop.Step();
        }
    }

    /// <summary>Steps one frame lasting <paramref name="delta"/> seconds.</summary>
    public void StepFrame(float delta)
    {
        RequireManual().Advance(delta);
        EngineLoop.Step();
    }

    /// <summary>
    /// Runs one frame on the host's clock. Returns false once the window asks to close or the program asked to quit;
    /// the caller then calls <see cref="Quit"/>.
    /// </summary>
    public bool RunFrame()
    {
        if (_stopped)
        {
            return false;
        }

        if (Backends.Window.ShouldClose || Application.QuitRequested)
        {
            return false;
        }

        if (ManualClock is { } manual)
        {
            manual.Advance(manual.FrameDelta);
        }

        EngineLoop.Step();
        return !Backends.Window.ShouldClose && !Application.QuitRequested;
    }

    /// <summary>
    /// Runs frames until the window closes, the program quits, or <paramref name="maxFrames"/> frames (0: no limit)
    /// have run, then runs the quit sequence.
    /// </summary>
    public void Run(int maxFrames = 0)
    {
        var frames = 0;
        while (RunFrame())
        {
            frames++;
            if (maxFrames > 0 && frames >= maxFrames)
            {
                break;
            }
        }

        Quit();
    }

    /// <summary>
    /// The quit sequence: every behaviour's quit hook, then every object destroyed (disable and destroy hooks), then
    /// the data assets disabled, the preferences saved; then the engine resets.
    /// </summary>
    public void Quit()
    {
        if (_stopped)
        {
            return;
        }

        Application.RunQuitHooks();
        SceneManager.DestroyAll();
        DataAsset.DisableAndDestroyAll();
        Preferences.Save();
        Shutdown();
    }

    /// <summary>Stops the engine without the quit hooks (tests).</summary>
    public void Dispose()
    {
        if (!_stopped)
        {
            Shutdown();
        }
    }

    private static EngineHost Start(IWindowBackend window, IInputBackend input, IDrawBackend draw, IClock clock, HeadlessBackend? headless)
    {
        Shutdown();
        Backends.Install(window, input, draw);
        EngineLoop.Use(clock);
        MainThread.BindToCurrentThread();

        // Code run before the first frame (the first scene's wake hooks) awaits on the main thread as well.
        _outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        Application.IsPlaying = true;
        var host = new EngineHost(clock, headless);
        Current = host;
        return host;
    }

    private ManualClock RequireManual() =>
        ManualClock ?? throw new InvalidOperationException("[EngineHost] Step: this host runs on a real clock; use RunFrame");
}
