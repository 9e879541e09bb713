/*
 * Uploads engine meshes to GL and draws index ranges from them. For finds or creates the copy kept
 * in the mesh's BackendData and refreshes it: when a revision has moved, Fill gathers the data in
 * CPU scratch arrays, and Refresh then rebuilds the GL buffers or overwrites them in place. A
 * caller goes through For first, then gives Draw a range that IndexStart helps to find. The
 * scratch arrays are static and shared between meshes, so their contents only mean something
 * within one refresh.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Shader = Engine.Rendering.Shader;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The GPU copy of a mesh: one buffer per attribute (position, uv0, normal, colour, uv1) and one index buffer with
/// the sub-meshes one after another, refreshed when the mesh's revisions move on.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private static Vector2[] _uv = Array.Empty<Vector2>();
    private static Vector3[] _normals = Array.Empty<Vector3>();
    private static Color32[] _colors = Array.Empty<Color32>();
    private static ushort[] _indices = Array.Empty<ushort>();

    /// <summary>
    /// Slots 0 to 4 hold positions, uv0, normals, colours and uv1; zero marks a slot without a
    /// buffer.
    /// </summary>
    private readonly uint[] _vbo = new uint[5];
    private int[] _starts = new int[1];
    private uint _vao;
    private uint _ebo;
    /// <summary>
    /// Capacities count elements, not bytes, and describe the GL buffers, which may be larger than
    /// the mesh now needs.
    /// </summary>
    private int _vertexCapacity;
    private int _indexCapacity;
    private int _vertexRevision = -1;
    private int _indexRevision = -1;

    public static GpuMesh For(Mesh mesh)
    {
        if (mesh.BackendData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.BackendData = gpu;
        }

        gpu.Refresh(mesh);
        return gpu;
    }

    /// <summary>
    /// The unsigned comparison rejects negative numbers too: -1 becomes 4294967295, fails the test
    /// and gives 0.
    /// </summary>
    public int IndexStart(int subMesh) => (uint)subMesh < (uint)_starts.Length ? _starts[subMesh] : 0;

    public void Draw(int start, int count)
    {
        if (_vao == 0 || count <= 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vao);
        // The start counts 16-bit indices, not bytes; null makes it an offset into the index
        // buffer recorded in the vertex array.
        Rlgl.DrawVertexArrayElements(start, count, null);
        GlCounters.DrawCalls++;
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        // GL objects can only be deleted while the window's context exists.
        if (Raylib.IsWindowReady())
        {
            Release();
        }
    }

    /// <summary>
    /// Zeroing each name makes a second call harmless. The revisions stay as they are; it is the
    /// zero _vao that makes the next refresh rebuild.
    /// </summary>
    private void Release()
    {
        for (var i = 0; i < _vbo.Length; i++)
        {
            if (_vbo[i] != 0)
            {
                Rlgl.UnloadVertexBuffer(_vbo[i]);
                _vbo[i] = 0;
            }
        }

        if (_ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(_ebo);
            _ebo = 0;
        }

        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            _vao = 0;
        }

        _vertexCapacity = 0;
        _indexCapacity = 0;
    }

    private void Refresh(Mesh mesh)
    {
        var vertices = mesh.VertexCount;
        var indexTotal = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            indexTotal += mesh.GetIndexCount(s);
        }

        // Matching revisions are not enough: after Dispose they still match, but there is no
        // vertex array left.
        if (_vertexRevision == mesh.VertexRevision && _indexRevision == mesh.IndexRevision && _vao != 0)
        {
            return;
        }

        // An empty mesh leaves the buffers and the recorded revisions alone, so a later call with
        // data still uploads.
        if (vertices == 0 || indexTotal == 0)
        {
            return;
        }

        // Either buffer being too small replaces them all, and both capacities are then set from
        // the present counts.
        var rebuild = _vao == 0 || vertices > _vertexCapacity || indexTotal > _indexCapacity;
        Fill(mesh, vertices, indexTotal);
        if (rebuild)
        {
            Release();
            _vertexCapacity = Math.Max(vertices, 4);
            _indexCapacity = Math.Max(indexTotal, 6);
            // The minimums of 4 and 6 can exceed what Fill made room for. Resizing keeps the
            // values it has already written.
            EnsureScratch(_vertexCapacity, _indexCapacity);
            var dynamic = mesh.IsDynamic;
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            // The upload reads the full capacity: 3 vertices with capacity 4 means 48 bytes, while
            // the mesh may supply only 36, so the positions go through a padded array.
            fixed (Vector3* p = GrowPositions(mesh, _vertexCapacity))
            {
                _vbo[0] = Attribute(0, p, _vertexCapacity * 12, 3, GlFloat, false, dynamic);
            }

            fixed (Vector2* p = _uv)
            {
                _vbo[1] = Attribute(1, p, _vertexCapacity * 8, 2, GlFloat, false, dynamic);
            }

            fixed (Vector3* p = _normals)
            {
                _vbo[2] = Attribute(2, p, _vertexCapacity * 12, 3, GlFloat, false, dynamic);
            }

            fixed (Color32* p = _colors)
            {
                _vbo[3] = Attribute(3, p, _vertexCapacity * 4, 4, GlUnsignedByte, true, dynamic);
            }

            fixed (Vector2* p = _uv2)
            {
                // Buffer slot and attribute number differ here: slot 4 feeds attribute 5.
                _vbo[4] = Attribute(5, p, _vertexCapacity * 8, 2, GlFloat, false, dynamic);
            }

            fixed (ushort* p = _indices)
            {
                // Loaded while the vertex array is bound, so that the array records it as its
                // index buffer.
                _ebo = Rlgl.LoadVertexBufferElement(p, _indexCapacity * 2, dynamic);
            }

            Rlgl.DisableVertexArray();
        }
        else
        {
            // The index buffer is part of the vertex array's state: bind ours, so no other array picks it up.
            Rlgl.EnableVertexArray(_vao);
            // Only the vertices in use are read here, so the mesh's own positions serve without
            // padding.
            fixed (Vector3* p = mesh.PositionData)
            {
                Rlgl.UpdateVertexBuffer(_vbo[0], p, vertices * 12, 0);
            }

            fixed (Vector2* p = _uv)
            {
                Rlgl.UpdateVertexBuffer(_vbo[1], p, vertices * 8, 0);
            }

            fixed (Vector3* p = _normals)
            {
                Rlgl.UpdateVertexBuffer(_vbo[2], p, vertices * 12, 0);
            }

            fixed (Color32* p = _colors)
            {
                Rlgl.UpdateVertexBuffer(_vbo[3], p, vertices * 4, 0);
            }

            fixed (Vector2* p = _uv2)
            {
                Rlgl.UpdateVertexBuffer(_vbo[4], p, vertices * 8, 0);
            }

            fixed (ushort* p = _indices)
            {
                Rlgl.UpdateVertexBufferElements(_ebo, p, indexTotal * 2, 0);
            }

            Rlgl.DisableVertexArray();
        }

        _vertexRevision = mesh.VertexRevision;
        _indexRevision = mesh.IndexRevision;
    }

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private static Vector2[] _uv2 = Array.Empty<Vector2>();
    private static Vector3[] _positions = Array.Empty<Vector3>();

    /// <summary>
    /// Entries past the mesh's own positions keep whatever an earlier mesh left; they pad the
    /// buffer and no valid index reaches them.
    /// </summary>
    private static Vector3[] GrowPositions(Mesh mesh, int capacity)
    {
        if (_positions.Length < capacity)
        {
            _positions = new Vector3[capacity];
        }

        mesh.PositionData.CopyTo(_positions);
        return _positions;
    }

    /// <summary>
    /// Loading leaves the new buffer bound, and the attribute pointer captures that binding, so
    /// this order matters. A stride of 0 means tightly packed values.
    /// </summary>
    private static uint Attribute(uint index, void* data, int size, int components, int type, bool normalised, bool dynamic)
    {
        var vbo = Rlgl.LoadVertexBuffer(data, size, dynamic);
        Rlgl.SetVertexAttribute(index, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return vbo;
    }

    /// <summary>
    /// The length of _uv stands for all four vertex arrays, so they must be resized together.
    /// Growth at least doubles: going from 100 to 101 vertices allocates 200.
    /// </summary>
    private static void EnsureScratch(int vertices, int indices)
    {
        if (_uv.Length < vertices)
        {
            var size = Math.Max(vertices, _uv.Length * 2);
            Array.Resize(ref _uv, size);
            Array.Resize(ref _uv2, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _colors, size);
        }

        if (_indices.Length < indices)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }

    private void Fill(Mesh mesh, int vertices, int indexTotal)
    {
        EnsureScratch(Math.Max(vertices, _vertexCapacity), Math.Max(indexTotal, _indexCapacity));
        var uv0 = mesh.UvData(0);
        var uv1 = mesh.UvData(1);
        var normals = mesh.NormalData;
        var colors = mesh.ColorData;
        for (var i = 0; i < vertices; i++)
        {
            // Missing attributes get defaults, since every buffer is always filled: zero uvs, an
            // upward normal and opaque white.
            _uv[i] = uv0.IsEmpty ? Vector2.Zero : new Vector2(uv0[i].X, uv0[i].Y);
            _uv2[i] = uv1.IsEmpty ? Vector2.Zero : new Vector2(uv1[i].X, uv1[i].Y);
            _normals[i] = normals.IsEmpty ? Vector3.UnitY : normals[i];
            _colors[i] = colors.IsEmpty ? new Color32(255, 255, 255, 255) : colors[i];
        }

        if (_starts.Length < mesh.SubMeshCount)
        {
            _starts = new int[mesh.SubMeshCount];
        }

        var n = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            // Sub-meshes are packed end to end: with 6 and 12 indices they start at 0 and 6. The
            // indices are copied unchanged, so all sub-meshes address the same vertices.
            _starts[s] = n;
            var data = mesh.GetIndexData(s);
            data.CopyTo(_indices.AsSpan(n));
            n += data.Length;
        }
    }
}
