/*
 * Checks how NavSurface and NavWorld answer path and position queries against small levels made by
 * NavLevel. A test builds a level, bakes it with surface.Build, then asks NavWorld, which takes no
 * surface argument and so answers from the surfaces registered at that moment. Tests that must
 * alter a collider or count surfaces before baking pass bake: false and call Build themselves.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Navigation;

public sealed class NavSurfaceTests : EngineTest
{
    [Fact]
    public void A_path_query_goes_around_an_obstacle()
    {
        NavLevel.Build();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, NavWorld.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        // The straight line is 10 units long, so a length of at least 17.2 and a third corner both
        // show that the path bends round the wall.
        Assert.True(path.Corners.Count >= 3);
        Assert.InRange(path.Length, 17.2f, 18f);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("body")]
    [InlineData("layer")]
    [InlineData("disabled")]
    public void Triggers_moving_bodies_other_layers_and_disabled_colliders_are_not_obstacles(string kind)
    {
        var surface = NavLevel.Build(wall: false, bake: false);
        // Clears bit 5 only, so layer 5 is left out of the bake while the other layers stay in.
        // Just the "layer" case puts the wall there.
        surface.LayerMask = ~(1 << 5);
        var wall = NavLevel.Child(surface.SceneObject, "Wall", new Vector3(0, 1, 0), new Vector3(12, 2, 1));
        var box = wall.GetComponent<BoxCollider>()!;
        switch (kind)
        {
            case "trigger": box.IsTrigger = true; break;
            case "body": wall.AddComponent<RigidBody>().IsKinematic = true; break;
            case "layer": wall.Layer = 5; break;
            default: box.Enabled = false; break;
        }

        // Baking has to follow the switch, because the changes to the wall must be in place when
        // colliders are gathered.
        surface.Build();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, NavWorld.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        // Two corners are the start and the end alone, so the wall did not bend the path.
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Only_enabled_built_surfaces_answer_queries()
    {
        var surface = NavLevel.Build(bake: false);
        Assert.Equal(0, NavWorld.SurfaceCount);
        Assert.False(NavWorld.SamplePosition(Vector3.Zero, 1f, out _));

        surface.Build();
        Assert.True(NavWorld.SamplePosition(new Vector3(2, 0.5f, 3), 1f, out var p));
        // The query point floats 0.5 above the ground, and the answer is its projection onto y =
        // 0.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 3), p) < 1e-3f);

        surface.Enabled = false;
        Assert.Equal(NavPathStatus.Invalid, NavWorld.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), new NavPath()));
        // Switching the surface back on restores its answers without another Build, so the baked
        // data outlives being disabled.
        surface.Enabled = true;
        Assert.Equal(NavPathStatus.Complete, NavWorld.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), new NavPath()));

        EngineObject.DestroyImmediate(surface.SceneObject);
        Assert.Equal(0, NavWorld.SurfaceCount);
    }

    [Fact]
    public void A_surface_without_ground_warns_and_finds_nothing()
    {
        var root = new SceneObject("Empty");
        var surface = root.AddComponent<NavSurface>();
        surface.Build();
        Assert.Contains(Logs.Warnings, w => w.StartsWith("[NavSurface] Build", StringComparison.Ordinal));
        Assert.Equal(NavPathStatus.Invalid, NavWorld.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
    }
}
