namespace Engine.UI;

/// <summary>A component that clips what is drawn below it to a rectangle in screen pixels.</summary>
public interface IClipper
{
    /// <summary>The clip in screen pixels (origin bottom-left), or none while it clips nothing.</summary>
    Rect? GetClipRect();

    bool ClipsRaycasts { get; }
}
