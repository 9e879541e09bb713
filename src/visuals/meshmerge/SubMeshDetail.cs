/*
 * Records one mesh's vertex and index ranges in a merged mesh and recycles the records through a
 * static stack. GetMergedSubMeshInfo takes a record, SetValues fills it, and Dispose hands it
 * back, after which the caller must drop its reference.
 */
namespace Keplo.Render.MeshMerge;

/// <summary>The merger's record of one enqueued mesh: its handle and where it sits in its container's merged mesh.</summary>
public sealed class SubMeshDetail
{
    public const int POOL_LIMIT = 1024;

    private static readonly Stack<SubMeshDetail> Pool = new();

    public MergedMeshID MergedMeshID;
    public DoubleShortID PathID;
    public int VertexStart;
    public int VertexCount;
    public int IndexStart;
    public int IndexCount;
    public int MeshIndex;
    public bool IsMerged;
    public bool IsReleased;
    public bool IsMarkedForDeletion;

    public static SubMeshDetail GetMergedSubMeshInfo()
    {
        if (Pool.Count == 0)
        {
            return new SubMeshDetail();
        }

        var detail = Pool.Pop();
        // Clearing happens on reuse, not in Dispose, so a pooled record keeps its old values and
        // its IsReleased flag until this point.
        detail.Clear();
        return detail;
    }

    public void MarkForDeletion() => IsMarkedForDeletion = true;

    public void SetValues(DoubleShortID pathID, int vertexStart, int vertexCount, int indexStart, int indexCount, int meshIndex)
    {
        PathID = pathID;
        VertexStart = vertexStart;
        VertexCount = vertexCount;
        IndexStart = indexStart;
        IndexCount = indexCount;
        MeshIndex = meshIndex;
    }

    public void Dispose()
    {
        // Without this guard a second Dispose would push the same object twice, and two callers
        // would then share one record.
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        // Once 1024 records wait, further ones are left to the garbage collector.
        if (Pool.Count < POOL_LIMIT)
        {
            Pool.Push(this);
        }
    }

    private void Clear()
    {
        MergedMeshID = default;
        SetValues(default, 0, 0, 0, 0, 0);
        IsMerged = false;
        IsReleased = false;
        IsMarkedForDeletion = false;
    }
}
