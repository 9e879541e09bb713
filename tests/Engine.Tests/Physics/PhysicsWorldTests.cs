/*
 * Runs the physics world through whole frames of the test host and checks what listeners hear and
 * what queries find. Tests build objects with Make, give the moving ones a body with AddBody,
 * advance with Host.Step and then read the static log of ContactRecorder. Because that log is
 * shared, it is cleared around every test and sometimes midway, to drop reports from the setup.
 * The later tests use PlacementScene and call the ray, sphere cast and overlap queries directly,
 * some without any step in between.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public sealed class PhysicsWorldTests : EngineTest
{
    public PhysicsWorldTests()
    {
        // xUnit builds a new instance for each test case, so this gives every case an empty log.
        ContactRecorder.Log.Clear();
        Host.ManualClock!.FrameDelta = 0.02f; // one fixed step a frame
    }

    public override void Dispose()
    {
        ContactRecorder.Log.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Without a later AddBody the object is a static collider. Colliders keep their default size
    /// here: a box of edge 1, a sphere of radius 0.5, or an upright capsule of radius 0.5 and
    /// height 2. Expected distances in the tests rest on those defaults.
    /// </summary>
    private static SceneObject Make<TCollider>(string name, Vector3 position, bool trigger = false, int layer = 0, bool listen = false)
        where TCollider : Collider, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<TCollider>().IsTrigger = trigger;
        if (listen)
        {
            obj.AddComponent<ContactRecorder>();
        }

        return obj;
    }

    /// <summary>
    /// Gravity is off, so a body moves only through the given velocity or through what the test
    /// does to its transform or position. Bodies in these tests thus follow straight lines that can
    /// be worked out by hand.
    /// </summary>
    private static RigidBody AddBody(SceneObject obj, bool kinematic, Vector3 velocity = default)
    {
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void A_walker_passing_a_trigger_reports_enter_and_exit_to_both_sides()
    {
        Make<BoxCollider>("Zone", Vector3.Zero, trigger: true, listen: true);
        var walker = Make<CapsuleCollider>("Walker", new Vector3(-3, 0, 0), listen: true);
        AddBody(walker, kinematic: true);

        // Twelve moves of 0.5 take the walker from x -3 to 3, clear of the zone on both sides, so
        // the contact both begins and ends.
        for (var i = 0; i < 12; i++)
        {
            walker.Transform.Position += new Vector3(0.5f, 0, 0);
            Host.Step();
        }

        // Each step reports to both sides; which side hears first is not defined.
        var log = ContactRecorder.Log.Where(l => !l.Contains("stay")).ToArray();
        // One enter and one exit for each of two listeners makes four lines. Taking the first two
        // and the last two also proves that both enters come before either exit.
        Assert.Equal(4, log.Length);
        Assert.Equal(new[] { "Walker:trigger-enter:Zone", "Zone:trigger-enter:Walker" }, log.Take(2).Order());
        Assert.Equal(new[] { "Walker:trigger-exit:Zone", "Zone:trigger-exit:Walker" }, log.Skip(2).Order());
        Assert.Contains("Zone:trigger-stay:Walker", ContactRecorder.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_of_triggers_meets_only_its_touching_neighbours_whichever_way_it_runs(bool alongZ)
    {
        const int count = 14;
        var positions = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // Steps of 0.8 with side offsets of at most 0.4 keep direct neighbours in touch: the
            // widest offset change is 0.3, giving sqrt(0.64 + 0.09) = 0.854, under the summed
            // radii of 1. The next but one is at least 1.6 away.
            var along = i * 0.8f;
            var side = (i * 7 % 5) * 0.1f;
            positions[i] = alongZ ? new Vector3(side, 0, along) : new Vector3(along, 0, side);
            AddBody(Make<SphereCollider>($"T{i}", positions[i], trigger: true, listen: true), kinematic: true);
        }

        // Static colliders do not meet each other, nor does anything beyond the row.
        Make<BoxCollider>("Wall", new Vector3(3, 0, 3));
        // Wall and floor overlap each other but have neither body nor listener. They stand more
        // than 2 units off the row, so a trigger reporting either of them would add a line that is
        // not expected.
        Make<BoxCollider>("Floor", new Vector3(3.3f, 0, 3.3f));

        Host.Step();
        var expected = new List<string>();
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < count; j++)
            {
                // Walking both orders of each pair yields one line per listening side. The
                // distance of 1 is two default radii.
                if (i != j && Vector3.Distance(positions[i], positions[j]) < 1f)
                {
                    expected.Add($"T{i}:trigger-enter:T{j}");
                }
            }
        }

        Assert.Equal(expected.Order(), ContactRecorder.Log.Where(l => l.Contains("enter")).Order());
    }

    /// <summary>
    /// Crowd members overlap one another and some walls, yet only contacts involving the squad may
    /// be reported. The same layout runs along x and along z, and the outcome must not depend on
    /// the axis.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crowd_whose_layer_ignores_itself_meets_only_the_layers_it_is_let_meet(bool alongZ)
    {
        const int crowdLayer = 10;
        const int squadLayer = 8;
        const int wallLayer = 12;
        PhysicsWorld.SetLayerCollision(crowdLayer, crowdLayer, false);
        PhysicsWorld.SetLayerCollision(crowdLayer, wallLayer, false);
        Vector3 At(float along, float side) => alongZ ? new Vector3(side, 0, along) : new Vector3(along, 0, side);

        var placed = new List<(string Name, Vector3 At, int Layer, bool Static)>();
        for (var i = 0; i < 20; i++)
        {
            placed.Add(($"E{i}", At(i * 0.5f, i % 3 * 0.4f), crowdLayer, false));
        }

        // S0 sits among the crowd and also reaches W1: sqrt(0.81 + 0.16) = 0.985, just under 1. S1
        // meets crowd members and W0, while S2 at 20 is out of reach of everything.
        placed.Add(("S0", At(2.2f, 0.4f), squadLayer, false));
        placed.Add(("S1", At(7.1f, 0f), squadLayer, false));
        placed.Add(("S2", At(20f, 0f), squadLayer, false));
        placed.Add(("W0", At(7.6f, 0.4f), wallLayer, true));
        placed.Add(("W1", At(3.1f, 0f), wallLayer, true));
        foreach (var (name, at, layer, isStatic) in placed)
        {
            var obj = Make<SphereCollider>(name, at, trigger: true, layer: layer, listen: true);
            if (!isStatic)
            {
                AddBody(obj, kinematic: true);
            }
        }

        Host.Step();
        var expected = new List<string>();
        foreach (var a in placed)
        {
            foreach (var b in placed)
            {
                // Works out the layer matrix without asking the world. Among differing layers only
                // crowd with wall adds up to 22 (squad with wall is 20, squad with crowd 18), so
                // the sum singles out that pair. New layer numbers must keep this true.
                var meet = a.Layer != b.Layer ? !(a.Layer + b.Layer == crowdLayer + wallLayer) : a.Layer != crowdLayer;
                if (a.Name != b.Name && meet && !(a.Static && b.Static) && Vector3.Distance(a.At, b.At) < 1f)
                {
                    expected.Add($"{a.Name}:trigger-enter:{b.Name}");
                }
            }
        }

        // Guards the brute-force list itself: if the layout changed so that nothing met, the
        // comparison below would pass on two empty lists.
        Assert.Contains("S0:trigger-enter:E4", expected);
        Assert.Contains("S1:trigger-enter:W0", expected);
        Assert.Equal(expected.Order(), ContactRecorder.Log.Where(l => l.Contains("enter")).Order());
    }

    [Fact]
    public void A_bullet_spent_on_a_trigger_hears_nothing_more_in_that_step()
    {
        // The enemy has a trigger volume around a solid capsule; a bullet reaches both within one step.
        var enemy = Make<SphereCollider>("EnemyZone", new Vector3(0, 1, 1), trigger: true, listen: true);
        enemy.GetComponent<SphereCollider>()!.Radius = 1f;
        enemy.AddComponent<CapsuleCollider>();
        AddBody(enemy, kinematic: true);
        var bullet = Make<SphereCollider>("Bullet", new Vector3(0, 1, -0.3f), listen: true);
        bullet.GetComponent<SphereCollider>()!.Radius = 0.05f;
        AddBody(bullet, kinematic: false, velocity: new Vector3(0, 0, 25));
        // The bullet is switched off from inside its own enter report, while the step is still
        // handing out contacts.
        bullet.GetComponent<ContactRecorder>()!.OnEnter = _ => bullet.SetActive(false);

        Host.Step(3);
        // An exact list, so the bullet may hear no stay, exit or collision after the enter. The
        // enemy must still hear its side of the same contact, although the bullet may already be
        // inactive by then.
        Assert.Equal(new[] { "Bullet:trigger-enter:EnemyZone" }, ContactRecorder.Log.Where(l => l.StartsWith("Bullet", StringComparison.Ordinal)));
        Assert.Contains("EnemyZone:trigger-enter:Bullet", ContactRecorder.Log);
        Assert.DoesNotContain(ContactRecorder.Log, l => l.Contains("collision"));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_fast_kinematic_bullet_moved_by_its_transform_cannot_pass_a_thin_trigger_unseen(string shape)
    {
        var zone = Make<BoxCollider>("Zone", new Vector3(0, 1, 5.5f), trigger: true, listen: true);
        // The trigger spans z 5.475 to 5.525, and the bullet stops at whole units, so at z 5 and 6
        // none of the three shapes reaches it.
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 0.05f);
        var bullet = new SceneObject("Bullet");
        bullet.Transform.Position = new Vector3(0, 1, 0);
        switch (shape)
        {
            case "sphere":
                bullet.AddComponent<SphereCollider>().Radius = 0.08f;
                break;
            case "capsule":
                var capsule = bullet.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.05f;
                capsule.Height = 0.3f;
                break;
            default:
                bullet.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
                break;
        }

        bullet.AddComponent<ContactRecorder>();
        AddBody(bullet, kinematic: true);
        // One step at rest, so that the first move starts from a place the world has already
        // stepped.
        Host.Step();

        // A metre a step: no step ends with the bullet inside the 5 cm trigger.
        for (var i = 0; i < 10; i++)
        {
            bullet.Transform.Position += new Vector3(0, 0, 1f);
            Host.Step();
        }

        // The list leaves stays in, so it proves that the enter is followed directly by the exit:
        // the move from 5 to 6 crosses the zone, and a later step ends the contact.
        Assert.Equal(new[] { "Bullet:trigger-enter:Zone", "Bullet:trigger-exit:Zone" }, ContactRecorder.Log.Where(l => l.StartsWith("Bullet", StringComparison.Ordinal)));
        Assert.Contains("Zone:trigger-enter:Bullet", ContactRecorder.Log);
    }

    // A 0.1 ball at 1.1 high passing an upright 0.4 × 1.3 capsule standing on the ground (its top end sphere's centre
    // at 0.9): it touches wherever its line passes within 0.5 of the capsule's segment, that is less than 0.458 to the
    // side of the axis, and the cast agrees. Two starts half a step's travel apart, and a sphere and a box beside it.
    public static TheoryData<string, float, float, bool> Passes()
    {
        var rows = new TheoryData<string, float, float, bool>();
        // At 25 units/s a step covers 0.5, so starting at 0.25 shifts the points where steps end
        // by half a step relative to the target.
        foreach (var start in new[] { 0f, 0.25f })
        {
            foreach (var (offset, hit) in new[] { (0f, true), (0.1f, true), (0.2f, true), (0.3f, true), (0.35f, true), (0.4f, true), (0.44f, true), (-0.44f, true), (0.48f, false), (0.6f, false) })
            {
                rows.Add("capsule", start, offset, hit);
            }

            // The sphere's centre is at the ball's height, so the limit is the summed radii, 0.4 +
            // 0.1 = 0.5: 0.45 touches and 0.55 passes.
            foreach (var (offset, hit) in new[] { (0f, true), (0.3f, true), (0.45f, true), (0.55f, false) })
            {
                rows.Add("sphere", start, offset, hit);
            }

            // The turned box reaches 0.5657 / 2 × sqrt(2) = 0.4 to each side, which gives the same
            // limit of 0.5.
            foreach (var (offset, hit) in new[] { (0f, true), (0.45f, true), (0.55f, false) })
            {
                rows.Add("box", start, offset, hit);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_fast_ball_meets_a_solid_wherever_its_path_crosses_it_even_when_it_glances_off(string shape, float start, float offset, bool hits)
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, 0, 8);
        switch (shape)
        {
            case "capsule":
                var capsule = target.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 1.3f;
                // Lifts the capsule by half its height, so it stands on y 0 while its object stays
                // at ground level.
                capsule.Center = new Vector3(0, 0.65f, 0);
                break;
            case "sphere":
                target.AddComponent<SphereCollider>().Radius = 0.4f;
                target.Transform.Position = new Vector3(0, 1.1f, 8);
                break;
            default:
                // Turned 45 degrees: the ball meets an edge, not a face.
                target.AddComponent<BoxCollider>().Size = new Vector3(0.5657f, 2.6f, 0.5657f);
                target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                break;
        }

        var from = new Vector3(offset, 1.1f, start);
        // Cast before the ball exists, so the ray's start cannot find the ball's own collider. It
        // serves as the reference for the simulated flight that follows.
        var cast = PhysicsWorld.SphereCast(from, 0.1f, Vector3.UnitZ, out var castHit, 100f);

        var ball = Make<SphereCollider>("Ball", from, listen: true);
        ball.GetComponent<SphereCollider>()!.Radius = 0.1f;
        AddBody(ball, kinematic: false, velocity: new Vector3(0, 0, 25));
        Host.Step(0.8f);

        var recorder = ball.GetComponent<ContactRecorder>()!;
        Assert.Equal(hits, cast);
        // Exactly one enter on a hit: a ball that glances off must not touch the target, part and
        // enter again.
        Assert.Equal(hits ? 1 : 0, ContactRecorder.Log.Count(l => l == "Ball:collision-enter:Target"));
        if (hits)
        {
            var contact = recorder.Collisions[0].GetContact(0);
            Assert.True(Vector3.Distance(castHit.Point, contact.Point) < 0.15f, $"the step met it at {contact.Point}, the cast at {castHit.Point}");
            // The ball flies towards +z, so a normal pointing back at the listener has a negative
            // z.
            Assert.True(contact.Normal.Z < 0f, $"normal {contact.Normal} does not face the ball");
        }
    }

    /// <summary>
    /// Counterpart to the bullet moved by its transform: the zone lies between 0 and 10, yet
    /// setting the body's position must not sweep through it. The way back is made while the object
    /// is inactive, and switching it on again must not sweep either. An empty log covers both jumps
    /// and both listeners.
    /// </summary>
    [Fact]
    public void A_kinematic_body_placed_through_its_body_jumps_without_a_sweep()
    {
        var zone = Make<BoxCollider>("Zone", new Vector3(0, 1, 5.5f), trigger: true, listen: true);
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 0.05f);
        var bullet = Make<SphereCollider>("Bullet", new Vector3(0, 1, 0), listen: true);
        bullet.GetComponent<SphereCollider>()!.Radius = 0.08f;
        var body = AddBody(bullet, kinematic: true);
        Host.Step();

        body.Position = new Vector3(0, 1, 10);
        Host.Step();
        bullet.SetActive(false);
        bullet.Transform.Position = new Vector3(0, 1, 0);
        bullet.SetActive(true);
        Host.Step();
        Assert.Empty(ContactRecorder.Log);
    }

    [Fact]
    public void A_bullet_hitting_a_wall_stops_there_with_the_contact_point_and_normal()
    {
        // The wall's near face is at z 5 - 0.05 = 4.95, so a bullet of radius 0.05 stops with its
        // centre at 4.9. At 0.5 a step it gets there during the tenth step.
        var wall = Make<BoxCollider>("Wall", new Vector3(0, 1, 5));
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(4, 2, 0.1f);
        var bullet = Make<SphereCollider>("Bullet", new Vector3(0, 1, 0), listen: true);
        bullet.GetComponent<SphereCollider>()!.Radius = 0.05f;
        var body = AddBody(bullet, kinematic: false, velocity: new Vector3(0, 0, 25));

        Host.Step(12);
        var hit = Assert.Single(bullet.GetComponent<ContactRecorder>()!.Collisions);
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Other);
        // The wall has a collider but no rigid body, so the contact carries no other body.
        Assert.Null(hit.OtherBody);
        Assert.Equal(1, hit.ContactCount);
        var point = hit.GetContact(0);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 4.95f), point.Point) < 0.01f, $"point {point.Point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, point.Normal) < 1e-3f, $"normal {point.Normal}");
        Assert.Equal(4.9f, bullet.Transform.Position.Z, 0.01f);
        // The hit is head-on, so no sideways speed is left over. Contact indices run from 0 to
        // ContactCount - 1, which makes 1 out of range here.
        Assert.Equal(0f, body.Velocity.Length(), 1e-3f);
        Assert.Throws<ArgumentOutOfRangeException>(() => hit.GetContact(1));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear()
    {
        var zone = Make<BoxCollider>("Zone", Vector3.Zero, trigger: true, listen: true);
        zone.GetComponent<ContactRecorder>()!.Throw = true;
        var walker = Make<SphereCollider>("Walker", Vector3.Zero, listen: true);
        AddBody(walker, kinematic: true);

        Host.Step();
        // The logged error names the listener's type and the callback that failed. The zone's
        // exception must not escape from the step nor keep the walker from its report.
        Assert.Contains(Logs.Errors, e => e.StartsWith("[ContactRecorder] OnTriggerEnter", StringComparison.Ordinal));
        Assert.Contains("Walker:trigger-enter:Zone", ContactRecorder.Log);
    }

    [Fact]
    public void Disabled_listeners_do_not_hear_and_a_body_hears_for_its_child_colliders()
    {
        var zone = Make<BoxCollider>("Zone", Vector3.Zero, trigger: true, listen: true);
        // Only the listener is disabled; the zone's collider still takes part, which is why the
        // root hears about it.
        zone.GetComponent<ContactRecorder>()!.Enabled = false;
        var root = new SceneObject("Root");
        // The root has a body and a listener but no collider. The child's collider belongs to the
        // nearest body above it, so its contacts are reported on the root.
        root.AddComponent<ContactRecorder>();
        AddBody(root, kinematic: true);
        var child = Make<SphereCollider>("Child", Vector3.Zero);
        child.Transform.SetParent(root.Transform, false);

        Host.Step();
        Assert.Equal(new[] { "Root:trigger-enter:Zone" }, ContactRecorder.Log);
        Assert.Same(root.GetComponent<RigidBody>(), child.GetComponent<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void Turning_a_collider_off_ends_its_contacts_for_the_other_side_only()
    {
        Make<BoxCollider>("Zone", Vector3.Zero, trigger: true, listen: true);
        var walker = Make<SphereCollider>("Walker", Vector3.Zero, listen: true);
        AddBody(walker, kinematic: true);
        Host.Step();
        ContactRecorder.Log.Clear();

        walker.GetComponent<SphereCollider>()!.Enabled = false;
        Host.Step();
        // Exactly one line: the zone hears the exit, while the walker, whose own collider was
        // turned off, hears nothing.
        Assert.Equal(new[] { "Zone:trigger-exit:Walker" }, ContactRecorder.Log);

        ContactRecorder.Log.Clear();
        walker.GetComponent<SphereCollider>()!.Enabled = true;
        Host.Step();
        // Turning the collider back on starts a new contact with an enter, not a stay.
        Assert.Contains("Zone:trigger-enter:Walker", ContactRecorder.Log);
    }

    /// <summary>
    /// Only the zone listens, so each case lists its lines alone. Order counts: when the solid zone
    /// becomes a trigger, the collision ends before the trigger contact begins.
    /// </summary>
    public static TheoryData<string, string[]> StillChanges => new()
    {
        { "radius", new[] { "Zone:trigger-enter:Probe" } },
        { "centre", new[] { "Zone:trigger-enter:Probe" } },
        { "box size", new[] { "Zone:trigger-enter:Probe" } },
        { "capsule length", new[] { "Zone:trigger-enter:Probe" } },
        { "capsule direction", new[] { "Zone:trigger-enter:Probe" } },
        { "layer", new[] { "Zone:trigger-exit:Probe" } },
        { "trigger flag", new[] { "Zone:collision-exit:Probe", "Zone:trigger-enter:Probe" } },
    };

    [Theory]
    [MemberData(nameof(StillChanges))]
    public void A_change_to_a_still_collider_or_its_object_counts_from_the_next_step(string change, string[] expected)
    {
        // Must be set before the step: the layer case then leaves touch by moving the probe from
        // layer 0 to 3.
        PhysicsWorld.SetLayerCollision(0, 3, false);
        // The trigger flag case starts solid, so that its first contact is a collision.
        var zone = Make<BoxCollider>("Zone", Vector3.Zero, trigger: change != "trigger flag", listen: true);

        // Clear of the zone (edges at 0.5 and 1.5) unless the case starts in touch; nothing moves from here on.
        var touching = change is "layer" or "trigger flag";
        var probe = new SceneObject("Probe");
        probe.Transform.Position = new Vector3(touching ? 0.9f : 2f, 0, 0);
        // Exactly one of sphere and capsule is set, which the null-forgiving uses in the switch
        // below rely on.
        var sphere = change is "capsule length" or "capsule direction" ? null : probe.AddComponent<SphereCollider>();
        var capsule = sphere is null ? probe.AddComponent<CapsuleCollider>() : null;
        if (capsule is not null)
        {
            // Upright, 3.4 long: its side stays clear until it lies along x or grows.
            capsule.Radius = 0.5f;
            capsule.Height = 3.4f;
            capsule.Direction = CapsuleAxis.Y;
        }

        AddBody(probe, kinematic: true);
        // Lets the enter of a case that starts in touch pass before the log is cleared, so only
        // the effect of the change remains.
        Host.Step(2);
        ContactRecorder.Log.Clear();

        // The probe at x 2 must now reach the zone's edge at 0.5. Radius 1.6 reaches 0.4; centre
        // -1.2 puts the sphere at 0.8 and its side at 0.3; a zone 3.5 wide extends to 1.75, past
        // the probe's 1.5; a capsule 3.4 long along x reaches 2 - 1.7 = 0.3.
        switch (change)
        {
            case "radius":
                sphere!.Radius = 1.6f;
                break;
            case "centre":
                sphere!.Center = new Vector3(-1.2f, 0, 0);
                break;
            case "box size":
                zone.GetComponent<BoxCollider>()!.Size = new Vector3(3.5f, 1, 1);
                break;
            case "capsule length":
                capsule!.Direction = CapsuleAxis.X;
                capsule.Height = 1f;
                capsule.Radius = 1.6f;
                break;
            case "capsule direction":
                capsule!.Direction = CapsuleAxis.X;
                break;
            case "layer":
                probe.Layer = 3;
                break;
            default:
                zone.GetComponent<BoxCollider>()!.IsTrigger = true;
                break;
        }

        Host.Step();
        Assert.Equal(expected, ContactRecorder.Log.Where(l => !l.Contains("stay")).ToArray());
    }

    [Fact]
    public void Layers_kept_apart_by_the_matrix_never_meet()
    {
        // Only the pair 8 and 9 is switched off, so the later move to layer 10 is enough to let
        // the two meet.
        PhysicsWorld.SetLayerCollision(8, 9, false);
        Make<BoxCollider>("Zone", Vector3.Zero, trigger: true, layer: 8, listen: true);
        var walker = Make<SphereCollider>("Walker", Vector3.Zero, layer: 9);
        AddBody(walker, kinematic: true);
        Host.Step(2);
        Assert.Empty(ContactRecorder.Log);

        // Moving the object to another layer brings it back into play.
        walker.Layer = 10;
        Host.Step();
        Assert.Equal(new[] { "Zone:trigger-enter:Walker" }, ContactRecorder.Log);
    }

    [Fact]
    public void Contacts_are_reported_in_the_fixed_step_after_the_fixed_updates_and_before_the_frame_updates()
    {
        Make<BoxCollider>("Zone", new Vector3(5, 0, 0), trigger: true);
        var walker = Make<SphereCollider>("Walker", Vector3.Zero);
        AddBody(walker, kinematic: true);
        var order = walker.AddComponent<PhaseRecorder>();

        Host.Step();
        Assert.Equal(new[] { "fixed", "update" }, order.Lines);
        order.Lines.Clear();
        // Moves the walker from inside the next fixed update. The enter must then appear in that
        // same step, which shows that contacts are gathered after the fixed updates have run.
        order.Target = new Vector3(5, 0, 0);
        Host.Step();
        Assert.Equal(new[] { "fixed", "enter Zone", "update" }, order.Lines);
    }

    /// <summary>
    /// Keeps a list of its own in which contact reports and update phases share one order. Stays
    /// and exits add no line.
    /// </summary>
    private sealed class PhaseRecorder : Behaviour, IContactListener
    {
        public List<string> Lines { get; } = new();

        public Vector3? Target { get; set; }

        public void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Name}");

        protected override void OnFixedUpdate()
        {
            Lines.Add("fixed");
            // Null leaves the object where it is; once set, each fixed update puts it there again.
            if (Target is { } t)
            {
                Transform.Position = t;
            }
        }

        protected override void OnUpdate() => Lines.Add("update");
    }

    /// <summary>Ground at y 0 on layer 1 ("SpawnableArea"), a shooter capsule standing on it on layer 2 ("Player"), a trigger zone on layer 3.</summary>
    private static void PlacementScene()
    {
        Layers.SetName(1, "SpawnableArea");
        Layers.SetName(2, "Player");
        // The ground's top is at -0.5 + 0.5 = 0. The shooter, with default size, covers x 1.5 to
        // 2.5 and y 0 to 2; the zone covers x -3 to -1 and y 0 to 2. No object has a body, so
        // queries must find plain static colliders.
        var ground = Make<BoxCollider>("Ground", new Vector3(0, -0.5f, 0), layer: 1);
        ground.GetComponent<BoxCollider>()!.Size = new Vector3(20, 1, 20);
        Make<CapsuleCollider>("Shooter", new Vector3(2, 1, 0), layer: 2);
        var zone = Make<BoxCollider>("Zone", new Vector3(-2, 1, 0), trigger: true, layer: 3);
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
    }

    [Theory]
    [InlineData(2f, "Player,SpawnableArea", QueryTriggers.Default, "Shooter", 2f)] // the shooter stands in front of the ground
    [InlineData(4f, "Player,SpawnableArea", QueryTriggers.Default, "Ground", 0f)]
    [InlineData(2f, "SpawnableArea", QueryTriggers.Default, "Ground", 0f)]
    [InlineData(-2f, "", QueryTriggers.Default, "Zone", 2f)]
    [InlineData(-2f, "", QueryTriggers.Ignore, "Ground", 0f)]
    public void Raycast_from_above_finds_the_first_collider_on_the_masked_layers(float x, string layers, QueryTriggers triggers, string expected, float height)
    {
        PlacementScene();
        // -1 has all bits set, so a row without layer names searches every layer.
        var mask = layers.Length == 0 ? -1 : Layers.MaskOf(layers.Split(','));
        Assert.True(PhysicsWorld.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(height, hit.Point.Y, 1e-3f);
        // The ray starts at y 10 and points straight down, so distance and height add up to 10.
        Assert.Equal(10f - height, hit.Distance, 1e-3f);
        Assert.Same(hit.Collider.SceneObject, hit.SceneObject);
    }

    [Fact]
    public void Queries_see_objects_where_they_are_now_and_skip_inactive_ones()
    {
        PlacementScene();
        var shooter = SceneObject.FindByName("Shooter")!;
        // No step runs between the move and the raycast, so the query itself must pick up the new
        // transform. The same holds for the deactivation below.
        shooter.Transform.Position = new Vector3(5, 1, 0);
        Assert.True(PhysicsWorld.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal("Shooter", hit.SceneObject.Name);

        shooter.SetActive(false);
        Assert.True(PhysicsWorld.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit, 100f));
        Assert.Equal("Ground", hit.SceneObject.Name);
        // Five units down from y 10 ends at y 5, well above the ground.
        Assert.False(PhysicsWorld.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out _, 5f));
    }

    [Fact]
    public void RaycastAll_and_overlaps_report_every_collider_in_reach()
    {
        PlacementScene();
        var hits = new List<RayHit>();
        Assert.Equal(2, PhysicsWorld.RaycastAll(new Vector3(-10, 1, 0), Vector3.UnitX, hits, 100f));
        Assert.Equal(new[] { "Zone", "Shooter" }, hits.Select(h => h.SceneObject.Name));
        // Hits come nearest first: from x -10 the zone's face at -3 is 7 away and the shooter's
        // side at 1.5 is 11.5 away. At height 1 the ray passes over the ground.
        Assert.Equal(new[] { 7f, 11.5f }, hits.Select(h => h.Distance));

        var found = new List<Collider>();
        // The ground is 0.5 below the centre, the zone's face 1 to the left and the shooter's side
        // 1.5 to the right, all within 1.6. Ignoring triggers drops the zone.
        Assert.Equal(3, PhysicsWorld.OverlapSphere(new Vector3(0, 0.5f, 0), 1.6f, found));
        Assert.Equal(2, PhysicsWorld.OverlapSphere(new Vector3(0, 0.5f, 0), 1.6f, found, triggers: QueryTriggers.Ignore));
        Assert.Single(PhysicsWorld.OverlapSphere(new Vector3(0, 0.5f, 0), 1.6f, Layers.MaskOf("Player")));

        // The world-wide flag decides only for calls that leave the trigger option at its default;
        // Include overrides it.
        PhysicsWorld.QueriesHitTriggers = false;
        Assert.Equal(2, PhysicsWorld.OverlapSphere(new Vector3(0, 0.5f, 0), 1.6f, found));
        Assert.Equal(3, PhysicsWorld.OverlapSphere(new Vector3(0, 0.5f, 0), 1.6f, found, triggers: QueryTriggers.Include));
    }

    [Fact]
    public void SphereCast_reports_where_a_moving_ball_first_touches()
    {
        PlacementScene();
        Assert.True(PhysicsWorld.SphereCast(new Vector3(-10, 1, 0), 0.25f, Vector3.UnitX, out var hit, 100f, triggers: QueryTriggers.Ignore));
        Assert.Equal("Shooter", hit.SceneObject.Name);
        // The ball's centre stops 0.25 short of the shooter's side at x 1.5, so it travels 10 +
        // 1.25. The touch point lies on the surface, not at the centre. The zone is in the way but
        // ignored as a trigger.
        Assert.Equal(11.25f, hit.Distance, 1e-3f);
        Assert.Equal(1.5f, hit.Point.X, 1e-3f);
    }

    [Fact]
    public void A_destroyed_collider_leaves_the_world_at_the_end_of_the_frame()
    {
        PlacementScene();
        var before = PhysicsWorld.ColliderCount;
        EngineObject.Destroy(SceneObject.FindByName("Shooter"));
        // Destroy only marks the object: its collider still counts until the frame has run.
        Assert.Equal(before, PhysicsWorld.ColliderCount);
        Host.Step();
        Assert.Equal(before - 1, PhysicsWorld.ColliderCount);
    }
}
