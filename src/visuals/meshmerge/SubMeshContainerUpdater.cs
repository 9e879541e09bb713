/*
 * Plans and carries out the rewrite of one container. Construction or Retarget counts the details
 * already held, TryToAddNewMesh raises those counts for each mesh it accepts, and ApplyUpdate does
 * the work on the buffers. ApplyUpdate expects the MeshArrays to be empty with zero offsets, which
 * the group ensures by resetting them between containers. The order of details in SubMeshInfos
 * must match their order in the merged mesh, because compaction moves data only downwards.
 */
using System.Numerics;

namespace Keplo.Render.MeshMerge;

/// <summary>
/// One container's share of a group apply: counts what stays and what goes, takes additions while they fit, and
/// rewrites the merged mesh once (compacting removals in place, then appending).
/// </summary>
public sealed class SubMeshContainerUpdater
{
    private SubMeshContainer m_Container;
    private List<EnqueuedMesh>? m_Additions;
    private bool m_Removing;
    private bool m_NeedsUpdate;

    public SubMeshContainerUpdater(SubMeshContainer targetContainer)
    {
        m_Container = targetContainer;
        Count();
    }

    public SubMeshContainer Container => m_Container;

    /// <summary>
    /// The count expected after the apply: vertices kept plus additions accepted so far, without
    /// those being removed.
    /// </summary>
    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int MeshCount { get; private set; }

    public int RemovingVertexCount { get; private set; }

    public int RemovingIndexCount { get; private set; }

    public int RemovingMeshCount { get; private set; }

    public bool NeedsUpdate => m_NeedsUpdate;

    /// <summary>Starts over for another apply of the same or another container, keeping the additions list.</summary>
    public void Retarget(SubMeshContainer targetContainer)
    {
        m_Container = targetContainer;
        // Drops additions that an earlier apply may have left behind, so they cannot be merged
        // into the new target.
        m_Additions?.Clear();
        Count();
    }

    public bool TryToAddNewMesh(EnqueuedMesh newMesh)
    {
        var detail = newMesh.SubMeshDetail;
        // Space freed by pending removals is already available here. With 65,000 vertices held and
        // 5,000 of them marked, the count is 60,000, so a mesh of 5,534 still fits and one of
        // 5,535 does not.
        if (VertexCount + detail.VertexCount > SubMeshContainer.MAX_VERTICES)
        {
            return false;
        }

        (m_Additions ??= new List<EnqueuedMesh>()).Add(newMesh);
        VertexCount += detail.VertexCount;
        IndexCount += detail.IndexCount;
        MeshCount++;
        m_NeedsUpdate = true;
        return true;
    }

    public void ApplyUpdate(Matrix4x4? worldToLocalMatrix, MeshArrays meshArrays)
    {
        if (!m_NeedsUpdate)
        {
            return;
        }

        var container = m_Container;
        var mesh = container.MergedMesh;
        // Must run before any append, because it loads the kept meshes and leaves the write
        // positions just behind them.
        CopyExisting(container, meshArrays);

        var additions = m_Additions;
        if (additions is { Count: > 0 })
        {
            var infos = container.SubMeshInfos ??= new List<SubMeshDetail>(additions.Count);
            foreach (var addition in additions)
            {
                var detail = addition.SubMeshDetail;
                if (addition.MeshModification is { } modification)
                {
                    // A modification writes into the buffers itself in place of the plain append,
                    // and gets the second matrix only when there is one.
                    if (worldToLocalMatrix is { } w)
                    {
                        modification.Apply(addition.Mesh, detail, meshArrays, addition.LocalToWorldMatrix, w);
                    }
                    else
                    {
                        modification.Apply(addition.Mesh, detail, meshArrays, addition.LocalToWorldMatrix);
                    }
                }
                else
                {
                    // Column-vector order W × M reads M then W with row vectors.
                    var transform = worldToLocalMatrix is { } w ? addition.LocalToWorldMatrix * w : addition.LocalToWorldMatrix;
                    meshArrays.AppendMesh(addition.Mesh, detail, transform);
                }

                detail.IsMerged = true;
                // Added in the order of appending, which keeps the list sorted by vertex start for
                // a later compaction.
                infos.Add(detail);
            }

            additions.Clear();
        }

        if (mesh is not null)
        {
            Write(mesh, meshArrays);
        }

        container.SetValues(meshArrays.Vertices.Count, meshArrays.Triangles.Count, meshArrays.MeshOffset);
        m_NeedsUpdate = false;
    }

