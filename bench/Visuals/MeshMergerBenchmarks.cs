/*
 * Measures how long a mesh merger takes to apply removals, against a plain copy of the same amount
 * of mesh data. Setup prepares one 240-vertex source mesh, its arrays and presized lists. Before
 * each SecondApply iteration, MergeAndRemove builds a new merger, applies all the meshes and
 * leaves the removals queued. The measured call uses up that queue, so each iteration must make
 * just one invocation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Render.MeshMerge;

namespace Holdout.Bench.Visuals;

/// <summary>
/// 500 meshes of 240 vertices merged, then 50 removed: the apply that compacts them out, against copying the same
/// vertex and index arrays into one buffer. Goal: at most three times the copy, with nothing allocated.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class MeshMergerBenchmarks
{
    private const int MeshCount = 500;
    private const int Removed = 50;

    private EngineHost _host = null!;
    private Mesh _source = null!;
    private Material _material = null!;
    /// <summary>
    /// Null until the first iteration setup, then replaced by a new merger before each iteration.
    /// </summary>
    private MeshMerger? _merger;
    private MergedMeshID[] _ids = null!;
    private Vector3[] _positions = null!;
    private Vector3[] _normals = null!;
    private Vector2[] _uvs = null!;
    private int[] _indices = null!;
    private List<Vector3> _positionBuffer = null!;
    private List<Vector3> _normalBuffer = null!;
    private List<Vector2> _uvBuffer = null!;
    private List<int> _indexBuffer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        _material = new Material(Shader.Find("Unlit")) { Name = "Bench" };
        _source = MeshShapes.Capsule(0.5f, 2f, 16, 6);
        // Trim slices 240 entries from each vertex array, so a smaller source is stopped here with
        // its count in the message.
        while (_source.VertexCount < 240)
        {
            throw new InvalidOperationException($"the source has {_source.VertexCount} vertices");
        }

        _source = Trim(_source, 240);
        // Read after trimming, so the copy baseline handles the same 240 vertices and the same
        // triangles as the merger.
        _positions = _source.Vertices;
        _normals = _source.Normals;
        _uvs = _source.Uv;
        _indices = _source.GetTriangles(0);
        // Room for all 120,000 vertices up front; Clear keeps the capacity, so the baseline never
        // grows a list while it is timed.
        _positionBuffer = new List<Vector3>(MeshCount * 240);
        _normalBuffer = new List<Vector3>(MeshCount * 240);
        _uvBuffer = new List<Vector2>(MeshCount * 240);
        _indexBuffer = new List<int>(MeshCount * _indices.Length);
        _ids = new MergedMeshID[MeshCount];
    }

    [IterationSetup(Target = nameof(SecondApply))]
    public void MergeAndRemove()
    {
        if (_merger is not null)
        {
            // Removes the previous iteration's merger at once, so that merged copies do not pile
            // up in the scene.
            EngineObject.DestroyImmediate(_merger.SceneObject);
        }

        _merger = new SceneObject("Merger").AddComponent<MeshMerger>();
        // Leaves applying to the explicit calls, so the removals queued below are still pending
        // when timing starts.
        _merger.AutoApply = false;
        for (var i = 0; i < MeshCount; i++)
        {
            _ids[i] = _merger.EnqueueMesh(_material, _source, Matrix4x4.CreateTranslation(i % 25, i / 25, 0f));
        }

        _merger.Apply();
        for (var i = 0; i < Removed; i++)
        {
            // The step is 500 / 50 = 10, so meshes 0, 10, 20 up to 490 go. The gaps are spread
            // over the whole merged mesh instead of lying at its end, and 450 meshes remain.
            _merger.EnqueueMeshRemoval(_ids[i * (MeshCount / Removed)]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void CopyArrays()
    {
        _positionBuffer.Clear();
        _normalBuffer.Clear();
        _uvBuffer.Clear();
        _indexBuffer.Clear();
        for (var m = 0; m < MeshCount; m++)
        {
            var offset = m * _positions.Length;
            for (var i = 0; i < _positions.Length; i++)
            {
                _positionBuffer.Add(_positions[i]);
                _normalBuffer.Add(_normals[i]);
                _uvBuffer.Add(_uvs[i]);
            }

            for (var i = 0; i < _indices.Length; i++)
            {
                // Indices are relative to their own mesh, so each copy shifts them past the
                // vertices before it: in copy 2 the offset is 480 and index 5 becomes 485.
                _indexBuffer.Add(_indices[i] + offset);
            }
        }
    }

    [Benchmark]
    public void SecondApply() => _merger!.Apply();

    // The first 240 vertices of a mesh, with the triangles that use only them.
    private static Mesh Trim(Mesh mesh, int vertices)
    {
        var trimmed = new Mesh("Piece");
        trimmed.SetVertices(mesh.Vertices.AsSpan(0, vertices));
        trimmed.SetNormals(mesh.Normals.AsSpan(0, vertices));
        trimmed.SetUVs(0, mesh.Uv.AsSpan(0, vertices));
        var triangles = mesh.GetTriangles(0);
        var kept = new List<int>();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            // One corner outside the kept range drops the whole triangle: with 240 vertices, (238,
            // 239, 240) goes, since index 240 would point past the end.
            if (triangles[i] < vertices && triangles[i + 1] < vertices && triangles[i + 2] < vertices)
            {
                kept.AddRange([triangles[i], triangles[i + 1], triangles[i + 2]]);
            }
        }

        trimmed.SetTriangles(kept, 0);
        return trimmed;
    }
}
