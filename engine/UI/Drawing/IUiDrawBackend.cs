using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a drawing backend implements to draw canvases; the engine hands it batches in draw order.</summary>
public interface IUiDrawBackend
{
    /// <summary>
    /// Starts drawing canvases into <paramref name="target"/> (null: the window), <paramref name="width"/> by
    /// <paramref name="height"/> pixels, with the stencil cleared. Inside a camera's drawing it draws over that camera's picture.
    /// </summary>
    void BeginUi(RenderTexture? target, int width, int height);

    /// <summary>Draws indexed triangles (indices into <paramref name="vertices"/>) as the command says.</summary>
    void DrawUiTriangles(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, in UiDrawCommand command);

    void EndUi();
}
