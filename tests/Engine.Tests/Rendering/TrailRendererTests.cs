/*
 * Checks how TrailRenderer drops points, ages them out and turns them into a strip mesh. Both
 * tests move the object and then call Host.Step, since points are taken as frames run. The strip
 * test also needs a camera and a recording backend to get at the mesh.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class TrailRendererTests : EngineTest
{
    [Fact]
    public void Points_are_dropped_as_the_object_moves_and_age_out_after_the_time()
    {
        var trail = new SceneObject("Bullet").AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        trail.MinVertexDistance = 0.5f;

        for (var i = 0; i < 4; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            Host.Step();
        }

        Assert.Equal(4, trail.PositionCount);
        // Only 0.2 from the last point at x = 3, under the minimum of 0.5, so no fifth point is
        // dropped.
        trail.Transform.Position = new Vector3(3.2f, 0, 0);
        Host.Step();
        Assert.Equal(4, trail.PositionCount);

        trail.Emitting = false;
        // At 60 frames a second this is frame 10: the point from frame 3 is about 0.117 seconds
        // old and gone, while the one from frame 4 is at about 0.1 and still there.
        Host.Step(5);
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPosition(0));
        Host.Step(2);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void The_strip_runs_from_the_object_back_to_the_oldest_point()
    {
        var trail = new SceneObject("Bullet").AddComponent<TrailRenderer>();
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0f;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var recorder = new DrawRecorder();
        WorldRenderer.Backend = recorder;

        trail.Transform.Position = new Vector3(0, 0, 0);
        Host.Step();
        trail.Transform.Position = new Vector3(1, 0, 0);
        Host.Step();

        var vertices = recorder.LastMesh!.Vertices;
        // Two vertices for each of two cross-sections, the object's end first. An end width of 0
        // makes the last pair coincide.
        Assert.Equal(4, vertices.Length);
        Assert.Equal(0.2f, Vector3.Distance(vertices[0], vertices[1]), 4);
        Assert.Equal(1f, (vertices[0].X + vertices[1].X) / 2f, 4);
        Assert.Equal(vertices[2], vertices[3]);
    }
}
