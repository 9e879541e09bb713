using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Collects the vertices and triangles a graphic draws. Graphics fill it in their mesh build; mesh effects then
/// read and overwrite vertices by index. Reused between builds, so steady frames allocate nothing.
/// </summary>
public sealed class MeshBuilder
{
    private UiVertex[] _vertices = new UiVertex[16];
    private int[] _indices = new int[24];
    private readonly List<SubMesh> _subMeshes = new();
    private Rendering.Texture? _texture;

    /// <summary>A run of triangles drawn with one texture (null: the graphic's own texture).</summary>
    public readonly record struct SubMesh(int IndexStart, int IndexCount, Rendering.Texture? Texture);

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _subMeshes.Clear();
        _texture = null;
    }

    /// <summary>
    /// Triangles added from now on draw with <paramref name="texture"/> (null: the graphic's own). Graphics that mix
    /// textures, such as text with inline sprites, switch between them.
    /// </summary>
    public void UseTexture(Rendering.Texture? texture)
    {
        if (ReferenceEquals(texture, _texture))
        {
            return;
        }

        CloseSubMesh();
        _texture = texture;
    }

    /// <summary>The runs of triangles by texture, in drawing order.</summary>
    public IReadOnlyList<SubMesh> GetSubMeshes()
    {
        CloseSubMesh();
        return _subMeshes;
    }

    private void CloseSubMesh()
    {
        var start = _subMeshes.Count == 0 ? 0 : _subMeshes[^1].IndexStart + _subMeshes[^1].IndexCount;
        if (IndexCount > start)
        {
            _subMeshes.Add(new SubMesh(start, IndexCount - start, _texture));
        }
    }

    public void AddVertex(in UiVertex vertex)
    {
        if (VertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[VertexCount++] = vertex;
    }

    public void AddVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        var v = UiVertex.Simple;
        v.Position = position;
        v.Color = color;
        v.Uv0 = new Vector4(uv0, 0f, 0f);
        AddVertex(v);
    }

    public void AddVertex(Vector3 position, Color32 color, Vector4 uv0, Vector4 uv1, Vector4 uv2, Vector4 uv3, Vector3 normal, Vector4 tangent)
    {
        AddVertex(new UiVertex
        {
            Position = position,
            Color = color,
            Uv0 = uv0,
            Uv1 = uv1,
            Uv2 = uv2,
            Uv3 = uv3,
            Normal = normal,
            Tangent = tangent,
        });
    }

    /// <summary>
    /// Adds <paramref name="count"/> vertices at once and returns them for the caller to write, every one of them
    /// (they hold whatever was there before). For graphics that fill many vertices in one loop.
    /// </summary>
    public Span<UiVertex> AddVertices(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (VertexCount + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(VertexCount + count, _vertices.Length * 2));
        }

        var added = _vertices.AsSpan(VertexCount, count);
        VertexCount += count;
        return added;
    }

    /// <summary>
    /// Adds <paramref name="triangleCount"/> triangles at once and returns their indices (three each) for the caller
    /// to write, every one of them.
    /// </summary>
    public Span<int> AddTriangles(int triangleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(triangleCount);
        var count = triangleCount * 3;
        if (IndexCount + count > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(IndexCount + count, _indices.Length * 2));
        }

        var added = _indices.AsSpan(IndexCount, count);
        IndexCount += count;
        return added;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }

        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Adds a quad from four corners (bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        var start = VertexCount;
        AddVertex(new Vector3(min.X, min.Y, 0f), color, new Vector2(uvMin.X, uvMin.Y));
        AddVertex(new Vector3(min.X, max.Y, 0f), color, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(new Vector3(max.X, max.Y, 0f), color, new Vector2(uvMax.X, uvMax.Y));
        AddVertex(new Vector3(max.X, min.Y, 0f), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public UiVertex GetVertex(int index)
    {
        if ((uint)index >= (uint)VertexCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return _vertices[index];
    }

    public void SetVertex(int index, in UiVertex vertex)
    {
        if ((uint)index >= (uint)VertexCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        _vertices[index] = vertex;
    }

    /// <summary>The vertices as a writable span, for effects that rewrite many at once.</summary>
    public Span<UiVertex> VerticesForWrite => _vertices.AsSpan(0, VertexCount);
}
