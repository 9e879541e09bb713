using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Engine.Routines;

namespace Holdout.Bench.Engine;

/// <summary>
/// One whole frame of behaviours with an empty update and a tenth as many routines waiting on a long wait, against
/// its floor: the same behaviour objects (spread in memory as the engine made them) called through a virtual method
/// in a bare loop, plus one <c>MoveNext</c> per routine body.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private EngineHost _host = null!;
    private Walker[] _behaviours = null!;
    private IEnumerator[] _bodies = null!;

    [Params(10_000, 100_000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        var routines = Behaviours / 10;
        _behaviours = new Walker[Behaviours];
        _bodies = new IEnumerator[routines];
        var longWait = new WaitForSeconds(1e9f);
        for (var i = 0; i < Behaviours; i++)
        {
            var behaviour = _behaviours[i] = new SceneObject("B").AddComponent<Walker>();
            if (i < routines)
            {
                behaviour.StartRoutine(Waiting(longWait));
                _bodies[i] = Waiting(longWait);
            }
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int Floor()
    {
        var behaviours = _behaviours;
        for (var i = 0; i < behaviours.Length; i++)
        {
            behaviours[i].Tick();
        }

        var moved = 0;
        var bodies = _bodies;
        for (var i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].MoveNext())
            {
                moved++;
            }
        }

        return moved;
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    private static IEnumerator Waiting(WaitForSeconds wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    public class Walker : Behaviour
    {
        public virtual void Tick()
        {
        }

        protected override void OnUpdate()
        {
        }
    }
}
