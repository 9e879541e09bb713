namespace Engine.Backend;

/// <summary>The window (or the headless stand-in) and its frame pacing.</summary>
public interface IWindowBackend
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Dots per inch; 160 means one density pixel per window pixel.</summary>
    float Dpi { get; }

    /// <summary>The part of the window that no system decoration covers, y measured from the top.</summary>
    ScreenRect SafeArea { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Called at the very start of a frame, before input is polled.</summary>
    void BeginFrame();

    /// <summary>Called after the frame's last phase; a windowed backend waits here to hold the target frame rate.</summary>
    void EndFrame();
}
