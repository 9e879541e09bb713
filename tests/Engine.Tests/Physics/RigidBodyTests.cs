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
        Host.ManualClock!.FrameDelta = 0.02f;
    }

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
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var ball = Ball(new Vector3(0, 3, 0));
        var body = ball.AddComponent<RigidBody>();

        Host.Step(10);
        Assert.True(ball.Transform.Position.Y < 3f && body.Velocity.Y < 0f);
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
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);

        body.Position = new Vector3(0, 2, 0);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.Equal(new Vector3(0, 2, 0), ball.Transform.Position);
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
        Assert.Equal(Time.FixedDeltaTime, ball.Transform.Position.X, 1e-5f);
        Assert.Equal(5f, ball.Transform.Position.Z, 1e-5f);

        // Kinematic again: put where the transform goes, not moved by its velocity.
        body.IsKinematic = true;
        ball.Transform.Position = new Vector3(0, 1, 0);
        Host.Step(3);
        Assert.Equal(new Vector3(0, 1, 0), ball.Transform.Position);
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
