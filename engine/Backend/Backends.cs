namespace Engine.Backend;

/// <summary>The backend the engine runs on: headless until a host installs another.</summary>
public static class Backends
{
    private static readonly HeadlessBackend Headless0 = new();

    public static IWindowBackend Window { get; private set; } = Headless0;

    public static IInputBackend Input { get; private set; } = Headless0;

    public static IDrawBackend Draw { get; private set; } = Headless0;

    /// <summary>True when the installed window is the headless stand-in.</summary>
    public static bool IsHeadless => Window is HeadlessBackend;

    public static void Install(IWindowBackend window, IInputBackend input, IDrawBackend draw)
    {
        Window = window;
        Input = input;
        Draw = draw;
    }

    public static void Install(HeadlessBackend headless) => Install(headless, headless, headless);

    internal static void Reset() => Install(new HeadlessBackend());
}
