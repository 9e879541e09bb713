using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Holdout.Desktop.Rendering;

namespace Holdout.Bench.Rendering;

/// <summary>
/// One steady frame of a crowd: 60 units of 875 vertices each, seen by one camera. The floor is the same crowd standing
/// still (plain mesh renderers); against it, the units walking on six bones (skinned on the processor) and walking
/// through baked vertex animation (sampled by the vertex shader, so the processor only hands each renderer its
/// property block). With a drawing backend (one that only counts) skinned units are posed every frame; without one,
/// as in a headless run, they are not. Goals: each animated frame at most twice the still one, and no allocation per
/// frame.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmark
{
    private const int Units = 60;
    private EngineHost _host = null!;

    [Params(true, false)]
    public bool Drawing { get; set; }

    [GlobalSetup(Target = nameof(Still))]
    public void SetupStill() => Setup(CrowdKind.Still);

    [GlobalSetup(Target = nameof(Skinned))]
    public void SetupSkinned() => Setup(CrowdKind.Skinned);

    [GlobalSetup(Target = nameof(Baked))]
    public void SetupBaked() => Setup(CrowdKind.Baked);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void Still() => _host.Step();

    [Benchmark]
    public void Skinned() => _host.Step();

    [Benchmark]
    public void Baked() => _host.Step();

    private void Setup(CrowdKind kind)
    {
        _host = EngineHost.StartHeadless();
        WorldRenderer.Backend = Drawing ? new CountingBackend() : null;
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 12f, -16f);
        camera.Transform.LookAt(Vector3.Zero);
        new SceneObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(0.3f, -1f, 0.2f);
        CrowdRig.Build(kind, Units, Shader.FromSource("Bench", "uniform vec4 _Color;\nuniform sampler2D _Pos;\nuniform float _StartTimeOffset;"));
        _host.Step(10);
    }
}
