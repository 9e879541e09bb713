using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics.Geometry;
using Engine.Physics.Simulation;

namespace Holdout.Bench.Physics;

/// <summary>
/// Twenty spent bullets taken out of a world of N colliders and put back (the step between them settles the
/// removals once). Goal: the twenty cost about one pass over the colliders, not one each: the 10,000 case at most ten
/// times the 1,000 case, and far below twenty passes.
/// </summary>
[MemoryDiagnoser]
public class ColliderRemovalBenchmark
{
    private const int Spent = 20;
    private readonly List<SimCollider> _bullets = new();
    private PhysicsSimulation _world = null!;

    [Params(1000, 10000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new PhysicsSimulation();
        for (var i = 0; i < Colliders; i++)
        {
            var bullet = new SimCollider { Kind = ShapeKind.Sphere, Position = new Vector3(i % 100, 1f, i / 100), Radius = 0.1f };
            _world.Add(bullet);
            if (i % (Colliders / Spent) == 0)
            {
                _bullets.Add(bullet);
            }
        }
    }

    [Benchmark]
    public int TakeOutAndPutBack()
    {
        foreach (var bullet in _bullets)
        {
            _world.Remove(bullet);
        }

        // What a step or a query does first.
        var count = _world.Colliders.Count;
        foreach (var bullet in _bullets)
        {
            _world.Add(bullet);
        }

        return count;
    }
}
