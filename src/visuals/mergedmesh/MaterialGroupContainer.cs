/*
 * Keeps the vertex, index and piece totals of one merged mesh. MaterialMergedGroup reads them as
 * the offsets where new sources are appended and as the measure of free space, so they have to
 * match what the mesh contains.
 */
using Engine.Rendering;

namespace Keplo.Render;

/// <summary>One merged mesh of the one-shot merger, with its running totals.</summary>
public sealed class MaterialGroupContainer
{
    private static ushort _nextId;

    public readonly ushort ID;
    public readonly MeshFilter MeshFilter;
    public int VertCount;
    public int NormCount;
    public int TriCount;
    public int UvCount;
    public int MeshCount;

    public MaterialGroupContainer(MeshFilter meshFilter)
    {
        ID = _nextId++;
        MeshFilter = meshFilter;
    }

    /// <summary>
    /// Null once the filter has been destroyed, so callers check before reading or writing the
    /// mesh.
    /// </summary>
    public Mesh? MergedMesh => MeshFilter.IsAlive ? MeshFilter.SharedMesh : null;

    public void AddValues(int vertCount, int normCount, int triCount, int uvCount, int meshCount)
    {
        VertCount += vertCount;
        NormCount += normCount;
        TriCount += triCount;
        UvCount += uvCount;
        MeshCount += meshCount;
    }
}
