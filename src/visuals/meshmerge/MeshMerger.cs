/*
 * Routes meshes to one MaterialMeshGroup per material and passes each apply on to those groups.
 * GroupFor creates a group on the first use of its material and enters it in two dictionaries, by
 * material and by group ID. Enqueueing and removing set m_Dirty, and Apply does nothing until it
 * is set. The groups call back into CreateContainer through the factory delegate whenever they
 * need another merged mesh, so renderer settings take effect at that moment.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Render.MeshModification;

namespace Keplo.Render.MeshMerge;

/// <summary>
/// Collects many small meshes at run time and draws them as a few merged meshes per material. Callers enqueue meshes
/// (from a filter, or bare with a placement) and get a <see cref="MergedMeshID"/>; removals are enqueued by handle.
/// Nothing is merged at enqueue time: <see cref="Apply"/> (or, with <see cref="AutoApply"/>, the late phase of each
/// frame) rebuilds only the merged meshes that changed.
/// </summary>
public sealed class MeshMerger : Behaviour
{
    public const string TOO_LARGE = "Model is too large (>65,535)";

    public bool SpecifyTargetTransform;
    public Transform? TargetTransform;
    public bool MarkMeshDynamic = true;
    public bool AutoApply = true;
    public bool ApplyWorldToLocalMatrix = true;
    public RendererSettings RendererSettings = new(true, true, ShadowCastingMode.On, true);
    public MaterialRendererSettings[] CustomSettings = [];

    /// <summary>
    /// Keyed by reference, so two separate material instances get separate groups even if their
    /// contents match.
    /// </summary>
    private readonly Dictionary<Material, MaterialMeshGroup> MaterialGroupDict = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ushort, MaterialMeshGroup> GroupDict = new();
    private Transform? m_TargetTransform;
    private Func<Transform, Material, MeshFilter>? m_Factory;
    private bool m_Dirty;

    public bool IsDirty => m_Dirty;

    private Func<Transform, Material, MeshFilter> Factory => m_Factory ??= CreateContainer;

    /// <summary>
    /// Resolved once and then cached; OnWake already calls it, so changing SpecifyTargetTransform
    /// or TargetTransform afterwards has no effect. Without a live target it falls back to this
    /// behaviour's own transform.
    /// </summary>
    public Transform GetTargetTransform() => m_TargetTransform ??= SpecifyTargetTransform && TargetTransform is { IsAlive: true } t ? t : Transform;

    /// <summary>
    /// Gives the invalid handle, without throwing, when the filter has no mesh, the mesh counts as
    /// created at runtime, or there is no renderer or shared material. A mesh that is too large
    /// throws instead.
    /// </summary>
    public MergedMeshID EnqueueFilter(MeshFilter meshFilter, IMeshModification? meshModification = null)
    {
        var mesh = meshFilter.SharedMesh;
        if (mesh is null || MergeSources.IsCreatedAtRuntime(mesh))
        {
            return MergedMeshID.GetInvalid;
        }

        if (meshFilter.GetComponent<Renderer>() is not { } renderer || renderer.SharedMaterial is not { } material)
        {
            return MergedMeshID.GetInvalid;
        }

        // Checked before GroupFor, so a refused mesh leaves neither a new group nor a dirty flag
        // behind.
        CheckSize(mesh, meshModification);
        var id = GroupFor(material, createContainer: false).EnqueueMesh(meshFilter, meshModification);
        m_Dirty = true;
        return id;
    }

    /// <summary>
    /// Takes a bare mesh with the caller's placement and skips the runtime-created test that
    /// EnqueueFilter makes. With no filter recorded, a merge action has nothing to act on.
    /// </summary>
    public MergedMeshID EnqueueMesh(Material material, Mesh mesh, Matrix4x4 localToWorldMatrix, IMeshModification? meshModification = null)
    {
        CheckSize(mesh, meshModification);
        var id = GroupFor(material, createContainer: false).EnqueueMesh(mesh, localToWorldMatrix, meshModification);
        m_Dirty = true;
        return id;
    }

    /// <summary>
    /// False means no group matches, or the group no longer knows the mesh, as after an earlier
    /// removal. On success the mesh is only marked and stays visible until the next Apply.
    /// </summary>
    public bool EnqueueMeshRemoval(MergedMeshID mergedMeshID)
    {
        foreach (var group in MaterialGroupDict.Values)
        {
            if (group.ID != mergedMeshID.GroupID)
            {
                continue;
            }

            if (!group.EnqueueMeshRemoval(mergedMeshID))
            {
                return false;
            }

            m_Dirty = true;
            return true;
        }

        return false;
    }

    public void Apply(OnMergeAction onMergeAction = OnMergeAction.None)
    {
        if (!m_Dirty)
        {
            return;
        }

        // Without the matrix the merged vertices stay in world space; with it they are expressed
        // relative to the target transform.
        Matrix4x4? worldToLocal = ApplyWorldToLocalMatrix ? GetTargetTransform().WorldToLocal : null;
        // Every group runs, but a container with no additions or removals returns early from its
        // updater and keeps its mesh.
        foreach (var group in MaterialGroupDict.Values)
        {
            group.Apply(worldToLocal, onMergeAction);
        }

        // Cleared only after all groups have finished, so an exception on the way leaves the flag
        // set.
        m_Dirty = false;
    }

    /// <summary>
    /// Creates the group together with an empty first container. A material that already has a
    /// group is left alone, even if that group has no container yet.
    /// </summary>
    public void InitializeMaterialMergedMesh(Material material)
    {
        if (!MaterialGroupDict.ContainsKey(material))
        {
            GroupFor(material, createContainer: true);
        }
    }

    /// <summary>
    /// Appends to the given list without clearing it. For an unknown material the argument comes
    /// back unchanged, so a null list stays null.
    /// </summary>
    public List<MeshFilter>? GetMergedMeshForMaterial(Material material, List<MeshFilter>? destList)
    {
        if (!MaterialGroupDict.TryGetValue(material, out var group))
        {
            return destList;
        }

        destList ??= new List<MeshFilter>(group.SubMeshContainers.Count);
        foreach (var container in group.SubMeshContainers)
        {
            destList.Add(container.MeshFilter);
        }

        return destList;
    }

    public List<MeshFilter>? GetMergedMeshes(List<MeshFilter>? destList)
    {
        if (MaterialGroupDict.Count == 0)
        {
            return destList;
        }

        // Counts the containers first so that the new list is allocated once at its final size.
        if (destList is null)
        {
            var total = 0;
            foreach (var group in MaterialGroupDict.Values)
            {
                total += group.SubMeshContainers.Count;
            }

            destList = new List<MeshFilter>(total);
        }

        foreach (var group in MaterialGroupDict.Values)
        {
            foreach (var container in group.SubMeshContainers)
            {
                destList.Add(container.MeshFilter);
            }
        }

        return destList;
    }

    /// <summary>The group of a material, by its handle's group ID; null when this merger has none.</summary>
    public MaterialMeshGroup? GetGroup(ushort groupID) => GroupDict.GetValueOrDefault(groupID);

    public MaterialMeshGroup? GetGroup(Material material) => MaterialGroupDict.GetValueOrDefault(material);

    protected override void OnWake() => GetTargetTransform();

    /// <summary>
    /// The automatic path passes OnMergeAction.None and clears the dirty flag, so a caller who
    /// wants another action must call Apply itself before this phase.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (AutoApply)
        {
            Apply(OnMergeAction.None);
        }
    }

    // 16-bit indices reach 65,535 vertices but a container holds at most 65,534; a modification may change the count.
    private static void CheckSize(Mesh mesh, IMeshModification? modification)
    {
        var vertices = modification?.GetFinalVertexCount(mesh) ?? mesh.VertexCount;
        // The count after modification decides: a 40,000-vertex mesh that a modification turns
        // into 80,000 is refused.
        if (vertices > SubMeshContainer.MAX_VERTICES)
        {
            throw new ArgumentException(TOO_LARGE, nameof(mesh));
        }
    }

    /// <summary>
    /// The single place where groups are made, which keeps both dictionaries in step. The
    /// createContainer argument matters only when the group is new.
    /// </summary>
    private MaterialMeshGroup GroupFor(Material material, bool createContainer)
    {
        if (!MaterialGroupDict.TryGetValue(material, out var group))
        {
            group = new MaterialMeshGroup(material, Transform, Factory, createContainer);
            MaterialGroupDict[material] = group;
            GroupDict[group.ID] = group;
        }

        return group;
    }

    /// <summary>
    /// Reads the settings when a container is made, so later changes to them do not reach existing
    /// containers.
    /// </summary>
    private MeshFilter CreateContainer(Transform parent, Material material)
    {
        var filter = MergeSources.CreateContainer(parent, material, MarkMeshDynamic);
        var settings = RendererSettings;
        // The first entry for this very material instance wins and replaces the general settings
        // as a whole, not field by field.
        foreach (var custom in CustomSettings)
        {
            if (ReferenceEquals(custom.TargetMaterial, material))
            {
                settings = custom.Settings;
                break;
            }
        }

        var renderer = filter.GetComponent<MeshRenderer>()!;
        // A replacement changes only what is drawn; the group stays keyed by the source material.
        // A null replacement falls back to that material.
        renderer.SharedMaterial = settings.ChangeMaterial && settings.NewMaterial is { } replacement ? replacement : material;
        renderer.ShadowCasting = settings.CastShadows switch
        {
            ShadowCastingMode.On => ShadowCasting.On,
            ShadowCastingMode.TwoSided => ShadowCasting.TwoSided,
            ShadowCastingMode.ShadowsOnly => ShadowCasting.ShadowsOnly,
            _ => ShadowCasting.Off,
        };
        renderer.ReceiveShadows = settings.ReceiveShadows;
        renderer.LightProbeUsage = renderer.ReflectionProbeUsage = settings.ProbesEnabled ? ProbeUsage.BlendProbes : ProbeUsage.Off;
        renderer.AllowOcclusionWhenDynamic = settings.DynamicOccluded;
        return filter;
    }
}