    /// <summary>
    /// The triangles go in last, once the vertices they index are in place. The EmptyUvs properties
    /// are used so that an unused channel is not given a list with the full vertex capacity.
    /// </summary>
    private static void Write(Engine.Rendering.Mesh mesh, MeshArrays arrays)
    {
        // Emptying the triangles frees the vertex range as a clear would, but keeps the index buffer, so a rewrite
        // that needs no more room than the last allocates nothing.
        if (mesh.SubMeshCount != 1)
        {
            mesh.Clear();
        }
        else if (mesh.VertexCount > 0)
        {
            mesh.SetTriangles(ReadOnlySpan<int>.Empty, 0, calculateBounds: false);
        }

        mesh.SetVertices(arrays.Vertices);
        mesh.SetNormals(arrays.Normals);
        mesh.SetColors(arrays.Color32);
        mesh.SetUVs(0, arrays.Uvs);
        mesh.SetUVs(1, arrays.EmptyUvs2);
        mesh.SetUVs(2, arrays.EmptyUvs3);
        mesh.SetTriangles(arrays.Triangles, 0);
    }

    /// <summary>
    /// With nothing held, the buffers stay empty and the offsets zero. With no removals, everything
    /// stays where it is and the offsets move to the end. Otherwise the gaps are closed.
    /// </summary>
    private static void CopyExisting(SubMeshContainer container, MeshArrays arrays)
    {
        var infos = container.SubMeshInfos;
        var mesh = container.MergedMesh;
        if (infos is null || infos.Count == 0 || mesh is null)
        {
            return;
        }

        arrays.ReadBack(mesh);

        var first = -1;
        for (var i = 0; i < infos.Count; i++)
        {
            if (infos[i].IsMarkedForDeletion)
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            arrays.VertexOffset = arrays.Vertices.Count;
            arrays.TriangleOffset = arrays.Triangles.Count;
            arrays.MeshOffset = infos.Count;
            return;
        }

        var firstMarked = infos[first];
        // Writing starts at the first gap, and meshes before it are not touched. For meshes of
        // 100, 50 and 80 vertices with the second marked, it starts at 100; the third moves from
        // 150 to 100, its indices drop by 50, and 180 vertices remain.
        arrays.VertexOffset = firstMarked.VertexStart;
        arrays.TriangleOffset = firstMarked.IndexStart;
        arrays.MeshOffset = firstMarked.MeshIndex;

        // Compact in place: kept details after the first removal move down, keeping their order.
        var kept = first;
        for (var i = first; i < infos.Count; i++)
        {
            var detail = infos[i];
            if (detail.IsMarkedForDeletion)
            {
                continue;
            }

            arrays.CopyMeshToCurrentOffset(detail);
            // The kept position never passes i, so no unread entry is overwritten.
            infos[kept++] = detail;
        }

        infos.RemoveRange(kept, infos.Count - kept);
        // Cut only after the last move, when the offsets mark the true end of the data.
        arrays.CutOffUnusedListRange();
    }

    private void Count()
    {
        VertexCount = IndexCount = MeshCount = 0;
        RemovingVertexCount = RemovingIndexCount = RemovingMeshCount = 0;
        m_Removing = false;
        m_NeedsUpdate = false;
        var infos = m_Container.SubMeshInfos;
        if (infos is null)
        {
            return;
        }

        foreach (var detail in infos)
        {
            if (detail.IsMarkedForDeletion)
            {
                RemovingVertexCount += detail.VertexCount;
                RemovingIndexCount += detail.IndexCount;
                RemovingMeshCount++;
                m_Removing = true;
                // A removal alone is enough to force a rewrite, even if no mesh is added.
                m_NeedsUpdate = true;
            }
            else
            {
                VertexCount += detail.VertexCount;
                IndexCount += detail.IndexCount;
                MeshCount++;
            }
        }
    }

    /// <summary>
    /// Set while counting and not reset by ApplyUpdate, so it holds until the next Retarget.
    /// </summary>
    public bool IsRemoving => m_Removing;
}
