/*
 * Hands one assigned mesh to the canvas: each OnPopulateMesh call first passes the tint to
 * UpdateDrawColor, then appends the mesh to the builder with the two matrices it was given.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Entities.UI.CanvasMesh;

/// <summary>Supplies one fixed mesh, drawn with its own material's colour and texture.</summary>
public sealed class CanvasMeshProvider : ACanvasMeshProvider
{
    [Authored]
    private Mesh? _mesh;

    [Authored]
    private Material? _material;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    public override Material? Material
    {
        get => _material;
        set => _material = value;
    }

    public override void OnPopulateMesh(MeshBuilder vh, Matrix4x4 transformation, Matrix4x4 normalsTransform, Color tint)
    {
        UpdateDrawColor(tint);
        // A mesh that is null or no longer alive adds nothing, and the builder keeps what other
        // providers put there.
        if (_mesh is { IsAlive: true } mesh)
        {
            AddMesh(vh, mesh, transformation, normalsTransform);
        }
    }

    public override Texture? GetMainTexture() => MainTextureOf(_material);
}
