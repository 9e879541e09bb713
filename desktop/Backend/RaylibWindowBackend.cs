using Engine.Backend;
using Engine.Loop;
using Holdout.Desktop.Window;

namespace Holdout.Desktop.Backend;

/// <summary>The engine's window: size, focus, minimise and close from the Raylib window, and frame pacing.</summary>
internal sealed class RaylibWindowBackend : IWindowBackend
{
    private readonly RaylibWindow _window;
    private readonly FramePacer _pacer = new();

    public RaylibWindowBackend(RaylibWindow window) => _window = window;

    public int Width => _window.Width;

    public int Height => _window.Height;

    /// <summary>One density pixel per window pixel.</summary>
    public float Dpi => 160f;

    public ScreenRect SafeArea => new(0, 0, Width, Height);

    public bool IsFocused => _window.IsFocused;

    public bool IsMinimized => _window.IsMinimized;

    public bool ShouldClose => _window.CloseRequested;

    /// <summary>Whether frames are held to the target frame rate; off, they follow one another as fast as they come.</summary>
    public bool Paced { get; set; } = true;

    public void BeginFrame() => FrameStats.Current?.BeginFrame();

    /// <summary>Waits out the rest of the frame's share of a second at the target frame rate.</summary>
    public void EndFrame()
    {
        FrameStats.Current?.EndFrame();
        _pacer.EndFrame(Paced ? Time.TargetFrameRate : 0);
    }
}
