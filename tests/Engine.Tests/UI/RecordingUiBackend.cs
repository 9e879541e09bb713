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

    /// <summary>Every command drawn, with its first vertex, in order.</summary>
    public List<(UiDrawCommand Command, UiScreenVertex First, int Triangles)> Draws { get; } = new();

    /// <summary>The targets of the UI passes begun, in order (null: the window).</summary>
    public List<RenderTexture?> Passes { get; } = new();

    public void BeginUi(RenderTexture? target, int width, int height) => Passes.Add(target);

    public void EndUi()
    {
    }

    public void DrawUiTriangles(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, in UiDrawCommand command)
    {
        FirstVertexColours.Add(vertices[indices[0]].Color);
        Clips.Add(command.Clip);
        Draws.Add((command, vertices[indices[0]], indices.Length / 3));
    }
}
