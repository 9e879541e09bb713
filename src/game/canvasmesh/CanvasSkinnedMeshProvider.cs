using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Entities.UI.CanvasMesh;

/// <summary>
/// Supplies a skinned renderer's mesh baked in its current pose, so an animated character moves in the canvas. The
/// bake keeps the object's world scale, which the transformation takes out again.
/// </summary>
public sealed class CanvasSkinnedMeshProvider : ACanvasMeshProvider
{
    [Authored]
    private SkinnedMeshRenderer? _meshRenderer;

    public SkinnedMeshRenderer? MeshRenderer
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
        if (_meshRenderer is not { IsAlive: true } renderer)
        {
            return;
        }

        var mesh = BakeMesh;
        renderer.BakeMesh(mesh);
        var scale = Transform.LossyScale;
        var unscale = Matrix4x4.CreateScale(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
        AddMesh(vh, mesh, unscale * transformation, normalsTransform);
    }

    public override Texture? GetMainTexture() => MainTextureOf(Material);

    public override void Reset()
    {
        BindOwnRenderers();
        Transform.LocalScale = Vector3.One;
    }

    internal override void BindOwnRenderers() => _meshRenderer = GetComponent<SkinnedMeshRenderer>();

    private static float Inverse(float value) => value == 0f ? 0f : 1f / value;
}
