using Engine;
using Raylib_cs;

namespace Holdout.Desktop.Window;

/// <summary>The game's one window: opening, size, focus, minimise and close requests.</summary>
internal sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private bool _open;

    /// <summary>
    /// Opens the window; false (logged) when no display or GL context can be had. Without <paramref name="multisample"/>
    /// its surface has one sample a pixel.
    /// </summary>
    public bool Open(string title, bool multisample = true, int width = DefaultWidth, int height = DefaultHeight)
    {
        // Held until the window library's own connection is made, so the server has a client throughout.
        using (var held = DisplayProbe.Connect(out var why))
        {
            if (held is null)
            {
                Log.Error("[RaylibWindow] Open: " + why);
                return false;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Minimised, the loop keeps running: the engine turns it into a pause notice, the game decides what stops.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
            Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
            OpenWatched(width, height, title);
        }

        if (!Raylib.IsWindowReady())
        {
            Log.Error("[RaylibWindow] Open: no window could be opened (is a display server running?)");
            return false;
        }

        Raylib.SetWindowMinSize(180, 320);

        // A rasterizer on the CPU pays for every sample of every pixel: four of them cost more than half the frame
        // of a lit scene, so there the edges go without smoothing and the pace holds.
        var renderer = GlRenderer.Name();
        if (GlRenderer.IsSoftware(renderer))
        {
            GlRenderer.DisableMultisample();
            Log.Info($"[RaylibWindow] Open: software GL ({renderer}), drawing without multisampling");
        }

        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        return true;
    }

    public bool IsOpen => _open;

    // The window library goes on after its platform layer failed to start (a display that was reachable a moment ago,
    // while a virtual display starts or stops) and crashes the process inside InitWindow. Its own report of that
    // failure is the last moment to stop cleanly: one clear error, and a non-zero exit. Its other messages are
    // printed as it would print them, once it returns.
    private static readonly List<string> OpeningMessages = new();

    private static unsafe void OpenWatched(int width, int height, string title)
    {
        OpeningMessages.Clear();
        Raylib.SetTraceLogCallback(&WatchOpening);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
        }

        foreach (var message in OpeningMessages)
        {
            Console.WriteLine(message);
        }

        OpeningMessages.Clear();
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void WatchOpening(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (!message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            OpeningMessages.Add((level >= (int)TraceLogLevel.Error ? "ERROR: " : "WARNING: ") + message);
            return;
        }

        // The library's own error, when it gave one, says why ("X11: Failed to open display :1").
        const string description = "Description: ";
        var why = OpeningMessages.LastOrDefault(m => m.Contains(description, StringComparison.Ordinal)) is { } last
            ? last[(last.IndexOf(description, StringComparison.Ordinal) + description.Length)..]
            : message;
        Log.Error("[RaylibWindow] Open: no window could be opened (" + why
            + "); the display may be starting or stopping: try again, or use --headless to run without a window");
        Environment.Exit(1);
    }

    public int Width => _open ? Raylib.GetScreenWidth() : DefaultWidth;

    public int Height => _open ? Raylib.GetScreenHeight() : DefaultHeight;

    public bool IsFocused => _open && Raylib.IsWindowFocused();

    public bool IsMinimized => _open && Raylib.IsWindowMinimized();

    /// <summary>The user asked to close the window (its close button or the window manager).</summary>
    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    /// <summary>Sends the window to the task bar (the game's move-to-background).</summary>
    public void Minimize()
    {
        if (_open)
        {
            Raylib.MinimizeWindow();
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        Raylib.CloseWindow();
    }
}
