/*
 * Gathers mesh additions and removals for a single material and turns them into container rewrites
 * when Apply is called. Enqueueing creates one SubMeshDetail, which the addition, the ID
 * dictionary and later the container's list all refer to, so a removal only has to mark that
 * object. Apply then recounts each container through its updater, places the additions, sizes one
 * shared buffer for the largest container and lets the updaters rewrite in turn. SubMeshContainers
 * and m_Updaters run in parallel, and the same index must mean the same container in both.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Render.MeshModification;

namespace Keplo.Render.MeshMerge;

/// <summary>
/// The merged meshes of one material: enqueued additions and removals are collected and, at apply, placed first-fit
/// into the sub-mesh containers, each of which is then rewritten once. The updaters and the work buffers are kept
/// from one apply to the next, so an apply that needs no more room than before allocates nothing.
/// </summary>
public sealed class MaterialMeshGroup
{
    /// <summary>
    /// Static, so groups of different mergers draw from one sequence; incremented before use, it
    /// gives the first group 1 and leaves 0 to the invalid handle.
    /// </summary>
    private static ushort _lastGroupId;

    public readonly ushort ID;
    public readonly Material Material;
    public readonly Transform ParentTransform;
    public readonly Func<Transform, Material, MeshFilter> ContainerFactory;
    /// <summary>
    /// Details by the ID half of the handle, null until the first enqueue. An entry leaves when its
    /// removal is requested, although the vertices stay in the merged mesh until Apply.
    /// </summary>
    public Dictionary<uint, SubMeshDetail>? SubMeshInfoDictionary;
    public readonly List<SubMeshContainer> SubMeshContainers = new();
    public readonly List<EnqueuedMesh> SubMeshAdditions = new();

    private readonly List<SubMeshContainerUpdater> m_Updaters = new();
    private MeshArrays? m_MeshArrays;
    private uint m_LastSubMeshId;
    private bool m_DirtyFlag;

    public MaterialMeshGroup(Material material, Transform parentTransform, Func<Transform, Material, MeshFilter> factoryMethod, bool initializeFirstContainer)
    {
        ID = ++_lastGroupId;
        Material = material;
        ParentTransform = parentTransform;
        ContainerFactory = factoryMethod;
        if (initializeFirstContainer)
        {
            SubMeshContainers.Add(new SubMeshContainer(ContainerFactory(ParentTransform, Material)));
        }
    }

    public bool DirtyFlag => m_DirtyFlag;

    public MergedMeshID EnqueueMesh(MeshFilter meshFilter, IMeshModification? meshModification)
    {
        // The filter must have a shared mesh here; MeshMerger.EnqueueFilter checks that first. The
        // placement is read now, so moving the transform later does not move the merged copy.
        var mesh = meshFilter.SharedMesh!;
        return Enqueue(meshFilter, mesh, meshFilter.Transform.LocalToWorld, meshModification);
    }

    public MergedMeshID EnqueueMesh(Mesh mesh, Matrix4x4 localToWorldMatrix, IMeshModification? meshModification) =>
        Enqueue(null, mesh, localToWorldMatrix, meshModification);

    public bool EnqueueMeshRemoval(MergedMeshID mergedMeshID)
    {
        // Taking the entry out makes a second removal with the same handle return false. Only the
        // ID half is looked up, so the caller must already have matched the group.
        if (SubMeshInfoDictionary is null || !SubMeshInfoDictionary.Remove(mergedMeshID.ID, out var detail))
        {
            return false;
        }

        detail.MarkForDeletion();
        m_DirtyFlag = true;
        return true;
    }

    public void Apply(Matrix4x4? containerWorldToLocal, OnMergeAction onMergeAction)
    {
        // Catches up with containers added outside Place, such as the one the constructor may
        // create.
        while (m_Updaters.Count < SubMeshContainers.Count)
        {
            m_Updaters.Add(new SubMeshContainerUpdater(SubMeshContainers[m_Updaters.Count]));
        }

        // Counts from the previous apply are stale once details have been marked, so each updater
        // counts again before anything is placed.
        for (var i = 0; i < SubMeshContainers.Count; i++)
        {
            m_Updaters[i].Retarget(SubMeshContainers[i]);
        }

        foreach (var addition in SubMeshAdditions)
        {
            // A mesh whose removal came before this apply is never placed, so it never shows.
            if (!addition.SubMeshDetail.IsMarkedForDeletion)
            {
                Place(addition);
            }

            if (addition.Filter is not null)
            {
                MergeSources.ApplyAction(addition.Filter, onMergeAction);
            }
            else if (onMergeAction is < OnMergeAction.None or > OnMergeAction.DestroyParentGO)
            {
                throw new ArgumentOutOfRangeException(nameof(onMergeAction), onMergeAction, "unknown merge action");
            }
        }

        // Removed vertices are added because the whole old mesh is read back before it is
        // compacted. With 1,000 held, 200 removed and 300 added, this gives 1,100 + 200 = 1,300,
        // enough for both the read-back and the result.
        var vertexCapacity = 0;
        var indexCapacity = 0;
        for (var i = 0; i < SubMeshContainers.Count; i++)
        {
            var updater = m_Updaters[i];
            vertexCapacity = Math.Max(vertexCapacity, updater.VertexCount + updater.RemovingVertexCount);
            indexCapacity = Math.Max(indexCapacity, updater.IndexCount + updater.RemovingIndexCount);
        }

        var arrays = m_MeshArrays ??= new MeshArrays(vertexCapacity, indexCapacity, 0);
        arrays.EnsureCapacity(vertexCapacity, indexCapacity);
        for (var i = 0; i < SubMeshContainers.Count; i++)
        {
            m_Updaters[i].ApplyUpdate(containerWorldToLocal, arrays);
            // The next container must start with empty lists and zero write positions.
            arrays.Reset();
        }

        SubMeshAdditions.Clear();
        m_DirtyFlag = false;
    }

    private void Place(EnqueuedMesh addition)
    {
        for (var i = 0; i < SubMeshContainers.Count; i++)
        {
            if (m_Updaters[i].TryToAddNewMesh(addition))
            {
                return;
            }
        }

        var container = new SubMeshContainer(ContainerFactory(ParentTransform, Material));
        SubMeshContainers.Add(container);
        var updater = new SubMeshContainerUpdater(container);
        m_Updaters.Add(updater);
        // A new container counts from zero, so this fails only for a mesh that alone exceeds
        // MAX_VERTICES.
        if (!updater.TryToAddNewMesh(addition))
        {
            Log.Error($"[MaterialMeshGroup] Apply: a mesh of {addition.SubMeshDetail.VertexCount} vertices fits no container");
        }
    }

    private MergedMeshID Enqueue(MeshFilter? filter, Mesh mesh, Matrix4x4 localToWorld, IMeshModification? modification)
    {
        var id = new MergedMeshID(ID, ++m_LastSubMeshId);
        // A modification may change the counts, so it is asked for the final ones; the fit test
        // and later compaction depend on them.
        var detail = new SubMeshDetail
        {
            MergedMeshID = id,
            VertexCount = modification?.GetFinalVertexCount(mesh) ?? mesh.VertexCount,
            IndexCount = modification?.GetFinalIndexCount(mesh) ?? mesh.GetIndexCount(0),
        };
        SubMeshAdditions.Add(new EnqueuedMesh(filter, mesh, localToWorld, detail, modification));
        (SubMeshInfoDictionary ??= new Dictionary<uint, SubMeshDetail>(30))[id.ID] = detail;
        m_DirtyFlag = true;
        return id;
    }
}
