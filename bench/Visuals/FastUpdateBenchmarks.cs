using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Quenza.Framework.Animators;
using Quenza.Framework.Core;

namespace Holdout.Bench.Visuals;

/// <summary>
/// 1,000 transform animators (rotation, scale and a position along a rectangle) advanced by one dispatcher pass,
/// against the same 1,000 update handlers called as plain delegates in a loop. Goal: at most twice the baseline,
/// with nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FastUpdateBenchmarks
{
    private const int Animators = 1_000;

    private EngineHost _host = null!;
    private Action[] _handlers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        _handlers = new Action[Animators];
        for (var i = 0; i < Animators; i++)
        {
            var obj = new SceneObject("Animator" + i);
            obj.SetActive(false);
            var animator = obj.AddComponent<TransformAnimatorUltimate>();
            animator.Rotation = true;
            animator.Scale = true;
            animator.Position = true;
            animator.PositionSettings._Shape = PositionSettings.Shape.Rectangle;
            animator.PositionSettings.Range = new System.Numerics.Vector2(200f, 100f);
            animator.GlobalTimeSettings.Duration = 1f + (i % 7);
            obj.SetActive(true);
            _handlers[i] = animator.OnUpdate;
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainDelegates()
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i]();
        }
    }

    [Benchmark]
    public void DispatcherPass() => FastUpdate.UpdateFromMono();
}
