using Engine.Backend;
using Engine.Loop;

namespace Engine.Tests.Support;

/// <summary>A window backend that is not the headless stand-in (what a run with a window reports), over the host's headless one.</summary>
public sealed class ScreenWindow(HeadlessBackend inner) : IWindowBackend
{
    public int Width => inner.Width;

    public int Height => inner.Height;

    public float Dpi => inner.Dpi;

    public ScreenRect SafeArea => inner.SafeArea;

    public bool IsFocused => inner.IsFocused;

    public bool IsMinimized => inner.IsMinimized;

    public bool ShouldClose => inner.ShouldClose;

    public void BeginFrame() => inner.BeginFrame();

    public void EndFrame() => inner.EndFrame();

    /// <summary>Installs one over the host's headless backend until the host shuts down.</summary>
    public static void Install(EngineHost host) => Backends.Install(new ScreenWindow(host.Headless!), host.Headless!, host.Headless!);
}
