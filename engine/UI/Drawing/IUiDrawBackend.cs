using Engine.Backend;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a drawing backend implements to draw canvases; the engine hands it triangles in draw order.</summary>
public interface IUiDrawBackend
{
    /// <summary>Draws indexed triangles with one texture, clipped to <paramref name="clip"/> when given.</summary>
    void DrawUiTriangles(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, Texture texture, ScreenRect? clip);
}
