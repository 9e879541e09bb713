/*
 * Draws whatever mesh its MeshFilter holds at each populate call, and reads and writes its
 * material through the MeshRenderer, so it keeps no copy of either. BindOwnRenderers fills both
 * references; it runs from Reset, or from CanvasMeshRenderer right after that adds this component
 * at run time.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Entities.UI.CanvasMesh;

/// <summary>Supplies the mesh of a mesh filter in the scene, drawn with its renderer's shared material.</summary>
public sealed class CanvasSceneMeshProvider : ACanvasMeshProvider
{
    [Authored]
    private MeshFilter? _meshFilter;

    [Authored]
    private MeshRenderer? _meshRenderer;

    public MeshFilter? MeshFilter
    {
        get => _meshFilter;
        set => _meshFilter = value;
    }

    public MeshRenderer? MeshRenderer
    {
        get => _meshRenderer;
        set => _meshRenderer = value;
    }

    public override Material? Material
    {
        get => SharedMaterialOf(_meshRenderer);
        set => SetSharedMaterial(_meshRenderer, value);
    }

    public override void OnPopulateMesh(MeshBuilder vh, Matrix4x4 transformation, Matrix4x4 normalsTransform, Color tint)
    {
        UpdateDrawColor(tint);
        // The filter and its mesh must both be alive; otherwise this provider adds nothing.
        if (_meshFilter is { IsAlive: true, SharedMesh: { IsAlive: true } mesh })
        {
            AddMesh(vh, mesh, transformation, normalsTransform);
        }
    }

    public override Texture? GetMainTexture() => MainTextureOf(Material);

    public override void Reset() => BindOwnRenderers();

    internal override void BindOwnRenderers()
    {
        // Overwrites both references, including ones assigned earlier, with the components on this
        // same object.
        _meshFilter = GetComponent<MeshFilter>();
        _meshRenderer = GetComponent<MeshRenderer>();
    }
}
