using System.Numerics;
using Engine.Rendering;
using Keplo.Render.MeshMerge;

namespace Keplo.Render.MeshModification;

/// <summary>
/// What the five UV modifications share: channel 0 as uv × scale (+ offset), optionally the mesh origin's (x, z) in
/// channel 1 and a constant pair in channel 2, directly or while merging.
/// </summary>
public abstract class AMeshUVModification : IMeshModification
{
    private static readonly List<Vector2> Temp = new();

    /// <summary>The offset added to channel 0 (none for kinds that move it elsewhere).</summary>
    protected abstract Vector2 Channel0Offset { get; }

    protected virtual Vector2 Channel0Scale => Vector2.One;

    protected virtual bool WritesChannel1 => false;

    protected virtual Vector2? Channel2 => null;

    /// <summary>Whether the filter form passes the object's placement (for the origin in channel 1).</summary>
    protected virtual bool FilterUsesMatrix => WritesChannel1;

    /// <summary>Why the modification refuses to work on a single mesh outside merging; null when it does not.</summary>
    protected virtual string? RefusalOutsideMerging => null;

    public int GetFinalVertexCount(Mesh mesh) => mesh.VertexCount;

    public int GetFinalIndexCount(Mesh mesh) => mesh.GetIndexCount(0);

    public virtual void Apply(Mesh srcMesh, Mesh destMesh, Matrix4x4? meshLocalToWorld)
    {
        var list = Temp;
        srcMesh.GetUVs(0, list);
        var scale = Channel0Scale;
        var offset = Channel0Offset;
        for (var i = 0; i < list.Count; i++)
        {
            list[i] = (list[i] * scale) + offset;
        }

        destMesh.SetUVs(0, list);
        if (Channel2 is { } early && !WritesChannel1)
        {
            Fill(list, early);
            destMesh.SetUVs(2, list);
        }

        if (WritesChannel1)
        {
            var origin = meshLocalToWorld is { } m ? Vector3.Transform(Vector3.Zero, m) : Vector3.Zero;
            Fill(list, new Vector2(origin.X, origin.Z));
            destMesh.SetUVs(1, list);
            if (Channel2 is { } late)
            {
                Fill(list, late);
                destMesh.SetUVs(2, list);
            }
        }

        list.Clear();
    }

    public void Apply(Mesh mesh, Matrix4x4? meshLocalToWorld) => Apply(mesh, mesh, meshLocalToWorld);

    public void Apply(MeshFilter meshFilter)
    {
        // Refused before the filter is given its own mesh, so a refusal leaves the filter as it was.
        if (RefusalOutsideMerging is { } refusal)
        {
            throw new NotImplementedException(refusal);
        }

        if (meshFilter.SharedMesh is not { } shared)
        {
            return;
        }

        Matrix4x4? matrix = FilterUsesMatrix ? meshFilter.Transform.LocalToWorld : null;
        var own = meshFilter.Mesh!;
        Apply(shared, own, matrix);
    }

    public virtual void Reset(MeshFilter meshFilter)
    {
        if (meshFilter.SharedMesh is not { } shared)
        {
            return;
        }

        var own = meshFilter.Mesh!;
        shared.GetUVs(0, Temp);
        own.SetUVs(0, Temp);
        Temp.Clear();
    }

    // Column-vector order W × M: with row vectors the mesh's placement comes first.
    public void Apply(Mesh mesh, SubMeshDetail subMeshDetail, MeshArrays meshArrays, Matrix4x4 meshLocalToWorld, Matrix4x4 containerWorldToLocal) =>
        Apply(mesh, subMeshDetail, meshArrays, meshLocalToWorld * containerWorldToLocal);

    public void Apply(Mesh mesh, SubMeshDetail subMeshDetail, MeshArrays meshArrays, Matrix4x4 meshLocalToWorld) =>
        meshArrays.AppendMesh(mesh, subMeshDetail, meshLocalToWorld, Channel0Scale, Channel0Offset, WritesChannel1, Channel2);

    private static void Fill(List<Vector2> list, Vector2 value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i] = value;
        }
    }
}
