using System.Numerics;
using Engine.Backend;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A draw backend that records what the UI draw pass hands it.</summary>
internal sealed class RecordingUiBackend : IDrawBackend, IUiDrawBackend
{
    public List<Color32> FirstVertexColours { get; } = new();

    public List<ScreenRect?> Clips { get; } = new();

    public void BeginDraw()
    {
    }

    public void EndDraw()
    {
    }

    public void Clear(Vector4 color)
    {
    }

    public void FillRectangle(ScreenRect rect, Vector4 color)
    {
    }

    public void DrawUiTriangles(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, Texture texture, ScreenRect? clip)
    {
        FirstVertexColours.Add(vertices[indices[0]].Color);
        Clips.Add(clip);
    }
}
