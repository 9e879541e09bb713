using Engine.Backend;
using Engine.Loop;

namespace Engine.Tests.Services;

/// <summary>Starts the engine as a run with a window (not headless) on a manual clock, so on-screen questions wait for the player.</summary>
internal static class WindowedHost
{
    public static EngineHost Start()
    {
        var headless = new HeadlessBackend();
        return EngineHost.Start(new Window(headless), headless, headless, new ManualClock());
    }

    private sealed class Window : IWindowBackend
    {
        private readonly HeadlessBackend _inner;

        public Window(HeadlessBackend inner) => _inner = inner;

        public int Width => _inner.Width;

        public int Height => _inner.Height;

        public float Dpi => _inner.Dpi;

        public ScreenRect SafeArea => _inner.SafeArea;

        public bool IsFocused => true;

        public bool IsMinimized => false;

        public bool ShouldClose => false;

        public void BeginFrame()
        {
        }

        public void EndFrame()
        {
        }
    }
}
