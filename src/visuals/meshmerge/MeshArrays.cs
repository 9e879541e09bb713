using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;

namespace Keplo.Render.MeshMerge;

/// <summary>
/// The work buffers of a group apply: the merged mesh being rewritten, with write positions for vertices, indices
/// and meshes. Sources are appended through <see cref="AppendMesh"/>; optional channels (colours, UV channels 1 and
/// 2) are padded so a source without them never shifts a later source's data.
/// </summary>
public sealed class MeshArrays
{
    public const float NORMAL_EPSILON = 0.00001f;

    public readonly List<Vector3> Vertices;
    public readonly List<Vector3> Normals;
    public readonly List<int> Triangles;
    public readonly List<Vector2> Uvs;
    public readonly List<Color32> Color32 = new();
    public readonly TempMeshData TempMeshData = new();
    public int VertexOffset;
    public int TriangleOffset;
    public int MeshOffset;

    private static readonly Color32 White = new(255, 255, 255, 255);

    private int m_VertexCapacity;
    private List<Vector2>? m_Uvs2;
    private List<Vector2>? m_Uvs3;

    public MeshArrays(int vertexCount, int indexCount, int meshCount)
    {
        m_VertexCapacity = vertexCount;
        Vertices = new List<Vector3>(vertexCount);
        Normals = new List<Vector3>(vertexCount);
        Uvs = new List<Vector2>(vertexCount);
        Triangles = new List<int>(indexCount);
    }

    /// <summary>UV channel 1, made with the vertex capacity on first use.</summary>
    public List<Vector2> Uvs2 => m_Uvs2 ??= new List<Vector2>(m_VertexCapacity);

    /// <summary>UV channel 2, made with the vertex capacity on first use.</summary>
    public List<Vector2> Uvs3 => m_Uvs3 ??= new List<Vector2>(m_VertexCapacity);

    public List<Vector2> EmptyUvs2 => m_Uvs2 ??= new List<Vector2>();

    public List<Vector2> EmptyUvs3 => m_Uvs3 ??= new List<Vector2>();

    public bool IsUV2Set => m_Uvs2 is { Count: > 0 };

    public bool IsUV3Set => m_Uvs3 is { Count: > 0 };

    /// <summary>Makes room for a larger container without giving up what is already reserved.</summary>
    public void EnsureCapacity(int vertexCount, int indexCount)
    {
        m_VertexCapacity = Math.Max(m_VertexCapacity, vertexCount);
        Grow(Vertices, vertexCount);
        Grow(Normals, vertexCount);
        Grow(Uvs, vertexCount);
        Grow(Triangles, indexCount);
    }

    public void Reset()
    {
        Vertices.Clear();
        Normals.Clear();
        Triangles.Clear();
        Uvs.Clear();
        Color32.Clear();
        m_Uvs2?.Clear();
        m_Uvs3?.Clear();
        VertexOffset = 0;
        TriangleOffset = 0;
        MeshOffset = 0;
    }

    /// <summary>Reads a container's merged mesh into the buffers: positions, normals, UV channels 0 to 2, triangles, colours.</summary>
    public void ReadBack(Mesh mesh)
    {
        Copy(Vertices, mesh.PositionData);
        Copy(Normals, mesh.NormalData);
        Copy(Color32, mesh.ColorData);
        CopyUvs(Uvs, mesh.UvData(0));
        CopyUvs(EmptyUvs2, mesh.UvData(1));
        CopyUvs(EmptyUvs3, mesh.UvData(2));
        var indices = mesh.GetIndexData(0);
        CollectionsMarshal.SetCount(Triangles, indices.Length);
        var target = CollectionsMarshal.AsSpan(Triangles);
        for (var i = 0; i < indices.Length; i++)
        {
            target[i] = indices[i];
        }
    }

    /// <summary>Moves a kept mesh down to the write positions during compaction.</summary>
    public void CopyMeshToCurrentOffset(SubMeshDetail subMeshDetail)
    {
        if (subMeshDetail.VertexStart != VertexOffset)
        {
            var from = subMeshDetail.VertexStart;
            var count = subMeshDetail.VertexCount;
            CopyDownwards(Vertices, from, VertexOffset, count);
            CopyDownwards(Normals, from, VertexOffset, count);
            CopyDownwards(Uvs, from, VertexOffset, count);
            if (IsUV2Set)
            {
                CopyDownwards(m_Uvs2!, from, VertexOffset, count);
            }

            if (IsUV3Set)
            {
                CopyDownwards(m_Uvs3!, from, VertexOffset, count);
            }

            if (Color32.Count > 0)
            {
                CopyDownwards(Color32, from, VertexOffset, count);
            }

            CopyDownwardsAndAdd(Triangles, subMeshDetail.IndexStart, TriangleOffset, subMeshDetail.IndexCount, VertexOffset - from);
        }

        subMeshDetail.VertexStart = VertexOffset;
        subMeshDetail.IndexStart = TriangleOffset;
        subMeshDetail.MeshIndex = MeshOffset;
        VertexOffset += subMeshDetail.VertexCount;
        TriangleOffset += subMeshDetail.IndexCount;
        MeshOffset++;
    }

    /// <summary>Drops every entry past the write positions.</summary>
    public void CutOffUnusedListRange()
    {
        Cut(Vertices, VertexOffset);
        Cut(Normals, VertexOffset);
        Cut(Uvs, VertexOffset);
        if (IsUV2Set)
        {
            Cut(m_Uvs2!, VertexOffset);
        }

        if (IsUV3Set)
        {
            Cut(m_Uvs3!, VertexOffset);
        }

        if (Color32.Count > 0)
        {
            Cut(Color32, VertexOffset);
        }

        Cut(Triangles, TriangleOffset);
    }

