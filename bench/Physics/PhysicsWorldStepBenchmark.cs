/*
 * Setup builds the ground, enemies and bullets in a headless host, then warms them up with the
 * same RunStep that the benchmark measures, so state carries on from call to call. RunStep moves
 * enemies through their transforms, sends spent bullets back to the start, then steps the static
 * PhysicsWorld directly instead of stepping the host. Contacts raised on the way land in one
 * static counter, which the step returns.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;

namespace Holdout.Bench.Physics;

/// <summary>
/// The same busy step through the components: 300 rigid bodies (200 bullets, 100 kinematic enemies with a capsule
/// and a trigger volume, moved each step), transforms read and written, and contact reports to listening behaviours.
/// Goal: no allocation in a steady step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsWorldStepBenchmark
{
    private readonly List<RigidBody> _bullets = new();
    private readonly List<SceneObject> _enemies = new();
    private EngineHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        // The fixed seed gives every run the same layout, so results can be compared.
        var random = new Random(11);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 80);
        for (var i = 0; i < 100; i++)
        {
            var enemy = new SceneObject("Enemy") { Layer = 2 };
            enemy.Transform.Position = new Vector3((float)(random.NextDouble() * 36) - 18, 1, (float)(random.NextDouble() * 40) + 20);
            enemy.AddComponent<CapsuleCollider>();
            var zone = enemy.AddComponent<SphereCollider>();
            zone.Radius = 1f;
            zone.IsTrigger = true;
            enemy.AddComponent<RigidBody>().IsKinematic = true;
            enemy.AddComponent<Counter>();
            _enemies.Add(enemy);
        }

        for (var i = 0; i < 200; i++)
        {
            var bullet = new SceneObject("Bullet") { Layer = 1 };
            bullet.Transform.Position = new Vector3((float)(random.NextDouble() * 36) - 18, 1, (float)(random.NextDouble() * 60) - 30);
            bullet.AddComponent<SphereCollider>().Radius = 0.05f;
            var body = bullet.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0, 0, 25);
            bullet.AddComponent<Counter>();
            _bullets.Add(body);
        }

        // The bullets are all on layer 1, so this stops them colliding with each other; pairs with
        // the enemies on layer 2 are left as they were.
        PhysicsWorld.SetLayerCollision(1, 1, false);
        // 200 steps of 0.02 s make 4 s. An unhindered bullet needs at most 2.8 s to fly from -30
        // to 40 at 25 units/s, so recycling is already under way when measuring starts.
        for (var i = 0; i < 200; i++)
        {
            RunStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public int FixedStep() => RunStep();

    private int RunStep()
    {
        _frame++;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var t = _enemies[i].Transform;
            // Adding the index puts neighbours out of phase. The sine averages out over about 63
            // steps, so an enemy sways within roughly 0.4 units instead of drifting away.
            t.Position += new Vector3(MathF.Sin((_frame + i) * 0.1f) * 0.02f, 0, 0);
        }

        for (var i = 0; i < _bullets.Count; i++)
        {
            var b = _bullets[i];
            // The speed is compared squared, so the second test catches bullets slowed below 1
            // unit/s, which might otherwise never reach 40.
            if (b.Position.Z > 40f || b.Velocity.LengthSquared() < 1f)
            {
                // X is kept, while height and velocity are reset because a contact may have
                // changed them.
                b.Position = new Vector3(b.Position.X, 1, -30);
                b.Velocity = new Vector3(0, 0, 25);
            }
        }

        PhysicsWorld.Step(0.02f);
        // This is a running total since the process began, not the count for this step.
        return Counter.Reports;
    }

    private sealed class Counter : Behaviour, IContactListener
    {
        public static int Reports;

        public void OnTriggerEnter(Collider other) => Reports++;

        public void OnCollisionEnter(ContactInfo contact) => Reports++;
    }
}
