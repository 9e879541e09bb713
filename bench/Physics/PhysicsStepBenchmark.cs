using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics.Geometry;
using Engine.Physics.Simulation;

namespace Holdout.Bench.Physics;

/// <summary>
/// One fixed step of a busy level: 300 moving bodies (bullets crossing the field and walkers on the ground) among
/// 100 enemy trigger volumes, walls and the ground. Goal: no allocation in a steady step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;
    private readonly List<SimBody> _walkers = new();
    private PhysicsSimulation _world = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new PhysicsSimulation();
        var random = new Random(7);
        _world.Add(new SimCollider { Kind = ShapeKind.Box, Position = new Vector3(0, -0.5f, 0), Size = new Vector3(40, 1, 80) });
        for (var i = 0; i < 6; i++)
        {
            _world.Add(new SimCollider { Kind = ShapeKind.Box, Position = new Vector3(-15 + (i * 6), 1, 10), Size = new Vector3(2, 2, 0.5f) });
        }

        // 100 enemies: a kinematic body with a capsule and a trigger volume each.
        for (var i = 0; i < 100; i++)
        {
            var p = new Vector3((float)(random.NextDouble() * 36) - 18, 1, (float)(random.NextDouble() * 40) + 20);
            var body = new SimBody { Position = p, Kinematic = true };
            _world.Add(body);
            _world.Add(new SimCollider { Kind = ShapeKind.Capsule, Position = p, Radius = 0.4f, Height = 2f, Body = body, Layer = 2 });
            _world.Add(new SimCollider { Kind = ShapeKind.Sphere, Position = p, Radius = 1f, IsTrigger = true, Body = body, Layer = 2 });
            _walkers.Add(body);
        }

        // 200 bullets flying forward at 25 units/s and 100 dynamic crates sliding on the ground.
        for (var i = 0; i < 300; i++)
        {
            var bullet = i < 200;
            var p = bullet
                ? new Vector3((float)(random.NextDouble() * 36) - 18, 1, (float)(random.NextDouble() * 60) - 30)
                : new Vector3((float)(random.NextDouble() * 36) - 18, 0.5f, (float)(random.NextDouble() * 60) - 30);
            var body = new SimBody
            {
                Position = p,
                Velocity = bullet ? new Vector3(0, 0, 25) : new Vector3((float)random.NextDouble() - 0.5f, 0, 1),
                UseGravity = !bullet,
            };
            _world.Add(body);
            _world.Add(new SimCollider { Kind = ShapeKind.Sphere, Position = p, Radius = bullet ? 0.05f : 0.5f, Body = body, Layer = bullet ? 1 : 0 });
        }

        _world.SetLayersCollide(1, 1, false);
        for (var i = 0; i < 100; i++)
        {
            RunStep();
        }
    }

    [Benchmark]
    public int FixedStep() => RunStep();

    private int RunStep()
    {
        _frame++;

        // Walkers shuffle; bullets that left the field come back to its start, as pooled bullets would.
        for (var i = 0; i < _walkers.Count; i++)
        {
            var w = _walkers[i];
            Place(w, w.Position + new Vector3(MathF.Sin((_frame + i) * 0.1f) * 0.02f, 0, -0.03f));
        }

        var bodies = _world.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsDynamic && (b.Position.Z > 40f || b.Velocity.LengthSquared() < 0.01f))
            {
                Place(b, new Vector3(b.Position.X, b.Colliders[0].Radius > 0.1f ? 0.5f : 1f, -30f));
                b.Velocity = b.Colliders[0].Radius > 0.1f ? new Vector3(0, 0, 1) : new Vector3(0, 0, 25);
            }
        }

        _world.Step(Step);
        return _world.Events.Count;
    }

    private static void Place(SimBody body, Vector3 position)
    {
        body.Position = position;
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            c.Position = position;
            c.UpdateShape();
        }
    }
}
