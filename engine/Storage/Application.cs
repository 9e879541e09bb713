using System.Reflection;
using Engine.Backend;
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Storage;

/// <summary>
/// Facts about the running program and its focus, pause and quit notices. Losing focus or being minimised is a pause
/// while <see cref="RunInBackground"/> is off; regaining it ends the pause.
/// </summary>
public static class Application
{
    /// <summary>Value of <see cref="ScreenSleepTimeout"/> that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    private static bool _lastFocused = true;
    private static bool _lastMinimized;

    public static string ProductName => "Holdout";

    public static string CompanyName => "Holdout";

    /// <summary>The package identifier.</summary>
    public static string Identifier => "com.example.holdout";

    public static string Version { get; } = ReadVersion();

    public static AppPlatform Platform => AppPlatform.Desktop;

    /// <summary>False in a release build.</summary>
    public static bool IsDevelopmentBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>True while the engine runs (between host start and shutdown).</summary>
    public static bool IsPlaying { get; internal set; }

    /// <summary>When on, losing focus is not a pause.</summary>
    public static bool RunInBackground { get; set; }

    /// <summary>Seconds of inactivity before the screen sleeps, or <see cref="NeverSleep"/>; stored for the backend.</summary>
    public static int ScreenSleepTimeout { get; set; } = 0;

    public static bool IsFocused { get; private set; } = true;

    public static bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host runs the quit sequence after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static event Action<bool>? FocusChanged;

    public static event Action<bool>? PauseChanged;

    /// <summary>Raised during the quit sequence, after the quit hooks and before objects are destroyed.</summary>
    public static event Action? Quitting;

    /// <summary>The system is short of memory.</summary>
    public static event Action? LowMemory;

    public static void Quit()
    {
        if (!QuitRequested)
        {
            Log.Info("[Application] Quit: quit requested");
        }

        QuitRequested = true;
    }

    /// <summary>Raises the low-memory notice (the backend calls this; tests may too).</summary>
    public static void RaiseLowMemory()
    {
        try
        {
            LowMemory?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Application] RaiseLowMemory handler");
        }
    }

    /// <summary>Tells every active behaviour that the window gained or lost focus, then updates the pause state.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        Broadcast(static (b, v) => b.InvokeApplicationFocus(v), focused);
        Raise(FocusChanged, focused, "FocusChanged");
        UpdatePause();
    }

    /// <summary>Tells every active behaviour that the program paused or resumed; a pause flushes the preferences.</summary>
    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Broadcast(static (b, v) => b.InvokeApplicationPause(v), paused);
        Raise(PauseChanged, paused, "PauseChanged");
        if (paused)
        {
            Preferences.Save();
        }
    }

    /// <summary>The quit hooks of every active behaviour and the <see cref="Quitting"/> handlers.</summary>
    internal static void RunQuitHooks()
    {
        Broadcast(static (b, _) => b.InvokeApplicationQuit(), false);
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Application] Quitting handler");
        }
    }

    /// <summary>Reads the window's focus and minimise state once a frame and turns changes into notices.</summary>
    internal static void PollWindowState()
    {
        var window = Backends.Window;
        var focused = window.IsFocused;
        var minimized = window.IsMinimized;
        if (focused == _lastFocused && minimized == _lastMinimized)
        {
            return;
        }

        _lastFocused = focused;
        _lastMinimized = minimized;
        if (focused != IsFocused)
        {
            NotifyFocus(focused);
        }
        else
        {
            UpdatePause();
        }
    }

    internal static void Reset()
    {
        IsPlaying = false;
        QuitRequested = false;
        IsFocused = true;
        IsPaused = false;
        RunInBackground = false;
        ScreenSleepTimeout = 0;
        _lastFocused = true;
        _lastMinimized = false;
    }

    private static void UpdatePause()
    {
        var paused = !RunInBackground && (!IsFocused || _lastMinimized);
        NotifyPause(paused);
    }

    private static void Broadcast(Action<Behaviour, bool> call, bool value)
    {
        var behaviours = new List<Behaviour>();
        SceneObject.FindAll(behaviours);
        foreach (var behaviour in behaviours)
        {
            if (behaviour.Woken && !behaviour.IsDestroyed && behaviour.SceneObject.ActiveInHierarchy)
            {
                call(behaviour, value);
            }
        }
    }

    private static void Raise(Action<bool>? handlers, bool value, string name)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Application] {name} handler");
        }
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
