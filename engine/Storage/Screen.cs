using Engine.Backend;

namespace Engine.Storage;

/// <summary>The screen as the backend reports it: pixels, dots per inch and the safe area (y from the top).</summary>
public static class Screen
{
    /// <summary>The density at which one density pixel is one window pixel.</summary>
    public const float ReferenceDpi = 160f;

    public static int Width => Backends.Window.Width;

    public static int Height => Backends.Window.Height;

    public static float Dpi => Backends.Window.Dpi;

    public static ScreenRect SafeArea => Backends.Window.SafeArea;

    public static bool IsPortrait => Height >= Width;
}
