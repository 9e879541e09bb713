using Engine.Rendering;

namespace Keplo.Render.MeshMerge;

/// <summary>One merged mesh of a material group: at most 65,534 vertices with 16-bit indices.</summary>
public sealed class SubMeshContainer
{
    public const int MAX_VERTICES = 65534;

    private static ushort _nextId;

    public readonly ushort ID;
    public readonly MeshFilter MeshFilter;
    public int VertexCount;
    public int IndexCount;
    public int MeshCount;

    /// <summary>The meshes held, in their order inside the merged mesh.</summary>
    public List<SubMeshDetail>? SubMeshInfos;

    public SubMeshContainer(MeshFilter meshFilter)
    {
        ID = _nextId++;
        MeshFilter = meshFilter;
    }

    public Mesh? MergedMesh => MeshFilter.IsAlive ? MeshFilter.SharedMesh : null;

    public void AddValues(int vertCount, int triCount, int meshCount)
    {
        VertexCount += vertCount;
        IndexCount += triCount;
        MeshCount += meshCount;
    }

    public void SetValues(int vertCount, int triCount, int meshCount)
    {
        VertexCount = vertCount;
        IndexCount = triCount;
        MeshCount = meshCount;
    }
}
