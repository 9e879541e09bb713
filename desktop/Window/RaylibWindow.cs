using Engine;
using Raylib_cs;

namespace Holdout.Desktop.Window;

/// <summary>The game's one window: opening, frame pacing, focus, minimise, close requests and screenshots.</summary>
internal sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private int _targetFrameRate = int.MinValue;
    private bool _open;

    /// <summary>Opens the window; false (logged) when no display or GL context can be had.</summary>
    public bool Open(string title, int width = DefaultWidth, int height = DefaultHeight)
    {
        var why = DisplayProbe.WhyNoDisplay();
        if (why != null)
        {
            Log.Error("[RaylibWindow] Open: " + why);
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("[RaylibWindow] Open: no window could be opened (is a display server running?)");
            return false;
        }

        Raylib.SetWindowMinSize(180, 320);

        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        return true;
    }

    public bool IsOpen => _open;

    public int Width => _open ? Raylib.GetScreenWidth() : DefaultWidth;

    public int Height => _open ? Raylib.GetScreenHeight() : DefaultHeight;

    public bool IsFocused => _open && Raylib.IsWindowFocused();

    public bool IsMinimized => _open && Raylib.IsWindowMinimized();

    /// <summary>The user asked to close the window (its close button or the window manager).</summary>
    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    /// <summary>Paces frames to the rate (-1 or 0: as fast as the display allows).</summary>
    public void SetTargetFrameRate(int fps)
    {
        if (fps == _targetFrameRate)
        {
            return;
        }

        _targetFrameRate = fps;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }

    public void BeginFrame(Engine.Color clear)
    {
        Raylib.BeginDrawing();
        var c = (Color32)clear;
        Raylib.ClearBackground(new Raylib_cs.Color(c.R, c.G, c.B, c.A));
    }

    /// <summary>Shows the frame; input for the next frame is polled here, and the wait that paces the rate happens here.</summary>
    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Writes what has been drawn so far this frame as a PNG; call before <see cref="EndFrame"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Batched draws reach the framebuffer only when flushed.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                {
                    Log.Error($"[RaylibWindow] SaveScreenshot: could not write '{full}'");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            Log.Info($"[RaylibWindow] SaveScreenshot: wrote '{full}'");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[RaylibWindow] SaveScreenshot: could not write '{path}': {e.Message}");
            return false;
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
