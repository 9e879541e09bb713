using Engine.Backend;
using Engine.Loop;
using Holdout.Desktop.Window;
using Raylib_cs;

namespace Holdout.Desktop.Backend;

/// <summary>The engine's window: size, focus, minimise and close from the Raylib window, and frame pacing.</summary>
internal sealed class RaylibWindowBackend : IWindowBackend
{
    private readonly RaylibWindow _window;
    private double _deadline;

    public RaylibWindowBackend(RaylibWindow window)
    {
        _window = window;
    }

    public int Width => _window.Width;

    public int Height => _window.Height;

    /// <summary>One density pixel per window pixel.</summary>
    public float Dpi => 160f;

    public ScreenRect SafeArea => new(0, 0, Width, Height);

    public bool IsFocused => _window.IsFocused;

    public bool IsMinimized => _window.IsMinimized;

    public bool ShouldClose => _window.CloseRequested;

    public void BeginFrame()
    {
    }

    /// <summary>Waits out the rest of the frame's share of a second at the target frame rate.</summary>
    public void EndFrame()
    {
        var fps = Time.TargetFrameRate;
        var now = Raylib.GetTime();
        if (fps <= 0)
        {
            _deadline = now;
            return;
        }

        var period = 1d / fps;
        if (_deadline <= 0d || now - _deadline > period * 4d)
        {
            // First frame, or far behind (a stall, a breakpoint): pace from now instead of racing to catch up.
            _deadline = now;
        }

        _deadline += period;
        if (_deadline > now)
        {
            Raylib.WaitTime(_deadline - now);
        }
    }
}
