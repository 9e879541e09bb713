/*
 * Exercises RigidBody through scene objects, with the test host advancing the engine. The tests
 * place a ball that has only a collider, add the body, step the host and compare the transform
 * with the distance that velocity and step count predict. They also cover what happens to
 * position, velocity and collider attachment when a body turns kinematic, is disabled or has its
 * object deactivated.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public sealed class RigidBodyTests : EngineTest
{
    public RigidBodyTests()
    {
        // xUnit builds a new instance for each test, so this applies to them all. The distances
        // below count one fixed step per Host.Step, which relies on a frame lasting exactly one
        // fixed step.
        Host.ManualClock!.FrameDelta = 0.02f;
    }

    /// <summary>
    /// Returns the ball with no body, so a body added by the caller has to find a collider that is
    /// already there.
    /// </summary>
    private static SceneObject Ball(Vector3 position, float radius = 0.5f)
    {
        var obj = new SceneObject("Ball");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    [Fact]
    public void A_dynamic_body_falls_and_comes_to_rest_on_the_ground()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // A box 1 high centred at y = -0.5 has its top at y = 0, so a ball of radius 0.5 rests
        // with its centre at 0.5.
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var ball = Ball(new Vector3(0, 3, 0));
        var body = ball.AddComponent<RigidBody>();

        Host.Step(10);
        Assert.True(ball.Transform.Position.Y < 3f && body.Velocity.Y < 0f);
        // Together with the first 10 this makes 160 steps, or 3.2 s, to land and settle in. The
        // speed is only bounded, not required to be exactly zero.
        Host.Step(150);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.01f);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.5f);
    }

    [Fact]
    public void A_bullet_without_gravity_covers_its_speed_times_the_fixed_step_each_step()
    {
        var ball = Ball(Vector3.Zero, 0.05f);
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Velocity = new Vector3(0, 0, 25);

        Host.Step();
        Assert.Equal(25f * Time.FixedDeltaTime, ball.Transform.Position.Z, 1e-4f);
        Host.Step(199);
        // 200 steps of 0.02 s at 25 units a second make 100 units; the wider tolerance leaves room
        // for rounding summed over the steps.
        Assert.Equal(100f, ball.Transform.Position.Z, 1e-2f);
        Assert.Equal(25f, body.Velocity.Length(), 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_keeps_its_velocity_but_goes_only_where_it_is_put()
    {
        var ball = Ball(Vector3.Zero);
        var body = ball.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Velocity = new Vector3(1, 0, 0);
        Host.Step(10);
        // The velocity is stored but not applied while the body is kinematic.
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);

        body.Position = new Vector3(0, 2, 0);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.Equal(new Vector3(0, 2, 0), ball.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(body.Rotation, ball.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_and_made_dynamic_goes_on_from_where_it_was_put()
    {
        var ball = Ball(Vector3.Zero);
        var body = ball.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        Host.Step(3);
        ball.Transform.Position = new Vector3(0, 0, 5);
        Host.Step(3);

        body.IsKinematic = false;
        Host.Step();
        // One dynamic step at 1 unit a second adds a single fixed step to x. Any larger value
        // would mean the six kinematic steps had counted; z = 5 shows that the move made through
        // the transform was taken up.
        Assert.Equal(Time.FixedDeltaTime, ball.Transform.Position.X, 1e-5f);
        Assert.Equal(5f, ball.Transform.Position.Z, 1e-5f);

        // Kinematic again: put where the transform goes, not moved by its velocity.
        body.IsKinematic = true;
        ball.Transform.Position = new Vector3(0, 1, 0);
        Host.Step(3);
        Assert.Equal(new Vector3(0, 1, 0), ball.Transform.Position);
    }

    [Fact]
    public void Bodies_turned_kinematic_and_back_or_taken_out_and_put_back_move_only_while_dynamic_and_in_the_world()
    {
        // Far apart, each moving along x at 1 unit a second.
        var balls = new SceneObject[4];
        var bodies = new RigidBody[4];
        for (var i = 0; i < balls.Length; i++)
        {
            balls[i] = Ball(new Vector3(0, 0, i * 10), 0.1f);
            bodies[i] = balls[i].AddComponent<RigidBody>();
            bodies[i].UseGravity = false;
            bodies[i].Velocity = new Vector3(1, 0, 0);
        }

        // Counts the steps in which each ball was expected to move. At 1 unit a second, that count
        // times the fixed step is its expected x.
        var steps = new int[balls.Length];
        // The arguments name the balls that should move in this step. All four are then checked,
        // so a ball that moves without being listed fails too.
        void Step(params int[] moving)
        {
            Host.Step();
            foreach (var i in moving)
            {
                steps[i]++;
            }

            for (var i = 0; i < balls.Length; i++)
            {
                Assert.True(MathF.Abs((steps[i] * Time.FixedDeltaTime) - balls[i].Transform.Position.X) < 1e-4f, $"ball {i} at {balls[i].Transform.Position.X} after {steps[i]} moving steps");
            }
        }

        Step(0, 1, 2, 3);
        bodies[1].IsKinematic = true;
        Step(0, 2, 3);
        bodies[1].IsKinematic = false;
        Step(0, 1, 2, 3);
        bodies[2].Enabled = false;
        Step(0, 1, 3);

        // Back in the world with no velocity (a body taken out loses it), then given one again.
        bodies[2].Enabled = true;
        bodies[2].Velocity = new Vector3(1, 0, 0);
        Step(0, 1, 2, 3);

        // Made kinematic while out of the world: it comes back kinematic.
        bodies[3].Enabled = false;
        bodies[3].IsKinematic = true;
        bodies[3].Enabled = true;
        Step(0, 1, 2);
    }

    [Fact]
    public void Deactivating_a_body_clears_its_velocity()
    {
        var ball = Ball(Vector3.Zero);
        var body = ball.AddComponent<RigidBody>();
        body.Velocity = new Vector3(0, 0, 25);
        ball.SetActive(false);
        ball.SetActive(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Colliders_take_the_body_added_after_them_and_lose_it_when_it_goes()
    {
        var ball = Ball(Vector3.Zero);
        var collider = ball.GetComponent<SphereCollider>()!;
        Assert.Null(collider.AttachedBody);
        var body = ball.AddComponent<RigidBody>();
        Assert.Same(body, collider.AttachedBody);
        body.Enabled = false;
        Assert.Null(collider.AttachedBody);
    }
}
