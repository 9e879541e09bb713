/*
 * Tests the physics world directly, without scene objects: colliders and bodies are built by hand,
 * added to one world per test and advanced in steps of 0.02 s. Contact tests turn the events of
 * each step into a short text log and compare it whole, so order and step number count as well as
 * kind. Other tests cover fast bodies, resting and sliding, and removal between steps. The ray,
 * sphere cast and overlap queries share one row of shapes, whose distances can be worked out by
 * hand.
 */
using System.Numerics;
using Engine.Physics.Geometry;
using Engine.Physics.Simulation;

namespace Engine.Tests.Physics.Simulation;

public sealed class PhysicsSimulationTests
{
    private const float Step = 0.02f;
    private readonly PhysicsSimulation _world = new();

    /// <summary>
    /// The collider is complete, body included, before it enters the world. Without a body it acts
    /// as fixed scenery.
    /// </summary>
    private SimCollider Box(Vector3 position, Vector3 size, bool trigger = false, int layer = 0, SimBody? body = null)
    {
        var c = new SimCollider { Kind = ShapeKind.Box, Size = size, Position = position, IsTrigger = trigger, Layer = layer, Body = body };
        _world.Add(c);
        return c;
    }

    private SimCollider Sphere(Vector3 position, float radius, bool trigger = false, int layer = 0, SimBody? body = null)
    {
        var c = new SimCollider { Kind = ShapeKind.Sphere, Radius = radius, Position = position, IsTrigger = trigger, Layer = layer, Body = body };
        _world.Add(c);
        return c;
    }

    /// <summary>
    /// Adds no shape. A collider takes its own world position as well as the body, so callers give
    /// both the same place.
    /// </summary>
    private SimBody Body(Vector3 position, bool kinematic, Vector3 velocity = default, bool gravity = false)
    {
        var b = new SimBody { Position = position, Kinematic = kinematic, Velocity = velocity, UseGravity = gravity };
        _world.Add(b);
        return b;
    }

    /// <summary>Moves a kinematic body and its colliders, as a transform change between steps would.</summary>
    private static void Place(SimBody body, Vector3 position)
    {
        body.Position = position;
        foreach (var c in body.Colliders)
        {
            // A collider holds its own world position, so moving the body alone would leave its
            // shape behind. UpdateShape comes after the new position is set, so that it works from
            // that position.
            c.Position = position;
            c.UpdateShape();
        }
    }

    /// <summary>
    /// Runs the callback, steps, then reads the events, because the list covers only the latest
    /// step. Entries look like "3:TriggerEnter", and numbering restarts at 0 with every call, so a
    /// second call on the same world begins at 0 again.
    /// </summary>
    private string RunSteps(int steps, Action<int>? before = null)
    {
        var log = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            before?.Invoke(i);
            _world.Step(Step);
            foreach (var e in _world.Events)
            {
                log.Add($"{i}:{e.Kind}");
            }
        }

