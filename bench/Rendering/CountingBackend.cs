using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Holdout.Bench.Rendering;

/// <summary>A world backend that only counts its draws, so a benchmark measures what the engine does for them.</summary>
internal sealed class CountingBackend : IWorldDrawBackend
{
    public int Draws { get; private set; }

    public void BeginCamera(in CameraDrawState state)
    {
    }

    public void DrawMesh(Mesh mesh, int subMesh, in Matrix4x4 localToWorld, Material? material, int pass, MaterialPropertyBlock? block) => Draws++;

    public void EndCamera()
    {
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material, int pass)
    {
    }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
    {
    }
}
