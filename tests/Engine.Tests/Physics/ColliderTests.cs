/*
 * Checks where colliders lie in the world after their object or their own settings change, and how
 * they answer physics queries. Expected bounds are either worked out by hand, computed from the
 * transform, or taken from a second collider built afresh at the same pose. Reading Bounds matters
 * in the change tests: it makes the collider work out its shape before a change, so that a stale
 * shape left behind by the change would show. No test steps the host, so queries and bounds have
 * to reflect a change directly.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public sealed class ColliderTests : EngineTest
{
    /// <summary>
    /// The centre offset is scaled too: at scale (1, 3, 2) it rises to y = 3. A sphere stays round
    /// by taking the largest scale, 0.5 x 3 = 1.5, so y runs from 1.5 to 4.5. A capsule scaled by 2
    /// along its axis grows from height 2 to 4 while its radius remains 0.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Shapes => new()
    {
        // kind, object scale, expected bounds min, max (object at (10, 0, 0), collider centre (0, 1, 0))
        { "sphere", Vector3.One, new Vector3(9.5f, 0.5f, -0.5f), new Vector3(10.5f, 1.5f, 0.5f) },
        { "sphere", new Vector3(1, 3, 2), new Vector3(8.5f, 1.5f, -1.5f), new Vector3(11.5f, 4.5f, 1.5f) },
        { "box", new Vector3(2, 1, 1), new Vector3(9f, 0.5f, -0.5f), new Vector3(11f, 1.5f, 0.5f) },
        { "capsule", Vector3.One, new Vector3(9.5f, 0f, -0.5f), new Vector3(10.5f, 2f, 0.5f) },
        { "capsule", new Vector3(1, 2, 1), new Vector3(9.5f, 0f, -0.5f), new Vector3(10.5f, 4f, 0.5f) },
        { "capsule-x", Vector3.One, new Vector3(9f, 0.5f, -0.5f), new Vector3(11f, 1.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_shape_follows_its_object_position_scale_and_centre(string kind, Vector3 scale, Vector3 min, Vector3 max)
    {
        var obj = new SceneObject("Thing");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = scale;
        Collider collider = kind switch
        {
            "sphere" => obj.AddComponent<SphereCollider>(),
            "box" => obj.AddComponent<BoxCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        // Both capsule kinds fall to the default arm above, so the lying one is turned here,
        // before its bounds are read.
        if (collider is CapsuleCollider capsule && kind == "capsule-x")
        {
            capsule.Direction = CapsuleAxis.X;
        }

        collider.Center = new Vector3(0, 1, 0);
        var bounds = collider.Bounds;
        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-4f, $"min {bounds.Min}");
        Assert.True(Vector3.Distance(max, bounds.Max) < 1e-4f, $"max {bounds.Max}");
    }

    /// <summary>
    /// Applies a chain of changes to one collider and compares it after each with a new one given
    /// the same pose and settings. The changes add up, so each step starts from the state the
    /// earlier ones left.
    /// </summary>
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_moved_shape_matches_one_built_afresh_after_each_kind_of_change(string kind)
    {
        var moving = new SceneObject("Moving");
        var collider = Add(moving, kind);
        // Once the moving collider has been resized, each later reference needs the same resize,
        // or the two would differ in size and not in how they were updated.
        var resized = false;
        var changes = new (string What, Action<SceneObject, Collider> Apply)[]
        {
            ("moved", (o, _) => o.Transform.Position = new Vector3(3.1f, 0.2f, -7.3f)),
            ("moved again", (o, _) => o.Transform.Position += new Vector3(0.013f, 0f, 0.027f)),
            ("turned", (o, _) => o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)),
            ("moved after the turn", (o, _) => o.Transform.Position += new Vector3(-0.5f, 0f, 0.25f)),
            ("scaled", (o, _) => o.Transform.LocalScale = new Vector3(1.5f, 2f, 0.5f)),
            ("centre moved", (_, c) => c.Center = new Vector3(0.2f, 1f, -0.1f)),
            ("resized", (_, c) =>
            {
                Resize(c);
                resized = true;
            }),
            ("tilted and moved", (o, _) => o.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.5f))),
            ("moved once more", (o, _) => o.Transform.Position += new Vector3(0f, 0.5f, 0f)),
        };

        foreach (var (what, apply) in changes)
        {
            // Makes the collider work out its shape at the old pose, so the change has something
            // to invalidate.
            _ = collider.Bounds;
            apply(moving, collider);
            var fresh = new SceneObject("Fresh");
            fresh.Transform.SetPositionAndRotation(moving.Transform.Position, moving.Transform.Rotation);
            fresh.Transform.LocalScale = moving.Transform.LocalScale;
            var reference = Add(fresh, kind);
            reference.Center = collider.Center;
            if (resized)
            {
                Resize(reference);
            }

            // Compared with exact equality, not a tolerance: an updated shape has to come out bit
            // for bit as a new one does, so small errors cannot build up over many moves.
            Assert.True(collider.Bounds.Min == reference.Bounds.Min && collider.Bounds.Max == reference.Bounds.Max, $"{what}: {collider.Bounds.Min}..{collider.Bounds.Max} against {reference.Bounds.Min}..{reference.Bounds.Max}");
            Assert.True(collider.Sim.Shape.Center == reference.Sim.Shape.Center && collider.Sim.Shape.A == reference.Sim.Shape.A && collider.Sim.Shape.B == reference.Sim.Shape.B && collider.Sim.Shape.AxisX == reference.Sim.Shape.AxisX, what);
            // Removed at once, so that the references do not pile up in the physics world during
            // the loop.
            SceneObject.DestroyImmediate(fresh);
        }

        static Collider Add(SceneObject o, string kind) => kind switch
        {
            "sphere" => o.AddComponent<SphereCollider>(),
            "box" => o.AddComponent<BoxCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };

        // Sets sizes unlike the defaults, so that a resize that went unnoticed would show in the
        // bounds.
        static void Resize(Collider c)
        {
            switch (c)
            {
                case SphereCollider sphere:
                    sphere.Radius = 0.75f;
                    break;
                case BoxCollider box:
                    box.Size = new Vector3(2f, 0.5f, 1.5f);
                    break;
                case CapsuleCollider capsule:
                    capsule.Radius = 0.75f;
                    capsule.Height = 3f;
                    break;
            }
        }
    }

    /// <summary>
    /// Mixes shapes centred on the object's Y axis with ones off it in x or z, lying capsules and
    /// uneven scales, since a turn about Y leaves the first kind unchanged and moves the others.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> TurnedShapes => new()
    {
        // kind, collider centre, object scale
        { "capsule", new Vector3(0f, 1f, 0f), Vector3.One },
        { "capsule", new Vector3(0.3f, 1f, 0f), Vector3.One },
        { "capsule", new Vector3(0f, 1f, -0.2f), new Vector3(1.5f, 2f, 0.5f) },
        { "capsule", new Vector3(0f, 1f, 0f), new Vector3(1.5f, 2f, 0.5f) },
        { "capsule-x", new Vector3(0f, 1f, 0f), Vector3.One },
        { "capsule-z", Vector3.Zero, Vector3.One },
        { "sphere", new Vector3(0f, 0.5f, 0f), Vector3.One },
        { "sphere", new Vector3(0f, 0f, 0.4f), new Vector3(1f, 3f, 2f) },
        { "box", new Vector3(0f, 1f, 0f), Vector3.One },
    };

    // An upright capsule or a sphere centred on its object's Y axis is the same shape whichever way the object turns
    // about Y; every other shape, centre or turn moves its parts. Through turns about Y, a tilt, a new scale and a centre
    // moved off the axis and back, each shape lies where its geometry puts it, and is the one built afresh at its pose.
    [Theory]
    [MemberData(nameof(TurnedShapes))]
    public void A_shape_turned_about_y_tilted_scaled_or_recentred_lies_where_its_geometry_puts_it(string kind, Vector3 centre, Vector3 scale)
    {
        var moving = new SceneObject("Moving");
        moving.Transform.LocalScale = scale;
        var collider = Add(moving, kind);
        collider.Center = centre;
        var about = (Func<float, Quaternion>)(angle => Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        // The order carries meaning: turns come before and after the tilt, the scale and the shift
        // of the centre, so a shape that was free to ignore turns must start heeding them and may
        // later stop again. In the tilt, the right-hand factor acts first: a turn about Y, then a
        // lean about X.
        var changes = new (string What, Action<SceneObject, Collider> Apply)[]
        {
            ("turned", (o, _) => o.Transform.Rotation = about(0.4f)),
            ("moved", (o, _) => o.Transform.Position = new Vector3(3.1f, 0.2f, -7.3f)),
            ("turned and moved", (o, _) => o.Transform.SetPositionAndRotation(new Vector3(3.2f, 0.2f, -7.1f), about(1.3f))),
            ("turned past a half turn", (o, _) => o.Transform.Rotation = about(3.5f)),
            ("turned the other way", (o, _) => o.Transform.Rotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitY, 0.8f)),
            ("tilted", (o, _) => o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f) * about(0.8f)),
            ("turned after the tilt", (o, _) => o.Transform.Rotation = about(-1.2f)),
            ("scaled", (o, _) => o.Transform.LocalScale = scale * new Vector3(1f, 1.2f, 1f)),
            ("turned once scaled", (o, _) => o.Transform.Rotation = about(2.2f)),
            ("centre off the axis", (_, c) => c.Center = centre + new Vector3(0.2f, 0f, 0f)),
            ("turned with the centre off", (o, _) => o.Transform.Rotation = about(0.1f)),
            ("centre back", (_, c) => c.Center = centre),
            ("turned with the centre back", (o, _) => o.Transform.Rotation = about(-2.7f)),
        };

        foreach (var (what, apply) in changes)
        {
            _ = collider.Bounds;
            apply(moving, collider);
            // Read again after the change, so that Sim.Shape below is looked at once the collider
            // has been asked for its new state.
            _ = collider.Bounds;
            var shape = collider.Sim.Shape;
            var t = moving.Transform;
            // Scale, then rotate, then translate. For the capsule with centre (0.3, 1, 0) at scale
            // one, the first turn of 0.4 about Y puts the centre near (0.276, 1, -0.117).
            var expectedCentre = t.Position + Vector3.Transform(collider.Center * t.LossyScale, t.Rotation);
            Assert.True(Vector3.Distance(expectedCentre, shape.Center) < 1e-5f, $"{what}: centre {shape.Center}, expected {expectedCentre}");
            // Zero marks the kinds without a long axis: a box is checked by its own X axis below
            // and a sphere by its centre alone.
            var axis = kind switch
            {
                "capsule" => Vector3.UnitY,
                "capsule-x" => Vector3.UnitX,
                "capsule-z" => Vector3.UnitZ,
                _ => Vector3.Zero,
            };
            if (axis != Vector3.Zero)
            {
                var expectedAxis = Vector3.Transform(axis, t.Rotation);
                // A and B are the ends of the capsule's inner segment. The comparison keeps the
                // sign, so B has to lie on the positive side of the axis.
                var along = Vector3.Normalize(shape.B - shape.A);
                Assert.True(Vector3.Distance(expectedAxis, along) < 1e-5f, $"{what}: axis {along}, expected {expectedAxis}");
            }
            else if (kind == "box")
            {
                Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, t.Rotation), shape.AxisX) < 1e-5f, $"{what}: box axis {shape.AxisX}");
            }

            var fresh = new SceneObject("Fresh");
            fresh.Transform.SetPositionAndRotation(t.Position, t.Rotation);
            fresh.Transform.LocalScale = t.LocalScale;
            var reference = Add(fresh, kind);
            reference.Center = collider.Center;
            _ = reference.Bounds;
            // Beyond the geometric check, which allows 1e-5, the result must equal a new
            // collider's exactly.
            Assert.True(collider.Bounds.Min == reference.Bounds.Min && collider.Bounds.Max == reference.Bounds.Max, $"{what}: {collider.Bounds.Min}..{collider.Bounds.Max} against {reference.Bounds.Min}..{reference.Bounds.Max}");
            Assert.True(shape.Center == reference.Sim.Shape.Center && shape.A == reference.Sim.Shape.A && shape.B == reference.Sim.Shape.B && shape.AxisX == reference.Sim.Shape.AxisX, what);
            SceneObject.DestroyImmediate(fresh);
        }

        static Collider Add(SceneObject o, string kind)
        {
            switch (kind)
            {
                case "sphere":
                    return o.AddComponent<SphereCollider>();
                case "box":
                    return o.AddComponent<BoxCollider>();
                default:
                    var capsule = o.AddComponent<CapsuleCollider>();
                    // Plain "capsule" is set to Y explicitly, so the upright case does not rest on
                    // the component's default.
                    capsule.Direction = kind == "capsule-x" ? CapsuleAxis.X : kind == "capsule-z" ? CapsuleAxis.Z : CapsuleAxis.Y;
                    return capsule;
            }
        }
    }

    [Fact]
    public void A_turned_object_turns_its_box_and_its_centre()
    {
        var obj = new SceneObject("Wall");
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 1);
        box.Center = new Vector3(1, 0, 0);

        // Local +x points along world -z after a quarter turn about y.
        var b = box.Bounds;
        // The centre (1, 0, 0) turns to (0, 0, -1) and the length of 4 now lies along z, giving z
        // from -1 - 2 = -3 to -1 + 2 = 1.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, -0.5f, -3f), b.Min) < 1e-4f, $"min {b.Min}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 1f), b.Max) < 1e-4f, $"max {b.Max}");
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out var hit));
        // From z = -10 to the near face at z = -3 is 7.
        Assert.Equal(7f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_clone_carries_the_collider_settings_and_collides_on_its_own()
    {
        var original = new SceneObject("Enemy");
        var capsule = original.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.5f;
        capsule.Direction = CapsuleAxis.Z;
        capsule.Center = new Vector3(0, 1, 0);
        var zone = original.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 2f;
        var body = original.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var copy = SceneObject.Instantiate(original, new Vector3(10, 0, 0), Quaternion.Identity);
        var copyCapsule = copy.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.3f, 1.5f, CapsuleAxis.Z, new Vector3(0, 1, 0)), (copyCapsule.Radius, copyCapsule.Height, copyCapsule.Direction, copyCapsule.Center));
        Assert.True(copy.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal(2f, copy.GetComponent<SphereCollider>()!.Radius);
        Assert.True(copy.GetComponent<RigidBody>()!.IsKinematic);
        // The copy's collider has to attach to the body on the copy, not to the original's.
        Assert.Same(copy.GetComponent<RigidBody>(), copyCapsule.AttachedBody);

        // Two colliders on the original and two on the copy.
        Assert.Equal(4, PhysicsWorld.ColliderCount);
        // The ray passes through the copy's trigger sphere, of radius 2, before it reaches the
        // capsule, so triggers must be ignored for the capsule to be the hit.
        Assert.True(PhysicsWorld.Raycast(new Vector3(10, 1, -10), Vector3.UnitZ, out var hit, 100f, triggers: QueryTriggers.Ignore));
        Assert.Same(copyCapsule, hit.Collider);
        // The capsule lies along z with a half height of 0.75, so its tip is at z = -0.75, 9.25
        // from the start.
        Assert.Equal(9.25f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_collider_follows_its_object_after_the_transform_is_replaced()
    {
        var obj = new SceneObject("Thing");
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        obj.Transform.Position = new Vector3(4, 0, 0);
        Assert.Single(PhysicsWorld.OverlapSphere(new Vector3(4, 0, 0), 0.1f));

        // Adding a RectTransform replaces the object's Transform, so the collider must follow the
        // new one and not hold on to the old.
        var rect = obj.AddComponent<Engine.UI.RectTransform>();
        Assert.Same(rect, obj.Transform);
        rect.Position = new Vector3(-3, 0, 0);
        // The old place must be empty as well; a collider still tied to the replaced transform
        // would be found here.
        Assert.Empty(PhysicsWorld.OverlapSphere(new Vector3(4, 0, 0), 0.1f));
        Assert.Single(PhysicsWorld.OverlapSphere(new Vector3(-3, 0, 0), 0.1f));
    }

    [Fact]
    public void Negative_sizes_are_taken_as_their_length()
    {
        var obj = new SceneObject("Thing");
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(-2, 1, 1);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = -1f;
        // The two shapes treat a negative differently: the box takes the absolute value, -2
        // becoming 2, while the sphere's radius of -1 is raised to 0 and does not become 1.
        Assert.Equal(new Vector3(2, 1, 1), box.Size);
        Assert.Equal(0f, sphere.Radius);
    }
}
