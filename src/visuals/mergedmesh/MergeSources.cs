using System.Runtime.CompilerServices;
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Render;

/// <summary>
/// What the two mergers share about their sources: which meshes they made themselves (so merged meshes are never
/// merged again) and the action applied to a source once it is merged.
/// </summary>
public static class MergeSources
{
    private static readonly ConditionalWeakTable<Mesh, object> Made = new();
    private static readonly object Marker = new();

    /// <summary>
    /// True for a mesh a merger built. Every mesh of this build is made in code, so an object's identity sign cannot
    /// tell authored meshes from merged ones; the mergers record their own.
    /// </summary>
    public static bool IsCreatedAtRuntime(Mesh? mesh) => mesh is not null && Made.TryGetValue(mesh, out _);

    public static void MarkCreatedAtRuntime(Mesh mesh) => Made.AddOrUpdate(mesh, Marker);

    public static void ApplyAction(MeshFilter? filter, OnMergeAction onMergeAction)
    {
        switch (onMergeAction)
        {
            case OnMergeAction.None:
                return;
            case OnMergeAction.DisableRenderer:
                if (filter?.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.Enabled = false;
                }

                return;
            case OnMergeAction.DeactivateParentGO:
                filter?.SceneObject.SetActive(false);
                return;
            case OnMergeAction.DestroyParentGO:
                // Only the filter goes; its object and renderer stay (destroying the object would take its children).
                if (filter is not null)
                {
                    EngineObject.Destroy(filter);
                }

                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(onMergeAction), onMergeAction, "unknown merge action");
        }
    }

    /// <summary>A child object under the parent at rest, with a filter holding a new mesh named after the parent, and a renderer.</summary>
    public static MeshFilter CreateContainer(Transform parent, Material material, bool dynamic)
    {
        var obj = new SceneObject(parent.SceneObject.Name + " merged");
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetLocal(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One);
        var mesh = new Mesh(parent.SceneObject.Name);
        if (dynamic)
        {
            mesh.MarkDynamic();
        }

        MarkCreatedAtRuntime(mesh);
        var filter = obj.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return filter;
    }
}
