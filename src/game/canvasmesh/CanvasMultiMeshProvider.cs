using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Entities.UI.CanvasMesh;

/// <summary>
/// Supplies every active mesh filter under an object template (the template's root included), each placed by its
/// own local-to-world matrix, all drawn with one material.
/// </summary>
public sealed class CanvasMultiMeshProvider : ACanvasMeshProvider
{
    private static readonly List<MeshFilter> Filters = new();

    [Authored]
    private Transform? _templateToRender;

    [Authored]
    private Material? _material;

    public Transform? TemplateToRender
    {
        get => _templateToRender;
        set => _templateToRender = value;
    }

    public override Material? Material
    {
        get => _material;
        set => _material = value;
    }

    public override void OnPopulateMesh(MeshBuilder vh, Matrix4x4 transformation, Matrix4x4 normalsTransform, Color tint)
    {
        UpdateDrawColor(tint);
        if (_templateToRender is not { IsAlive: true } root)
        {
            return;
        }

        // Templates are kept inactive as a whole, so an object counts as active when it and its parents below the
        // template's root are switched on.
        root.SceneObject.GetComponentsInChildren(Filters, includeInactive: true);
        for (var i = Filters.Count - 1; i >= 0; i--)
        {
            var filter = Filters[i];
            if (filter.SharedMesh is not { IsAlive: true } mesh || !ActiveUnder(filter.Transform, root))
            {
                continue;
            }

            AddMesh(vh, mesh, filter.Transform.LocalToWorld * transformation, normalsTransform);
        }

        Filters.Clear();
    }

    public override Texture? GetMainTexture() => MainTextureOf(_material);

    private static bool ActiveUnder(Transform transform, Transform root)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }

            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
