/*
 * Setup starts a headless engine host, fills it with emitters and steps it before measuring. The
 * benchmark then advances that same host one frame per call, so each measured frame carries on
 * from the one before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Particles;

namespace Holdout.Bench.Particles;

/// <summary>
/// One steady frame with 20 looping systems of about 500 live particles each (rate emission, bursts, gravity, colour
/// and size over lifetime). Goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmark
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        for (var i = 0; i < 20; i++)
        {
            var system = new SceneObject("Fx" + i).AddComponent<ParticleSystem>();
            system.Transform.Position = new Vector3(i, 0f, 0f);
            system.StartLifetime = new MinMaxValue(1.5f, 2.5f);
            // At 250 a second and a mean life of 2 s, rate emission alone keeps about 500
            // particles alive, which leaves room for the bursts under the 1000 cap.
            system.RateOverTime = 250f;
            system.Bursts = [new ParticleBurst(0f, 20, 0, 0.5f)];
            system.GravityModifier = 0.3f;
            // Even indices simulate in world space and odd ones in local space, so a frame covers
            // ten systems of each.
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            system.StartColor = new MinMaxColor(Color.Red, Color.Yellow);
            system.ColorOverLifetime = new ColorGradient(Color.White, Color.Clear);
            system.SizeOverLifetime = new MinMaxValue(Curve.Linear(0f, 1f, 1f, 0f));
            system.MaxParticles = 1000;
        }

        _host.Step(180);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();
}
