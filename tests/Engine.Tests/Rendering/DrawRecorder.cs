/*
 * Stands in for a real drawing backend: a test assigns it to WorldRenderer.Backend, steps the
 * host, and then inspects what DrawMesh was given. The other callbacks do nothing, so ReadPixels
 * leaves its destination as it was.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A world backend that keeps the last draw it was handed.</summary>
internal sealed class DrawRecorder : IWorldDrawBackend
{
    public Mesh? LastMesh { get; private set; }

    public MaterialPropertyBlock? LastBlock { get; private set; }

    public int Draws { get; private set; }

    public void BeginCamera(in CameraDrawState state)
    {
    }

    public void DrawMesh(Mesh mesh, int subMesh, in Matrix4x4 localToWorld, Material? material, int pass, MaterialPropertyBlock? block)
    {
        // Keeps the reference and makes no copy, so later changes to the mesh show up here too.
        LastMesh = mesh;
        LastBlock = block;
        // Counts up for the recorder's whole life; a mesh drawn by two cameras adds two.
        Draws++;
    }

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
