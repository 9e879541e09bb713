using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Holdout.Bench.Rendering;

/// <summary>
/// One steady frame drawing 1,000 mesh renderers (a tenth of them transparent) through one camera: culling,
/// sorting and the backend calls, with a backend that only counts. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class WorldDrawBenchmark
{
    private const int Renderers = 1_000;

    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        WorldRenderer.Backend = new CountingBackend();
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 30f, -40f);
        camera.Transform.LookAt(Vector3.Zero);
        new SceneObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(0.3f, -1f, 0.2f);

        var mesh = MeshShapes.Capsule();
        var shader = Shader.FromSource("Bench", "uniform vec4 _Color;");
        var materials = new Material[10];
        for (var m = 0; m < materials.Length; m++)
        {
            materials[m] = new Material(shader) { RenderQueue = m == 0 ? 3000 : 2000 };
        }

        for (var i = 0; i < Renderers; i++)
        {
            var obj = new SceneObject("R" + i);
            obj.Transform.Position = new Vector3(i % 40 - 20f, 0f, i / 40 - 12f);
            obj.AddComponent<MeshFilter>().SharedMesh = mesh;
            obj.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();
}