    public static void CopyDownwards<T>(List<T> list, int fromIndex, int toIndex, int count)
    {
        if (fromIndex == toIndex)
        {
            return;
        }

        if (fromIndex < toIndex)
        {
            throw new ArgumentException($"copying upwards from {fromIndex} to {toIndex}", nameof(fromIndex));
        }

        // Span copies are safe for overlapping ranges, so moving down in one block matches an element-wise copy.
        var span = CollectionsMarshal.AsSpan(list);
        span.Slice(fromIndex, count).CopyTo(span.Slice(toIndex, count));
    }

    public static void CopyDownwardsAndAdd(List<int> list, int fromIndex, int toIndex, int count, int addValueToEachItem)
    {
        if (fromIndex == toIndex)
        {
            return;
        }

        if (fromIndex < toIndex)
        {
            throw new ArgumentException($"copying upwards from {fromIndex} to {toIndex}", nameof(fromIndex));
        }

        var span = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < count; i++)
        {
            span[toIndex + i] = span[fromIndex + i] + addValueToEachItem;
        }
    }

    /// <summary>
    /// Appends one mesh transformed by <paramref name="transform"/>: triangles shifted by the vertex offset, positions,
    /// colours, normalised normals and UV channel 0 as uv × scale + offset; with <paramref name="writeUv1"/> the
    /// mesh origin's (x, z) goes to UV channel 1, and <paramref name="uv2"/> (when set) to UV channel 2, per vertex.
    /// </summary>
    public void AppendMesh(Mesh mesh, SubMeshDetail detail, in Matrix4x4 transform, Vector2 uvScale, Vector2 uvOffset, bool writeUv1, Vector2? uv2)
    {
        var temp = TempMeshData;
        var vertexCount = mesh.VertexCount;

        mesh.GetTriangles(temp.TempIndices, 0);
        foreach (var index in temp.TempIndices)
        {
            Triangles.Add(index + VertexOffset);
        }

        detail.IndexStart = TriangleOffset;
        detail.MeshIndex = MeshOffset;
        TriangleOffset += temp.TempIndices.Count;
        MeshOffset++;

        mesh.GetVertices(temp.TempVertices);
        mesh.GetUVs(0, temp.TempUVs);
        foreach (var position in temp.TempVertices)
        {
            Vertices.Add(Vector3.Transform(position, transform));
        }

        for (var i = 0; i < vertexCount; i++)
        {
            var uv = i < temp.TempUVs.Count ? temp.TempUVs[i] : Vector2.Zero;
            Uvs.Add((uv * uvScale) + uvOffset);
        }

        // Colours: a source without them gets white where others have them, and earlier sources are filled in when a
        // later one brings colours.
        mesh.GetColors(temp.TempColor32);
        if (temp.TempColor32.Count > 0 || Color32.Count > 0)
        {
            Pad(Color32, VertexOffset, White);
            for (var i = 0; i < vertexCount; i++)
            {
                Color32.Add(i < temp.TempColor32.Count ? temp.TempColor32[i] : White);
            }
        }

        mesh.GetNormals(temp.TempVertices);
        for (var i = 0; i < vertexCount; i++)
        {
            var normal = i < temp.TempVertices.Count ? Vector3.TransformNormal(temp.TempVertices[i], transform) : Vector3.Zero;
            var length = normal.Length();
            Normals.Add(length <= NORMAL_EPSILON ? Vector3.Zero : normal / length);
        }

        if (writeUv1)
        {
            var origin = Vector3.Transform(Vector3.Zero, transform);
            AppendConstant(Uvs2, new Vector2(origin.X, origin.Z), vertexCount);
        }
        else if (IsUV2Set)
        {
            AppendConstant(m_Uvs2!, Vector2.Zero, vertexCount);
        }

        if (uv2 is { } pair)
        {
            AppendConstant(Uvs3, pair, vertexCount);
        }
        else if (IsUV3Set)
        {
            AppendConstant(m_Uvs3!, Vector2.Zero, vertexCount);
        }

        detail.VertexStart = VertexOffset;
        VertexOffset += vertexCount;
    }

    /// <summary>Appends with no UV change, as a merge without a modification does.</summary>
    public void AppendMesh(Mesh mesh, SubMeshDetail detail, in Matrix4x4 transform) =>
        AppendMesh(mesh, detail, transform, Vector2.One, Vector2.Zero, false, null);

    private void AppendConstant(List<Vector2> list, Vector2 value, int count)
    {
        Pad(list, VertexOffset, Vector2.Zero);
        for (var i = 0; i < count; i++)
        {
            list.Add(value);
        }
    }

    private static void Copy<T>(List<T> list, ReadOnlySpan<T> data)
    {
        CollectionsMarshal.SetCount(list, data.Length);
        data.CopyTo(CollectionsMarshal.AsSpan(list));
    }

    private static void CopyUvs(List<Vector2> list, ReadOnlySpan<Vector4> data)
    {
        CollectionsMarshal.SetCount(list, data.Length);
        var target = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < data.Length; i++)
        {
            target[i] = new Vector2(data[i].X, data[i].Y);
        }
    }

    private static void Pad<T>(List<T> list, int count, T value)
    {
        while (list.Count < count)
        {
            list.Add(value);
        }
    }

    private static void Cut<T>(List<T> list, int count)
    {
        if (list.Count > count)
        {
            list.RemoveRange(count, list.Count - count);
        }
    }

    private static void Grow<T>(List<T> list, int capacity)
    {
        if (list.Capacity < capacity)
        {
            list.Capacity = capacity;
        }
    }
}
