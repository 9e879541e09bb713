/*
 * Checks how CameraCutout narrows a camera to part of its view, starting from known values:
 * orthographic size 5, aspect 2 and field of view 50. Tests add the component to the camera's own
 * object through Cutout, set its rectangles, then call Apply or let a stepped frame do so. Size,
 * aspect, position and viewport are compared with hand-worked numbers. Repeated applies must start
 * from the recorded settings, not from the result of the apply before.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Keplo.CameraUtils;

namespace Holdout.Tests.util.cameras;

public sealed class CameraCutoutTests : IDisposable
{
    private static readonly Vector3 Start = new(1f, 2f, -10f);

    private readonly EngineHost _host = EngineHost.StartHeadless();
    private readonly Camera _camera;

    /// <summary>
    /// xUnit builds a new instance for each test, and field initialisers run before this body, so
    /// the headless engine is already running when the scene object is made.
    /// </summary>
    public CameraCutoutTests()
    {
        var holder = new SceneObject("Camera");
        _camera = holder.AddComponent<Camera>();
        _camera.Orthographic = true;
        _camera.OrthographicSize = 5f;
        _camera.Aspect = 2f;
        _camera.FieldOfView = 50f;
        holder.Transform.Position = Start;
    }

    public void Dispose() => EngineHost.Shutdown();

    private CameraCutout Cutout() => _camera.SceneObject.AddComponent<CameraCutout>();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void DefaultRectanglesLeaveTheCameraAsItWas()
    {
        var cutout = Cutout();
        cutout.Apply();
        Assert.Equal(5f, _camera.OrthographicSize);
        Assert.Equal(2f, _camera.Aspect);
        AssertNear(Start, _camera.Transform.Position);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), _camera.Rect);
    }

    [Fact]
    public void AnOrthographicCutoutScalesAndShiftsTheView()
    {
        var cutout = Cutout();
        cutout.CameraCutoutRect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        cutout.ViewportCutoutRect = new Rect(0.5f, 0f, 0.5f, 1f);
        cutout.Apply();
        // The size is 5 x 0.5, from the cut's height. The aspect stays 2 because the cut is as
        // wide as it is high; the viewport's own shape does not change it.
        Assert.Equal(2.5f, _camera.OrthographicSize);
        Assert.Equal(2f, _camera.Aspect);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), _camera.Rect);

        // u = S x cut.y (view.y is 0); r = -S x A x (2 cut.x + 1 - cut.width) (view.x is above 0).
        AssertNear(Start + new Vector3(-15f, 1.25f, 0f), _camera.Transform.Position);
    }

    [Fact]
    public void APerspectiveCutoutShiftsAlwaysAndKeepsTheFieldOfView()
    {
        _camera.Orthographic = false;
        var cutout = Cutout();
        cutout.CameraCutoutRect = new Rect(0f, 0f, 0.5f, 1f);
        cutout.Apply();
        Assert.Equal(50f, _camera.FieldOfView);
        // The aspect is 2 x 0.5 / 1 = 1, and the shift below equals 5 x 2 x (0.5 - 1) = -5.
        Assert.Equal(1f, _camera.Aspect);
        AssertNear(Start + new Vector3(-5f, 0f, 0f), _camera.Transform.Position);

        // A cut that starts at the bottom left still moves a perspective camera down and left.
        cutout.CameraCutoutRect = new Rect(0f, 0f, 0.5f, 0.5f);
        cutout.Apply();
        // The x shift is still -5 rather than -10, so the second apply did not build on the first.
        // The y shift equals 5 x (0.5 - 1).
        AssertNear(Start + new Vector3(-5f, -2.5f, 0f), _camera.Transform.Position);
    }

    [Fact]
    public void RestoringAfterSeveralAppliesReturnsTheSnapshot()
    {
        var cutout = Cutout();
        cutout.CameraCutoutRect = new Rect(0.1f, 0.2f, 0.3f, 0.4f);
        cutout.ViewportCutoutRect = new Rect(0.2f, 0.2f, 0.5f, 0.5f);
        cutout.Apply();
        var once = _camera.Transform.Position;
        cutout.Apply();
        cutout.Apply();
        // Exact equality holds only if an apply does not add to the previous shift.
        Assert.Equal(once, _camera.Transform.Position);

        cutout.RestoreSettingsSnapshot();
        Assert.Equal(5f, _camera.OrthographicSize);
        Assert.Equal(2f, _camera.Aspect);
        Assert.Equal(50f, _camera.FieldOfView);
        Assert.Equal(Start, _camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, _camera.Transform.Rotation);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), _camera.Rect);
    }

    [Fact]
    public void AutoUpdateAppliesEveryFrame()
    {
        var cutout = Cutout();
        cutout.CameraCutoutRect = new Rect(0f, 0f, 0.5f, 0.5f);
        // This frame runs with AutoUpdate at its default, which shows that setting a rectangle
        // alone does not touch the camera.
        _host.Step();
        Assert.Equal(5f, _camera.OrthographicSize);
        cutout.AutoUpdate = true;
        _host.Step();
        Assert.Equal(2.5f, _camera.OrthographicSize);
    }
}
