using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// The drawing surface. The engine brackets its draw phase with <see cref="BeginDraw"/> and <see cref="EndDraw"/>;
/// the drawing areas extend this with their own interfaces. Colours are linear RGBA in 0..1.
/// </summary>
public interface IDrawBackend
{
    void BeginDraw();

    /// <summary>Ends the frame's drawing and presents it.</summary>
    void EndDraw();

    void Clear(Vector4 color);

    void FillRectangle(ScreenRect rect, Vector4 color);
}
