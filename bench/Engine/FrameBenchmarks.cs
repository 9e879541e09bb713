using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Engine.Routines;

namespace Holdout.Bench.Engine;

/// <summary>
/// One steady frame with 10,000 behaviours whose update is empty and 1,000 routines waiting; the goal is no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Behaviours = 10_000;
    private const int Routines = 1_000;

    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        var longWait = new WaitForSeconds(1e9f);
        for (var i = 0; i < Behaviours; i++)
        {
            var behaviour = new SceneObject("B" + i).AddComponent<EmptyUpdate>();
            if (i < Routines)
            {
                behaviour.StartRoutine(Waiting(longWait));
            }
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();

    private static IEnumerator Waiting(WaitForSeconds wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    public sealed class EmptyUpdate : Behaviour
    {
        protected override void OnUpdate()
        {
        }
    }
}
