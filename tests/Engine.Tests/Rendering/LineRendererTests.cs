/*
 * Checks a line renderer through its bounds, its range checks and the mesh it hands to the drawing
 * backend. The colour test alone needs a frame: it puts a DrawRecorder in place as backend, steps
 * the host and reads the recorded strip.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class LineRendererTests : EngineTest
{
    [Fact]
    public void Local_points_move_with_the_object_and_bounds_include_the_width()
    {
        var line = new SceneObject("Aim").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 4) });
        line.StartWidth = 0.5f;
        line.Transform.Position = new Vector3(10, 0, 0);

        // Local points are shifted by the object's position and padded by half the width, 0.25, on
        // each axis: x becomes 10 - 0.25 to 10 + 0.25, and z runs from -0.25 to 4.25.
        var bounds = line.Bounds;

        Assert.Equal(new Vector3(9.75f, -0.25f, -0.25f), bounds.Min);
        Assert.Equal(new Vector3(10.25f, 0.25f, 4.25f), bounds.Max);
    }

    [Fact]
    public void Setting_a_point_past_the_count_is_refused()
    {
        var line = new SceneObject("Aim").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        // With a count of 2 the valid indices are 0 and 1. Neither the write nor the read below
        // throws; the read gives zero.
        line.SetPosition(2, Vector3.One);

        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Contains(Logs.Errors, e => e.Contains("index 2 is outside the 2 positions"));
    }

    [Fact]
    public void Colours_run_from_start_to_end_along_the_strip()
    {
        var line = new SceneObject("Aim").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0) });
        line.StartColor = Color.Black;
        line.EndColor = Color.White;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 0, -10);
        var recorder = new DrawRecorder();
        // Must be in place before the step, since the recorder sees just the draws made while it
        // is the backend.
        WorldRenderer.Backend = recorder;

        Host.Step();

        var colors = recorder.LastMesh!.Colors32;
        // Three points give two vertices each. Entries 2 and 3 belong to the middle point, halfway
        // from black to white: 0.5 * 255 = 127.5, which rounds to 128.
        Assert.Equal(6, colors.Length);
        Assert.Equal(0, colors[0].R);
        Assert.Equal(128, colors[2].R);
        Assert.Equal(255, colors[5].R);
    }
}