        return string.Join(" ", log);
    }

    [Fact]
    public void A_kinematic_body_walking_through_a_trigger_enters_stays_and_exits()
    {
        Box(Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        var body = Body(new Vector3(-2, 0, 0), kinematic: true);
        Sphere(body.Position, 0.25f, body: body);

        // 0.5 units a step: touching from x = -0.75 to 0.75.
        var log = RunSteps(9, i => Place(body, new Vector3(-2 + (i * 0.5f), 0, 0)));
        // Step 2 ends at x = -1, still clear of the trigger. Steps 3 to 5 end at -0.5, 0 and 0.5,
        // in contact, and step 6 ends at 1, which brings the exit.
        Assert.Equal("3:TriggerEnter 4:TriggerStay 5:TriggerStay 6:TriggerExit", log);
    }

    [Fact]
    public void Without_a_body_on_either_side_nothing_is_reported()
    {
        Box(Vector3.Zero, Vector3.One, trigger: true);
        // The two shapes overlap completely, so only the missing body can keep the log empty.
        Sphere(Vector3.Zero, 0.5f);
        Assert.Equal(string.Empty, RunSteps(3));
    }

    [Theory]
    [InlineData(true, "0:TriggerEnter 1:TriggerStay")]
    [InlineData(false, "")]
    public void The_layer_matrix_decides_whether_two_layers_meet(bool collide, string expected)
    {
        _world.SetLayersCollide(3, 7, collide);
        Box(Vector3.Zero, Vector3.One, trigger: true, layer: 3);
        var body = Body(Vector3.Zero, kinematic: true);
        Sphere(Vector3.Zero, 0.25f, layer: 7, body: body);
        Assert.Equal(expected, RunSteps(2));
        // Set as (3, 7) and read as (7, 3): the order of the two layers must not matter.
        Assert.Equal(collide, _world.LayersCollide(7, 3));
    }

    [Fact]
    public void Two_triggers_meet_when_one_has_a_body()
    {
        Box(Vector3.Zero, Vector3.One, trigger: true);
        var body = Body(Vector3.Zero, kinematic: true);
        Sphere(Vector3.Zero, 0.25f, trigger: true, body: body);
        Assert.Equal("0:TriggerEnter", RunSteps(1));
    }

    [Fact]
    public void A_kinematic_body_resting_on_static_ground_reports_a_collision()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = Body(new Vector3(0, 0.5f, 0), kinematic: true);
        Sphere(body.Position, 0.5f, body: body);
        // The sphere's lowest point is at y = 0, exactly on the top of the box, so bare touching
        // has to count as contact. A kinematic body against a bodiless collider reports it too.
        Assert.Equal("0:CollisionEnter 1:CollisionStay", RunSteps(2));
    }

    [Fact]
    public void A_fast_small_bullet_cannot_pass_a_thin_trigger_unseen()
    {
        // 25 units/s with a 0.02 s step moves 0.5 units a step; the trigger is 0.1 thick and lies between two step ends.
        Box(new Vector3(0.25f, 0, 0), new Vector3(0.1f, 2, 2), trigger: true);
        var bullet = Body(Vector3.Zero, kinematic: false, velocity: new Vector3(25, 0, 0));
        Sphere(Vector3.Zero, 0.05f, body: bullet);
        // The trigger spans x = 0.2 to 0.3 while the bullet's steps end at 0.5 and 1, so neither
        // end position overlaps it. The enter has to come from the path travelled, and the exit
        // follows one step later.
        Assert.Equal("0:TriggerEnter 1:TriggerExit", RunSteps(2));
        // Two full steps of 0.5: passing through a trigger costs the bullet no distance.
        Assert.Equal(1f, bullet.Position.X, 1e-4f);
    }

    [Fact]
    public void A_fast_small_bullet_stops_at_a_thin_wall_and_reports_the_contact()
    {
        var wall = Box(new Vector3(0.25f, 0, 0), new Vector3(0.1f, 2, 2));
        var bullet = Body(Vector3.Zero, kinematic: false, velocity: new Vector3(25, 0, 0));
        var shape = Sphere(Vector3.Zero, 0.05f, body: bullet);
        ContactEvent? enter = null;
        // Stops at the first enter, so the position and velocity checked below are those of the
        // step that reported it.
        for (var i = 0; i < 2 && enter == null; i++)
        {
            _world.Step(Step);
            foreach (var e in _world.Events)
            {
                enter ??= e.Kind == ContactEventKind.CollisionEnter ? e : null;
            }
        }

        Assert.NotNull(enter);
        // The wall's near face is at 0.25 - 0.05 = 0.2, and the bullet's centre stops one radius
        // short of it, at 0.15.
        Assert.Equal(0.15f, bullet.Position.X, 1e-3f);
        Assert.Equal(0f, bullet.Velocity.X, 1e-4f);
        var e0 = enter.Value;
        // Either collider may come first in the event. The normal points from B towards A, so it
        // is turned round when the bullet is B.
        var towardsBullet = e0.A == shape ? e0.Normal : -e0.Normal;
        Assert.True(Vector3.Distance(-Vector3.UnitX, towardsBullet) < 1e-3f, $"normal {towardsBullet}");
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0, 0), e0.Point) < 1e-2f, $"point {e0.Point}");
        Assert.Same(wall, e0.A == shape ? e0.B : e0.A);
    }

    [Fact]
    public void A_fast_box_is_stopped_by_a_thin_wall_too()
    {
        // 50 units/s moves a step of 1, four times the crate's thinnest half.
        Box(new Vector3(2, 0, 0), new Vector3(0.1f, 4, 4));
        var crate = Body(Vector3.Zero, kinematic: false, velocity: new Vector3(50, 0, 0));
        Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), body: crate);
        var log = RunSteps(5);
        // After step 0 the crate is at x = 1 with its front at 1.25, clear of the wall. Step 1
        // would carry it to 2, across the near face at 1.95, so it is held at 1.95 - 0.25 = 1.7.
        Assert.StartsWith("1:CollisionEnter", log, StringComparison.Ordinal);
        Assert.Equal(1.7f, crate.Position.X, 0.01f);
        Assert.Equal(0f, crate.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_ground_with_one_enter()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Body(new Vector3(0, 2, 0), kinematic: false, gravity: true);
        Sphere(ball.Position, 0.5f, body: ball);
        var log = RunSteps(100);
        // A single enter and no exit mean the contact holds while the ball settles, without
        // flickering on and off.
        Assert.Equal(1, CountOf(log, "CollisionEnter"));
        Assert.Equal(0, CountOf(log, "CollisionExit"));
        Assert.Equal(0.5f, ball.Position.Y, 0.01f);
        Assert.True(MathF.Abs(ball.Velocity.Y) < 0.5f);
    }

    [Fact]
    public void A_body_sliding_along_the_ground_keeps_its_sideways_speed()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 10));
        var ball = Body(new Vector3(0, 0.5f, 0), kinematic: false, velocity: new Vector3(2, 0, 0), gravity: true);
        Sphere(ball.Position, 0.5f, body: ball);
        RunSteps(50);
        // 50 steps of 0.02 s at 2 units a second cover 2 units, so the ground must hold the ball
        // up without slowing it noticeably.
        Assert.Equal(2f, ball.Position.X, 0.05f);
        Assert.Equal(0.5f, ball.Position.Y, 0.01f);
    }

    [Fact]
    public void Removing_a_collider_inside_a_trigger_reports_its_exit_in_the_next_step()
    {
        var trigger = Box(Vector3.Zero, Vector3.One, trigger: true);
        var body = Body(Vector3.Zero, kinematic: true);
        var sphere = Sphere(Vector3.Zero, 0.25f, body: body);
        Assert.Equal("0:TriggerEnter", RunSteps(1));
        _world.Remove(sphere);
        _world.Step(Step);
        // The removed sphere is no longer in the world, yet the event still refers to the contact
        // it was part of. Its body stays in the world without a shape.
        var exit = Assert.Single(_world.Events);
        Assert.Equal(ContactEventKind.TriggerExit, exit.Kind);
        Assert.Contains(trigger, new[] { exit.A, exit.B });

        // Back in: a fresh enter.
        _world.Add(sphere);
        Assert.Equal("0:TriggerEnter", RunSteps(1));
    }

    // Removals are settled together before the next step or query: what went is gone from queries at once, the exits
    // come in the order the colliders went, and one taken out and put back before a step exits and enters again.
    [Fact]
    public void Colliders_taken_out_between_steps_are_gone_from_queries_and_exit_in_the_order_they_went()
    {
        var left = Box(new Vector3(-2f, 0f, 0f), Vector3.One, trigger: true);
        var right = Box(new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        var inLeft = Sphere(new Vector3(-2f, 0f, 0f), 0.25f, body: Body(new Vector3(-2f, 0f, 0f), kinematic: true));
        var inRight = Sphere(new Vector3(2f, 0f, 0f), 0.25f, body: Body(new Vector3(2f, 0f, 0f), kinematic: true));
        var back = Sphere(Vector3.Zero, 0.25f, body: Body(Vector3.Zero, kinematic: true));
        var stays = Box(Vector3.Zero, Vector3.One, trigger: true);
        Assert.Equal("0:TriggerEnter 0:TriggerEnter 0:TriggerEnter", RunSteps(1));

        // Taken out in a different order from the one they were added in, so the exits below can
        // only match the order of removal.
        _world.Remove(inRight);
        _world.Remove(inLeft);
        _world.Remove(back);
        var found = new List<SimCollider>();
        // No step has run since the removals. The sphere removed from this very spot must already
        // be missing, leaving only the trigger around it.
        _world.OverlapSphere(new Vector3(2f, 0f, 0f), 0.1f, -1, true, found);
        Assert.Equal(new[] { right }, found);
        _world.Add(back);
        // A collider put back goes to the end of the list instead of its old place.
        Assert.Equal(new[] { left, right, stays, back }, _world.Colliders);

        _world.Step(Step);
        // Each event is reduced to its kind and the sphere involved, whichever side it is on.
        // Anything without inRight or inLeft is counted as back, the only other sphere.
        Assert.Equal(
            new[] { (ContactEventKind.TriggerExit, inRight), (ContactEventKind.TriggerExit, inLeft), (ContactEventKind.TriggerExit, back), (ContactEventKind.TriggerEnter, back) },
            _world.Events.Select(e => (e.Kind, e.A == inRight || e.B == inRight ? inRight : e.A == inLeft || e.B == inLeft ? inLeft : back)));
    }

    [Fact]
    public void Colliders_of_one_body_never_meet_each_other()
    {
        var body = Body(Vector3.Zero, kinematic: true);
        Sphere(Vector3.Zero, 0.5f, body: body);
        Box(Vector3.Zero, Vector3.One, trigger: true, body: body);
        // The shapes overlap, one is a trigger and a body is present, so sharing that body is all
        // that keeps them from meeting.
        Assert.Equal(string.Empty, RunSteps(2));
    }

    [Fact]
    public void A_collider_turning_into_a_trigger_ends_the_collision_and_starts_a_trigger_contact()
    {
        var body = Body(Vector3.Zero, kinematic: true);
        Sphere(Vector3.Zero, 0.5f, body: body);
        var other = Box(Vector3.Zero, Vector3.One);
        RunSteps(1);
        // Changed in place, without removing and adding again. The next step has to notice that
        // the kind of contact differs and close the old one before opening the new.
        other.IsTrigger = true;
        Assert.Equal("0:CollisionExit 0:TriggerEnter", RunSteps(1));
    }

    /// <summary>Along +x from the origin: a trigger at 2 (layer 1), a sphere at 4 (layer 2), a box at 6 (layer 2).</summary>
    private void Row()
    {
        // The near faces seen from the origin lie at x = 1.5, 3.5 and 5.5, and the far ones at
        // 2.5, 4.5 and 6.5. The distances expected by the query tests come from these.
        Box(new Vector3(2, 0, 0), Vector3.One, trigger: true, layer: 1);
        Sphere(new Vector3(4, 0, 0), 0.5f, layer: 2);
        Box(new Vector3(6, 0, 0), Vector3.One, layer: 2);
    }

    [Theory]
    [InlineData(-1, true, 100f, 1.5f)]
    [InlineData(-1, false, 100f, 3.5f)]
    [InlineData(1 << 2, true, 100f, 3.5f)]
    [InlineData(1 << 1, true, 1.4f, -1f)]
    [InlineData(0, true, 100f, -1f)]
    public void Raycast_returns_the_nearest_hit_through_the_mask_and_trigger_choice(int mask, bool triggers, float max, float expected)
    {
        Row();
        // The direction has length 2 but distances are still in world units, so it is normalised
        // first. An expected value of -1 stands for a miss: a limit of 1.4 falls just short of the
        // trigger's face at 1.5, and a mask of 0 lets no layer through.
        var hit = _world.Raycast(Vector3.Zero, new Vector3(2, 0, 0), max, mask, triggers, out var h);
        Assert.Equal(expected >= 0f, hit);
        if (hit)
        {
            Assert.Equal(expected, h.Distance, 1e-4f);
            Assert.Equal(new Vector3(expected, 0, 0), h.Point);
            Assert.Equal(-Vector3.UnitX, h.Normal);
        }
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        Row();
        var hits = new List<SimHit>();
        Assert.Equal(3, _world.RaycastAll(new Vector3(10, 0, 0), -Vector3.UnitX, 100f, -1, true, hits));
        // Cast backwards from x = 10, the ray meets the faces at 6.5, 4.5 and 2.5, the reverse of
        // the order in which the shapes were added.
        Assert.Equal(new[] { 3.5f, 5.5f, 7.5f }, hits.Select(h => h.Distance).ToArray());
        // The list still holds three hits when it is passed in again, but the result counts only
        // those of this call.
        Assert.Equal(2, _world.RaycastAll(new Vector3(10, 0, 0), -Vector3.UnitX, 100f, -1, false, hits));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // zero direction
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Queries_with_unusable_input_find_nothing(float ox, float dx, float dy, float dz)
    {
        Row();
        Assert.False(_world.Raycast(new Vector3(ox, 0, 0), new Vector3(dx, dy, dz), 100f, -1, true, out _));
        Assert.False(_world.SphereCast(new Vector3(ox, 0, 0), 0.2f, new Vector3(dx, dy, dz), 100f, -1, true, out _));
        // These two calls use no test data: a NaN centre and a negative radius are refused in both
        // rows.
        Assert.Equal(0, _world.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f, -1, true, new List<SimCollider>()));
        Assert.Equal(0, _world.OverlapSphere(Vector3.Zero, -1f, -1, true, new List<SimCollider>()));
    }

    [Theory]
    [InlineData(3f, 1.2f, -1, true, 2)] // reaches the trigger's face at 2.5 and the sphere at 3.5
    [InlineData(3f, 1.2f, -1, false, 1)]
    [InlineData(3f, 1.2f, 1 << 1, true, 1)]
    [InlineData(5f, 0.5f, -1, true, 2)] // touches the sphere (4.5) and the box face (5.5) exactly
    [InlineData(5f, 0.4f, -1, true, 0)]
    public void OverlapSphere_finds_the_colliders_it_touches(float x, float radius, int mask, bool triggers, int expected)
    {
        Row();
        // From x = 3 a radius of 1.2 reaches 4.2, short of the box at 5.5. From x = 5 a radius of
        // 0.4 covers 4.6 to 5.4, which fits in the gap between the sphere and the box.
        Assert.Equal(expected, _world.OverlapSphere(new Vector3(x, 0, 0), radius, mask, triggers, new List<SimCollider>()));
    }

    [Fact]
    public void SphereCast_stops_where_the_sphere_first_touches_and_skips_what_it_starts_in()
    {
        Row();
        Assert.True(_world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, 100f, -1, false, out var h));
        // The cast sphere's centre travels to 3.5 - 0.5 = 3. The distance is that travel, while
        // the point lies on the surface that was hit.
        Assert.Equal(3f, h.Distance, 1e-4f);
        Assert.Equal(new Vector3(3.5f, 0, 0), h.Point);

        // Starting inside the trigger: the trigger is skipped and the sphere is the first hit.
        Assert.True(_world.SphereCast(new Vector3(2, 0, 0), 0.25f, Vector3.UnitX, 100f, -1, true, out h));
        // The surface at 3.5, less the start at 2 and the radius of 0.25, leaves 1.25.
        Assert.Equal(1.25f, h.Distance, 1e-4f);
        var all = new List<SimHit>();
        Assert.Equal(2, _world.SphereCastAll(new Vector3(2, 0, 0), 0.25f, Vector3.UnitX, 100f, -1, true, all));
    }

    /// <summary>
    /// Entries have the form "step:Kind", so matching the end ignores the step number. An empty log
    /// splits into one empty entry, which matches no kind and counts as 0.
    /// </summary>
    private static int CountOf(string log, string word) => log.Split(' ').Count(e => e.EndsWith(word, StringComparison.Ordinal));
}
