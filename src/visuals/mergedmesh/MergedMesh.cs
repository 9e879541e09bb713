/*
 * Sorts mesh filters into one MaterialMergedGroup per material and then has each group build its
 * meshes. The public merge methods differ in where the filters come from and in the action applied
 * to each source afterwards; they all enqueue first and finish in MergeEnqueued. Callers can also
 * chain EnqueueFilter calls and run MergeEnqueued themselves. Groups and containers persist
 * between merges, so later sources are added to them until Clear is called.
 */
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Render;

/// <summary>
/// The older one-shot merger: merges a set of mesh filters into a few merged meshes per material in one call, with no
/// handles and no removal. Each source can then be left alone, have its renderer switched off, be deactivated or
/// lose its mesh filter.
/// </summary>
public sealed class MergedMesh : Behaviour
{
    public const string TOO_LARGE = "Model is too large (>65,535)";

    public MeshFilter[]? Filters;
    public bool SpecifyTargetTransform;
    public Transform? TargetTransform;

    /// <summary>
    /// Keyed by reference, so two materials with equal settings still get separate groups.
    /// </summary>
    private readonly Dictionary<Material, MaterialMergedGroup> MaterialGroupDict = new(ReferenceEqualityComparer.Instance);
    private Transform? m_TargetTransform;

    public IReadOnlyDictionary<Material, MaterialMergedGroup> Groups => MaterialGroupDict;

    /// <summary>
    /// The choice is made once, on wake or first use, and then kept. Both target fields have to be
    /// set before that, and Clear does not reset it.
    /// </summary>
    public Transform GetTargetTransform() => m_TargetTransform ??= SpecifyTargetTransform && TargetTransform is { IsAlive: true } t ? t : Transform;

    public void MergeMeshFilters() => MergeCustomOldschool(Filters ?? [], OnMergeAction.None);

    public void MergeChildren() => MergeChildrenWith(OnMergeAction.None);

    public void MergeChildrenAndDisableRenderer() => MergeChildrenWith(OnMergeAction.DisableRenderer);

    public void MergeChildrenAndDeactivate() => MergeChildrenWith(OnMergeAction.DeactivateParentGO);

    public void MergeChildrenAndDestroy() => MergeChildrenWith(OnMergeAction.DestroyParentGO);

    public void MergeCustomOldschool(IEnumerable<MeshFilter> meshFilters, OnMergeAction onMergeAction)
    {
        foreach (var filter in meshFilters)
        {
            // New groups made here are parented to this component's own transform, not to the
            // chosen target.
            Enqueue(filter, Transform);
        }

        MergeEnqueued(onMergeAction);
        GC.Collect();
    }

    public MergedMesh EnqueueFilter(SceneObject? parent)
    {
        if (parent is null)
        {
            return this;
        }

        var filters = new List<MeshFilter>();
        parent.GetComponentsInChildren(filters);
        foreach (var filter in filters)
        {
            EnqueueFilter(filter);
        }

        return this;
    }

    public MergedMesh EnqueueFilter(MeshFilter meshFilter)
    {
        Enqueue(meshFilter, GetTargetTransform());
        return this;
    }

    public void MergeEnqueued(OnMergeAction onMergeAction)
    {
        // Groups with nothing waiting do no work, so repeated calls are cheap.
        foreach (var group in MaterialGroupDict.Values)
        {
            group.AddMeshes(onMergeAction);
        }
    }

    public void Clear()
    {
        foreach (var group in MaterialGroupDict.Values)
        {
            foreach (var container in group.SubMeshContainers)
            {
                if (container.MeshFilter.IsAlive)
                {
                    // Removes the container objects made by merging. Sources that were disabled,
                    // deactivated or stripped of their filter are not restored.
                    Destroy(container.MeshFilter.SceneObject);
                }
            }
        }

        MaterialGroupDict.Clear();
        Filters = null;
    }

    protected override void OnWake() => GetTargetTransform();

    private void MergeChildrenWith(OnMergeAction onMergeAction)
    {
        var filters = new List<MeshFilter>();
        SceneObject.GetComponentsInChildren(filters);
        foreach (var filter in filters)
        {
            // The search can also return containers from an earlier merge; Enqueue drops them
            // because their meshes are marked as made by a merger.
            EnqueueFilter(filter);
        }

        MergeEnqueued(onMergeAction);
    }

    /// <summary>
    /// The parent matters only when the material is new. A group that already exists keeps the
    /// parent it was created with, whichever method enqueues next.
    /// </summary>
    private void Enqueue(MeshFilter meshFilter, Transform parentForNewGroup)
    {
        if (meshFilter.SharedMesh is not { } mesh || MergeSources.IsCreatedAtRuntime(mesh)
            || meshFilter.GetComponent<Renderer>() is not { SharedMaterial: { } material })
        {
            return;
        }

        if (!MaterialGroupDict.TryGetValue(material, out var group))
        {
            group = new MaterialMergedGroup(material, parentForNewGroup);
            MaterialGroupDict[material] = group;
        }

        group.EnqueueMesh(meshFilter);
    }
}
