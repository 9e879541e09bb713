using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Entities.UI.CanvasMesh;

namespace Holdout.Bench.UI;

/// <summary>
/// Rebuilding a canvas mesh graphic of about 2,000 triangles, as it does every frame: every vertex transformed and
/// each triangle's depth and face found, sorted back to front and the back faces left out. The baseline fills the
/// same vertex list from the same mesh through the same matrix, triangles as they come (no sorting, no culling).
/// Goal: at most twice the baseline, and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class CanvasMeshBenchmarks
{
    private EngineHost _host = null!;
    private CanvasMeshRenderer _graphic = null!;
    private Mesh _mesh = null!;
    private readonly MeshBuilder _plain = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        _mesh = MeshShapes.Capsule(0.5f, 2f, segments: 50, rings: 9, "Bench capsule");
        var triangles = _mesh.GetIndexCount(0) / 3;
        if (triangles < 1900 || triangles > 2100)
        {
            throw new InvalidOperationException($"the bench mesh has {triangles} triangles, not about 2,000");
        }

        var obj = SceneObject.Create<RectTransform>("Canvas mesh");
        obj.SetActive(false);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(300f, 300f);
        _graphic = obj.AddComponent<CanvasMeshRenderer>();
        _graphic.Material = new Material(Shader.Find("UI/MatCap"));
        var provider = new SceneObject("Provider").AddComponent<CanvasMeshProvider>();
        provider.Mesh = _mesh;
        provider.Material = new Material(Shader.Find("Unlit"));
        _graphic.MeshProviders.Add(provider);
        obj.SetActive(true);
        _graphic.eulerRotation = new Vector3(20f, 30f, 0f);

        // Warm both paths so their lists have grown to size.
        Rebuild();
        FillUnsorted();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Rebuild()
    {
        _graphic.SetVerticesDirty();
        return _graphic.GetMesh().IndexCount;
    }

    [Benchmark(Baseline = true)]
    public int FillUnsorted()
    {
        var m = _graphic.SharedMatrix;
        var n = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        _plain.Clear();
        var positions = _mesh.PositionData;
        var normals = _mesh.NormalData;
        var uvs = _mesh.UvData(0);
        var vertex = new UiVertex { Color = new Color32(255, 255, 255, 255), Tangent = new Vector4(1f, 0f, 0f, 0f) };
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector4.Transform(new Vector4(positions[i], 1f), m);
            var normal = Vector4.Transform(new Vector4(normals[i], 0f), n);
            vertex.Position = new Vector3(p.X, p.Y, 0f) / p.W;
            vertex.Normal = new Vector3(normal.X, normal.Y, normal.Z);
            vertex.Uv0 = new Vector4(uvs[i].X, uvs[i].Y, 0f, 0f);
            _plain.AddVertex(vertex);
        }

        var indices = _mesh.GetIndexData(0);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            _plain.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        }

        return _plain.IndexCount;
    }
}
