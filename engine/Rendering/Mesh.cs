/*
 * Holds triangle geometry in arrays that may be longer than the live data: _vertexCount and each
 * sub-mesh's Count say how much is in use, and readers slice to them. Vertices go in first,
 * because attribute setters compare lengths with that count and index setters compare indices with
 * it. These setters check their input before writing, then raise VertexRevision or IndexRevision
 * so that holders of derived data can see it is stale. Setting vertices does not update the
 * bounds; setting triangles does by default, or RecalculateBounds can be called.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Vertices with optional normals, tangents, colours and four UV channels, and sub-meshes of triangles with 16-bit
/// indices. Bad input (attribute arrays of the wrong length, indices out of range, too many vertices) is logged and
/// leaves the mesh as it was. Span-taking setters reuse the mesh's storage, so a mesh rebuilt each frame allocates
/// nothing once it has grown.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>The most vertices that 16-bit indices can reach.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// Holds at least one entry from the start, and SubMeshCount and Clear keep it so; sub-mesh 0
    /// can therefore be set on a new mesh.
    /// </summary>
    private readonly List<SubMeshData> _subMeshes = new() { new SubMeshData() };
    /// <summary>
    /// Channels are stored as four components whatever they were set with, and null marks an unset
    /// channel.
    /// </summary>
    private readonly Vector4[]?[] _uvs = new Vector4[]?[4];
    /// <summary>
    /// Remembers the component count given to the setter, which the widened storage no longer
    /// shows.
    /// </summary>
    private readonly int[] _uvDimensions = new int[4];
    /// <summary>
    /// Its length is the vertex capacity. Other attribute arrays are allocated to this length and
    /// not to _vertexCount, so they needn't be reallocated while the count stays within it.
    /// </summary>
    private Vector3[] _positions = Array.Empty<Vector3>();
    /// <summary>
    /// Null means the mesh has no normals; tangents and colours follow the same rule. A non-null
    /// array must cover at least _vertexCount entries, since readers slice it without checking.
    /// </summary>
    private Vector3[]? _normals;
    private Vector4[]? _tangents;
    private Color32[]? _colors;
    /// <summary>
    /// Stays within MaxVertices and above the highest stored index; SetVertices and the index
    /// setters refuse input that would break this.
    /// </summary>
    private int _vertexCount;
    private Bounds _bounds;
    private Matrix4x4[] _bindPoses = Array.Empty<Matrix4x4>();
    /// <summary>
    /// Either empty or exactly one entry per vertex, with no spare capacity, unlike the other
    /// attributes.
    /// </summary>
    private BoneWeight[] _boneWeights = Array.Empty<BoneWeight>();

    public Mesh()
    {
    }

    public Mesh(string name) => Name = name;

    public int VertexCount => _vertexCount;

    /// <summary>Grows on each change of the vertex data.</summary>
    public int VertexRevision { get; private set; }

    /// <summary>Grows on each change of the indices.</summary>
    public int IndexRevision { get; private set; }

    /// <summary>A hint that the mesh changes often; the backend keeps its buffers updatable.</summary>
    public bool IsDynamic { get; private set; }

    public Bounds Bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public bool HasNormals => _normals is not null;

    public bool HasTangents => _tangents is not null;

    public bool HasColors => _colors is not null;

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            // Zero or a negative count becomes 1.
            var count = Math.Max(1, value);
            // Sub-meshes are dropped from the end, so the remaining ones keep their triangles;
            // added ones start empty.
            while (_subMeshes.Count > count)
            {
                _subMeshes.RemoveAt(_subMeshes.Count - 1);
            }

            while (_subMeshes.Count < count)
            {
                _subMeshes.Add(new SubMeshData());
            }

            IndexRevision++;
        }
    }

    public Vector3[] Vertices
    {
        // Returns a copy, so editing an element changes nothing until the array is assigned back.
        // PositionData reads without copying.
        get => _positions.AsSpan(0, _vertexCount).ToArray();
        set => SetVertices(value);
    }

    public Vector3[] Normals
    {
        get => _normals is null ? Array.Empty<Vector3>() : _normals.AsSpan(0, _vertexCount).ToArray();
        set => SetNormals(value);
    }

    public Vector4[] Tangents
    {
        get => _tangents is null ? Array.Empty<Vector4>() : _tangents.AsSpan(0, _vertexCount).ToArray();
        set => SetTangents(value);
    }

    public Color32[] Colors32
    {
        get => _colors is null ? Array.Empty<Color32>() : _colors.AsSpan(0, _vertexCount).ToArray();
        set => SetColors(value);
    }

    public Color[] Colors
    {
        get
        {
            var result = new Color[_colors is null ? 0 : _vertexCount];
            for (var i = 0; i < result.Length; i++)
            {
                // Converts element by element from the stored 32-bit colours, so a float colour
                // may come back slightly rounded.
                result[i] = _colors![i];
            }

            return result;
        }

        set => SetColors(value);
    }

    /// <summary>UV channel 0 as 2D coordinates.</summary>
    public Vector2[] Uv
    {
        get
        {
            var list = new List<Vector2>(_vertexCount);
            GetUVs(0, list);
            return list.ToArray();
        }

        set => SetUVs(0, value);
    }

    /// <summary>The triangles of sub-mesh 0.</summary>
    public int[] Triangles
    {
        get => GetTriangles(0);
        set => SetTriangles(value, 0);
    }

    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])_bindPoses.Clone();
        // Cloned on the way in and out, so later edits to the caller's array don't reach the mesh.
        set => _bindPoses = value is null ? Array.Empty<Matrix4x4>() : (Matrix4x4[])value.Clone();
    }

    public int BindPoseCount => _bindPoses.Length;

    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])_boneWeights.Clone();
        set
        {
            // Null or an empty array removes the weights; otherwise there must be one per vertex,
            // so set the vertices first.
            if (value is { Length: > 0 } && value.Length != _vertexCount)
            {
                Log.Error($"[Mesh] BoneWeights: {value.Length} weights for {_vertexCount} vertices in '{Name}'; not set");
                return;
            }

            _boneWeights = value is null ? Array.Empty<BoneWeight>() : (BoneWeight[])value.Clone();
        }
    }

    /// <summary>Positions, for backends and bakers (no copy).</summary>
    public ReadOnlySpan<Vector3> PositionData => _positions.AsSpan(0, _vertexCount);

    /// <summary>
    /// Empty when the mesh has no normals. Don't hold a data span across a setter: growth moves the
    /// data to a new array, and the old span would keep showing the previous one.
    /// </summary>
    public ReadOnlySpan<Vector3> NormalData => _normals is null ? default : _normals.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Vector4> TangentData => _tangents is null ? default : _tangents.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Color32> ColorData => _colors is null ? default : _colors.AsSpan(0, _vertexCount);

    public ReadOnlySpan<BoneWeight> BoneWeightData => _boneWeights;

    public ReadOnlySpan<Matrix4x4> BindPoseData => _bindPoses;

    /// <summary>The drawing backend's own data for this mesh (its buffers).</summary>
    public object? BackendData { get; set; }

    /// <summary>
    /// A channel outside 0 to 3 and an unset channel both give an empty span, without logging.
    /// </summary>
    public ReadOnlySpan<Vector4> UvData(int channel) =>
        (uint)channel < 4u && _uvs[channel] is { } uv ? uv.AsSpan(0, _vertexCount) : default;

    /// <summary>The number of components (2 to 4) a UV channel was set with; 0 when unset.</summary>
    public int UvDimension(int channel) => (uint)channel < 4u && _uvs[channel] is not null ? _uvDimensions[channel] : 0;

    /// <summary>
    /// Sliced to Count because the index array may hold leftovers past it. An unknown sub-mesh
    /// gives an empty span.
    /// </summary>
    public ReadOnlySpan<ushort> GetIndexData(int subMesh) =>
        (uint)subMesh < (uint)_subMeshes.Count ? _subMeshes[subMesh].Indices.AsSpan(0, _subMeshes[subMesh].Count) : default;

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Removes every vertex and index; the sub-mesh count goes back to one.</summary>
    public void Clear(bool keepVertexLayout = true)
    {
        // Resetting the count is enough to hide the old vertices, and the arrays stay so that a
        // refill can reuse them.
        _vertexCount = 0;
        // With the layout kept, HasNormals and its siblings stay true, and the next SetVertices
        // gives those attributes zero values until they are set.
        if (!keepVertexLayout)
        {
            _normals = null;
            _tangents = null;
            _colors = null;
            Array.Clear(_uvs);
            Array.Clear(_uvDimensions);
        }

        // Dropping the indices is also what allows a smaller vertex list afterwards, since
        // SetVertices refuses one that the triangles reach beyond.
        _subMeshes.Clear();
        _subMeshes.Add(new SubMeshData());
        // Weights go even when the layout is kept, while the bind poses are left in place.
        _boneWeights = Array.Empty<BoneWeight>();
        _bounds = default;
        VertexRevision++;
        IndexRevision++;
    }

    /// <summary>
    /// A null array becomes an empty span, so it asks for zero vertices.
    /// </summary>
    public void SetVertices(Vector3[]? positions) => SetVertices(positions.AsSpan());

    /// <summary>
    /// Reads the list's own storage directly, which avoids a temporary array.
    /// </summary>
    public void SetVertices(List<Vector3> positions) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));

    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length > MaxVertices)
        {
            Log.Error($"[Mesh] SetVertices: {positions.Length} vertices are more than 16-bit indices reach ({MaxVertices}) in '{Name}'; not set");
            return;
        }

        // Gives -1 without indices, so an empty span then passes. With a highest index of 5, five
        // positions are refused and six accepted. The scan visits every index, so its cost follows
        // the triangle count.
        var highest = HighestIndex();
        if (highest >= positions.Length)
        {
            Log.Error($"[Mesh] SetVertices: the triangles use vertex {highest} but only {positions.Length} are given in '{Name}'; not set");
            return;
        }

        var count = positions.Length;
        var grow = _positions.Length < count;
        if (grow)
        {
            // At least doubles the capacity up to the limit, so a slowly growing mesh reallocates
            // rarely: from 100, a request for 120 gives 200, and one for 300 gives 300.
            var capacity = Math.Max(count, Math.Min(MaxVertices, _positions.Length * 2));
            Array.Resize(ref _positions, capacity);
        }

        positions.CopyTo(_positions);
        // With an unchanged count the attributes stay as they were, so moving vertices leaves the
        // old normals until they are set or recalculated.
        if (count != _vertexCount)
        {
            // Attributes of another length no longer describe these vertices.
            _normals = Fit(_normals, count);
            _tangents = Fit(_tangents, count);
            _colors = Fit(_colors, count);
            for (var c = 0; c < 4; c++)
            {
                _uvs[c] = Fit(_uvs[c], count);
            }

            // Weights are discarded instead of padded, because zeroed weights would tie the new
            // vertices to no bone.
            if (_boneWeights.Length != 0 && _boneWeights.Length != count)
            {
                _boneWeights = Array.Empty<BoneWeight>();
            }
        }

        // Updated after the Fit calls, which need the old count to know where the new vertices
        // begin.
        _vertexCount = count;
        VertexRevision++;
    }

    public void GetVertices(List<Vector3> results) => Fill(results, PositionData);

    public void SetNormals(Vector3[]? normals) => SetNormals(normals.AsSpan());

    public void SetNormals(List<Vector3> normals) => SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        // An empty span passes the check and makes Store return null, which removes the normals.
        // Tangents and colours work the same way.
        if (CheckLength(normals.Length, "SetNormals"))
        {
            _normals = Store(_normals, normals);
            VertexRevision++;
        }
    }

    public void GetNormals(List<Vector3> results) => Fill(results, NormalData);

    public void SetTangents(Vector4[]? tangents) => SetTangents(tangents.AsSpan());

    public void SetTangents(ReadOnlySpan<Vector4> tangents)
    {
        if (CheckLength(tangents.Length, "SetTangents"))
        {
            _tangents = Store(_tangents, tangents);
            VertexRevision++;
        }
    }

    public void GetTangents(List<Vector4> results) => Fill(results, TangentData);

    public void SetColors(Color32[]? colors) => SetColors(colors.AsSpan());

    public void SetColors(List<Color32> colors) => SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));

    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        if (CheckLength(colors.Length, "SetColors"))
        {
            _colors = Store(_colors, colors);
            VertexRevision++;
        }
    }

    public void SetColors(Color[]? colors) => SetColors(colors.AsSpan());

    public void SetColors(List<Color> colors) => SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));

    /// <summary>Float colours are stored as 32-bit colours.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (!CheckLength(colors.Length, "SetColors"))
        {
            return;
        }

        if (colors.Length == 0)
        {
            _colors = null;
        }
        else
        {
            // Does what Store does for the other attributes, but here because the values must be
            // converted one by one while being written.
            if (_colors is null || _colors.Length < _positions.Length)
            {
                _colors = new Color32[_positions.Length];
            }

            for (var i = 0; i < colors.Length; i++)
            {
                _colors[i] = colors[i];
            }
        }

        VertexRevision++;
    }

    public void GetColors(List<Color32> results) => Fill(results, ColorData);

    public void GetColors(List<Color> results)
    {
        results.Clear();
        var data = ColorData;
        for (var i = 0; i < data.Length; i++)
        {
            results.Add(data[i]);
        }
    }

    public void SetUVs(int channel, Vector2[]? uvs) => SetUVs(channel, (ReadOnlySpan<Vector2>)uvs.AsSpan());

    public void SetUVs(int channel, List<Vector2> uvs) => SetUVs(channel, (ReadOnlySpan<Vector2>)System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));

    public void SetUVs(int channel, List<Vector3> uvs) => SetUVs(channel, (ReadOnlySpan<Vector3>)System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));

    public void SetUVs(int channel, List<Vector4> uvs) => SetUVs(channel, (ReadOnlySpan<Vector4>)System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));

    public void SetUVs(int channel, ReadOnlySpan<Vector2> uvs)
    {
        // BeginUv returns false for bad input and also after removing the channel, since in both
        // cases there is nothing left to write.
        if (BeginUv(channel, uvs.Length, 2, out var target))
        {
            for (var i = 0; i < uvs.Length; i++)
            {
                // Missing components are filled with zero: (0.25, 0.5) is stored as (0.25, 0.5, 0,
                // 0).
                target[i] = new Vector4(uvs[i], 0f, 0f);
            }
        }
    }

    public void SetUVs(int channel, ReadOnlySpan<Vector3> uvs)
    {
        if (BeginUv(channel, uvs.Length, 3, out var target))
        {
            for (var i = 0; i < uvs.Length; i++)
            {
                target[i] = new Vector4(uvs[i], 0f);
            }
        }
    }

    public void SetUVs(int channel, ReadOnlySpan<Vector4> uvs)
    {
        if (BeginUv(channel, uvs.Length, 4, out var target))
        {
            uvs.CopyTo(target);
        }
    }

    public void GetUVs(int channel, List<Vector2> results)
    {
        results.Clear();
        var data = UvData(channel);
        for (var i = 0; i < data.Length; i++)
        {
            // Drops Z and W. Reading a two-component channel through the Vector3 or Vector4
            // overload gives zeros for the rest; UvDimension tells how many were set.
            results.Add(new Vector2(data[i].X, data[i].Y));
        }
    }

    public void GetUVs(int channel, List<Vector3> results)
    {
        results.Clear();
        var data = UvData(channel);
        for (var i = 0; i < data.Length; i++)
        {
            results.Add(new Vector3(data[i].X, data[i].Y, data[i].Z));
        }
    }

    public void GetUVs(int channel, List<Vector4> results) => Fill(results, UvData(channel));

    public void SetTriangles(int[]? triangles, int subMesh, bool calculateBounds = true) =>
        SetTriangles((ReadOnlySpan<int>)triangles.AsSpan(), subMesh, calculateBounds);

    public void SetTriangles(List<int> triangles, int subMesh, bool calculateBounds = true) =>
        SetTriangles((ReadOnlySpan<int>)System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles), subMesh, calculateBounds);

    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh, bool calculateBounds = true)
    {
        if (!CheckTriangles(triangles.Length, subMesh))
        {
            return;
        }

        // All indices are checked before any is written, so a bad one at the end can't leave a
        // half-replaced sub-mesh.
        for (var i = 0; i < triangles.Length; i++)
        {
            // The unsigned comparison catches negative indices as well as those past the last
            // vertex.
            if ((uint)triangles[i] >= (uint)_vertexCount)
            {
                Log.Error($"[Mesh] SetTriangles: index {triangles[i]} is outside the {_vertexCount} vertices of '{Name}'; not set");
                return;
            }
        }

        var data = _subMeshes[subMesh];
        data.Ensure(triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
        {
            // The cast loses nothing: the index is below _vertexCount, which is at most 65535.
            data.Indices[i] = (ushort)triangles[i];
        }

        // A shorter list leaves old indices in the array past Count, where readers don't look.
        data.Count = triangles.Length;
        IndexRevision++;
        // The box covers all vertices and not just this sub-mesh's. Pass false when filling
        // several sub-meshes or setting Bounds by hand, to avoid repeated scans or an overwritten
        // box.
        if (calculateBounds)
        {
            RecalculateBounds();
        }
    }

    /// <summary>Sets a sub-mesh's triangles from 16-bit indices.</summary>
    public void SetIndices(ReadOnlySpan<ushort> indices, int subMesh, bool calculateBounds = true)
    {
        if (!CheckTriangles(indices.Length, subMesh))
        {
            return;
        }

        for (var i = 0; i < indices.Length; i++)
        {
            // A ushort can't be negative, so a plain comparison is enough here.
            if (indices[i] >= _vertexCount)
            {
                Log.Error($"[Mesh] SetIndices: index {indices[i]} is outside the {_vertexCount} vertices of '{Name}'; not set");
                return;
            }
        }

        var data = _subMeshes[subMesh];
        data.Ensure(indices.Length);
        indices.CopyTo(data.Indices);
        data.Count = indices.Length;
        IndexRevision++;
        if (calculateBounds)
        {
            RecalculateBounds();
        }
    }

    public int[] GetTriangles(int subMesh)
    {
        // This overload logs an unknown sub-mesh, while the one that fills a list just leaves the
        // list empty.
        if ((uint)subMesh >= (uint)_subMeshes.Count)
        {
            Log.Error($"[Mesh] GetTriangles: '{Name}' has no sub-mesh {subMesh}");
            return Array.Empty<int>();
        }

        var data = _subMeshes[subMesh];
        var result = new int[data.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = data.Indices[i];
        }

        return result;
    }

    public void GetTriangles(List<int> results, int subMesh)
    {
        results.Clear();
        var data = GetIndexData(subMesh);
        for (var i = 0; i < data.Length; i++)
        {
            results.Add(data[i]);
        }
    }

    /// <summary>
    /// Counts indices and not triangles, so a quad of two triangles gives 6.
    /// </summary>
    public int GetIndexCount(int subMesh) => (uint)subMesh < (uint)_subMeshes.Count ? _subMeshes[subMesh].Count : 0;

    /// <summary>The bounds of all vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }

        // Starts from a real vertex; starting from zero would stretch the box to the origin.
        var min = _positions[0];
        var max = min;
        for (var i = 1; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }

        _bounds = default;
        _bounds.SetMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        // Creates the normals when the mesh has none, so HasNormals is true afterwards.
        if (_normals is null || _normals.Length < _positions.Length)
        {
            _normals = new Vector3[_positions.Length];
        }

        // The array collects sums below, so results of an earlier call must be wiped first.
        Array.Clear(_normals, 0, _vertexCount);
        for (var s = 0; s < _subMeshes.Count; s++)
        {
            var data = _subMeshes[s];
            for (var i = 0; i + 2 < data.Count; i += 3)
            {
                int a = data.Indices[i], b = data.Indices[i + 1], c = data.Indices[i + 2];

                // Front faces wind clockwise seen from the front, in this engine's left-handed space.
                var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                // The cross product is left unnormalised on purpose of weighting: its length is
                // twice the triangle's area, so larger triangles count for more. For (0,0,0),
                // (0,1,0), (1,0,0) it is (0,0,-1).
                _normals[a] += n;
                _normals[b] += n;
                _normals[c] += n;
            }
        }

        for (var i = 0; i < _vertexCount; i++)
        {
            var n = _normals[i];
            // Vertices without triangles, or whose sums cancel out, have no direction, and
            // normalising a zero vector would give NaN; they point up instead.
            _normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        }

        VertexRevision++;
    }

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        // Releases the backend's buffers when its data is disposable. Clearing the reference
        // afterwards keeps a second call from disposing them again.
        if (BackendData is IDisposable d)
        {
            d.Dispose();
        }

        BackendData = null;
    }

    /// <summary>
    /// Overwrites the vertex attributes of a mesh copied from the posed one (same count, same layout), without the
    /// checks of the public setters: what a skinned renderer writes each frame it poses.
    /// </summary>
    internal void WritePose(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> tangents, in Bounds bounds)
    {
        // The vertex count is not changed, so the spans must match it; a span longer than the
        // array makes CopyTo throw.
        positions.CopyTo(_positions);
        // Attributes that the mesh lacks are skipped, so the layout stays as it was copied.
        if (_normals is not null)
        {
            normals.CopyTo(_normals);
        }

        if (_tangents is not null)
        {
            tangents.CopyTo(_tangents);
        }

        // The caller supplies the box, which saves a scan of the vertices on each pose.
        _bounds = bounds;
        VertexRevision++;
    }

    /// <summary>Copies every vertex attribute and sub-mesh of <paramref name="source"/> into this mesh.</summary>
    public void CopyFrom(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Old triangles must go first, or SetVertices could refuse a source with fewer vertices.
        Clear(keepVertexLayout: false);
        SetVertices(source.PositionData);
        if (source.HasNormals)
        {
            SetNormals(source.NormalData);
        }

        if (source.HasTangents)
        {
            SetTangents(source.TangentData);
        }

        if (source.HasColors)
        {
            SetColors(source.ColorData);
        }

        for (var c = 0; c < 4; c++)
        {
            if (source._uvs[c] is not null)
            {
                SetUVs(c, source.UvData(c));
                // The four-component overload above has just recorded 4, so the source's real
                // dimension is put back.
                _uvDimensions[c] = source._uvDimensions[c];
            }
        }

        // The sub-meshes must exist before SetIndices can fill them, and the vertices are already
        // in place for its range check.
        SubMeshCount = source.SubMeshCount;
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            // Bounds are not computed here because the source's box, which may have been set by
            // hand, is copied below.
            SetIndices(source.GetIndexData(s), s, calculateBounds: false);
        }

        // Cloned so that the two meshes don't share arrays.
        _bindPoses = (Matrix4x4[])source._bindPoses.Clone();
        _boneWeights = (BoneWeight[])source._boneWeights.Clone();
        _bounds = source._bounds;
        IsDynamic = source.IsDynamic;
    }

    private bool CheckTriangles(int length, int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
        {
            Log.Error($"[Mesh] SetTriangles: sub-mesh {subMesh} is outside the {_subMeshes.Count} sub-meshes of '{Name}'; not set");
            return false;
        }

        // A length of 0 passes and empties the sub-mesh; 7 leaves a remainder of 1 and is refused.
        if (length % 3 != 0)
        {
            Log.Error($"[Mesh] SetTriangles: {length} indices are not whole triangles in '{Name}'; not set");
            return false;
        }

        return true;
    }

    private int HighestIndex()
    {
        // Stays -1 when there are no indices, which is below any vertex count.
        var highest = -1;
        for (var s = 0; s < _subMeshes.Count; s++)
        {
            var data = _subMeshes[s];
            for (var i = 0; i < data.Count; i++)
            {
                highest = Math.Max(highest, data.Indices[i]);
            }
        }

        return highest;
    }

    private bool CheckLength(int length, string where)
    {
        // Zero is accepted whatever the vertex count, since setters take it as a request to remove
        // the attribute.
        if (length == 0 || length == _vertexCount)
        {
            return true;
        }

        Log.Error($"[Mesh] {where}: {length} values for {_vertexCount} vertices in '{Name}'; not set");
        return false;
    }

    /// <summary>
    /// Shared first half of the UV setters: checks the input, prepares storage and raises the
    /// revision. True means that the caller must now fill the whole target.
    /// </summary>
    private bool BeginUv(int channel, int length, int dimension, out Span<Vector4> target)
    {
        target = default;
        if ((uint)channel >= 4u)
        {
            Log.Error($"[Mesh] SetUVs: channel {channel} is not one of 0 to 3 in '{Name}'");
            return false;
        }

        if (!CheckLength(length, "SetUVs"))
        {
            return false;
        }

        if (length == 0)
        {
            _uvs[channel] = null;
            _uvDimensions[channel] = 0;
            VertexRevision++;
            return false;
        }

        // Existing values needn't be cleared, because the caller overwrites the slice for all live
        // vertices.
        if (_uvs[channel] is not { } uv || uv.Length < _positions.Length)
        {
            _uvs[channel] = uv = new Vector4[_positions.Length];
        }

        _uvDimensions[channel] = dimension;
        target = uv.AsSpan(0, length);
        VertexRevision++;
        return true;
    }

    /// <summary>
    /// Returns the array that the caller must assign back to its field: the same one when it is
    /// large enough, a new one otherwise, or null for no values.
    /// </summary>
    private T[]? Store<T>(T[]? current, ReadOnlySpan<T> values)
    {
        if (values.Length == 0)
        {
            return null;
        }

        if (current is null || current.Length < _positions.Length)
        {
            current = new T[_positions.Length];
        }

        values.CopyTo(current);
        return current;
    }

    /// <summary>
    /// Adapts an attribute to a new vertex count. Call it after _positions has been resized and
    /// before _vertexCount changes, because it reads both.
    /// </summary>
    private T[]? Fit<T>(T[]? current, int count)
    {
        if (current is null)
        {
            return null;
        }

        if (current.Length < _positions.Length)
        {
            Array.Resize(ref current, _positions.Length);
        }

        // New vertices start from zero values until their attribute is set again.
        if (count > _vertexCount)
        {
            // Spare capacity may hold values from an earlier, larger mesh. Going from 4 to 6
            // vertices clears entries 4 and 5.
            Array.Clear(current, _vertexCount, count - _vertexCount);
        }

        return current;
    }

    private static void Fill<T>(List<T> results, ReadOnlySpan<T> data)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Clearing keeps the list's capacity, so a caller that reuses one list avoids allocating
        // again.
        results.Clear();
        for (var i = 0; i < data.Length; i++)
        {
            results.Add(data[i]);
        }
    }

    /// <summary>
    /// Index storage of one sub-mesh: Indices is the capacity and Count the part in use.
    /// </summary>
    private sealed class SubMeshData
    {
        public ushort[] Indices = Array.Empty<ushort>();
        public int Count;

        public void Ensure(int length)
        {
            if (Indices.Length < length)
            {
                // Keeps the existing indices and leaves Count to the caller. From a capacity of
                // 12, a request for 15 gives 24.
                Array.Resize(ref Indices, Math.Max(length, Indices.Length * 2));
            }
        }
    }
}
