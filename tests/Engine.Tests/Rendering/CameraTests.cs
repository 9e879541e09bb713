/*
 * Checks how a camera converts between world, viewport and screen space, along with its rays,
 * matrices, viewport rect, lookup and stack. The conversion tests share one pattern: NewCamera
 * builds a camera on a fresh scene object, the expected point is worked out by hand from the lens
 * and the aspect, and Near compares within a tolerance. Viewport and screen points carry their
 * distance along the view direction in Z, which is what lets them be turned back into world
 * points. Expected pixels assume the headless screen size, so a change to that size breaks them.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    // The headless screen is 540 x 960, so a full-screen camera has aspect 0.5625.
    public static TheoryData<bool, float, Rect, float, Vector3, Vector3> Conversions => new()
    {
        // orthographic, fov or size, viewport rect, yaw, world point, expected viewport point
        { false, 90f, new Rect(0, 0, 1, 1), 0f, new Vector3(0, 0, 10), new Vector3(0.5f, 0.5f, 10) },
        { false, 90f, new Rect(0, 0, 1, 1), 0f, new Vector3(5.625f, 10, 10), new Vector3(1, 1, 10) },
        { false, 90f, new Rect(0, 0, 1, 1), 0f, new Vector3(0, -5, 10), new Vector3(0.5f, 0.25f, 10) },
        { false, 60f, new Rect(0, 0, 1, 1), 0f, new Vector3(0, MathF.Tan(MathF.PI / 6) * 4, 4), new Vector3(0.5f, 1, 4) },
        { false, 90f, new Rect(0, 0, 1, 1), 90f, new Vector3(10, 0, 0), new Vector3(0.5f, 0.5f, 10) },
        { false, 90f, new Rect(0.5f, 0, 0.5f, 0.5f), 0f, new Vector3(0, 2.5f, 5), new Vector3(0.5f, 0.75f, 5) },
        { true, 5f, new Rect(0, 0, 1, 1), 0f, new Vector3(2.8125f, -5, 3), new Vector3(1, 0, 3) },
        { true, 5f, new Rect(0, 0, 1, 1), 0f, new Vector3(0, 2.5f, 50), new Vector3(0.5f, 0.75f, 50) },
        { true, 2f, new Rect(0, 0, 0.5f, 1), 0f, new Vector3(-0.5625f, 0, 1), new Vector3(0, 0.5f, 1) },
    };

    /// <summary>
    /// The viewport point is scaled by the camera's pixel rect and then shifted by its corner. For
    /// the rect (0.5, 0, 0.5, 0.5) the pixels run from 270 to 540 across and 0 to 480 up, so its
    /// middle is (405, 240). Z passes through unscaled.
    /// </summary>
    public static TheoryData<Rect, Vector3, Vector3> ScreenPoints => new()
    {
        // viewport rect, viewport point, expected screen pixels (origin bottom-left)
        { new Rect(0, 0, 1, 1), new Vector3(0.5f, 0.25f, 3), new Vector3(270, 240, 3) },
        { new Rect(0.5f, 0, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 10), new Vector3(405, 240, 10) },
        { new Rect(0, 0.5f, 1, 0.5f), new Vector3(0, 1, 1), new Vector3(0, 960, 1) },
    };

    /// <summary>
    /// At 90 degrees the visible half-height equals the depth, since tan 45 is 1, and the
    /// half-width is that times the aspect: at depth 10 the top right corner is (5.625, 10). A
    /// point at y = -5 there gives (-5 / 10 + 1) / 2 = 0.25. For an orthographic camera the lens is
    /// the half-height itself, so depth drops out and y = 2.5 with size 5 gives 0.75 even at depth
    /// 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversions))]
    public void World_and_viewport_points_convert_both_ways(bool orthographic, float lens, Rect rect, float yaw, Vector3 world, Vector3 viewport)
    {
        // The rect changes the aspect as well as the place on screen. In the last row half the
        // width leaves 270 x 960 pixels, an aspect of 0.28125, so size 2 has a half-width of
        // 0.5625 and x = -0.5625 is the left edge.
        var camera = NewCamera(orthographic, lens, rect);
        // A yaw of 90 turns the view from +Z to +X, which is why the world point (10, 0, 0) is
        // expected in the centre at depth 10.
        camera.Transform.Rotation = RotationMath.FromEuler(0f, yaw, 0f);

        Near(viewport, camera.WorldToViewportPoint(world));
        Near(world, camera.ViewportToWorldPoint(viewport));
    }

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Screen_points_are_viewport_points_in_pixels_of_the_viewport(Rect rect, Vector3 viewport, Vector3 screen)
    {
        var camera = NewCamera(false, 60f, rect);

        Near(screen, camera.ViewportToScreenPoint(viewport));
        Near(viewport, camera.ScreenToViewportPoint(screen));
        // No world point is listed in the data, so one is derived from the viewport point and then
        // used to tie the direct world and screen conversions to the two steps checked above.
        var world = camera.ViewportToWorldPoint(viewport);
        Near(screen, camera.WorldToScreenPoint(world));
        Near(world, camera.ScreenToWorldPoint(screen));
    }

    [Fact]
    public void A_moved_camera_converts_from_its_own_place()
    {
        var camera = NewCamera(false, 90f, new Rect(0, 0, 1, 1));
        camera.Transform.Position = new Vector3(3, 1, -10);

        // Depth is measured from the camera and not from the world origin: from z = -10 a point at
        // z = 0 is 10 away, and a depth of 15 lands at z = 5.
        Near(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewportPoint(new Vector3(3, 1, 0)));
        Near(new Vector3(3, 1, 5), camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 15)));
    }

    [Fact]
    public void Rays_start_on_the_near_plane_and_go_through_the_point()
    {
        var perspective = NewCamera(false, 90f, new Rect(0, 0, 1, 1));
        perspective.NearClipPlane = 1f;
        // Pixel (270, 480) is the middle of the 540 x 960 screen, so the ray runs straight ahead
        // and starts at the near distance of 1.
        var ray = perspective.ScreenPointToRay(new Vector2(270, 480));
        Near(new Vector3(0, 0, 1), ray.Origin);
        Near(Vector3.UnitZ, ray.Direction);

        // The direction at the corner is the half-width, half-height and depth of the view at
        // distance 1, normalized.
        var corner = perspective.ViewportPointToRay(new Vector3(1, 1, 0));
        Near(Vector3.Normalize(new Vector3(0.5625f, 1, 1)), corner.Direction);

        var orthographic = NewCamera(true, 5f, new Rect(0, 0, 1, 1));
        // Orthographic rays stay parallel, so the viewport point moves the origin instead of the
        // direction. The lower right corner at size 5 is x = 5 * 0.5625 = 2.8125, y = -5.
        var flat = orthographic.ViewportPointToRay(new Vector3(1, 0, 0));
        Near(Vector3.UnitZ, flat.Direction);
        Near(new Vector3(2.8125f, -5f, orthographic.NearClipPlane), flat.Origin);
    }

    [Fact]
    public void A_projected_point_lands_where_the_conversion_says()
    {
        var camera = NewCamera(false, 60f, new Rect(0, 0, 1, 1));
        camera.Transform.Position = new Vector3(0, 4, -8);
        camera.Transform.LookAt(Vector3.Zero);
        var world = new Vector3(1.5f, 0.5f, 2f);

        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        // Dividing by W gives coordinates from -1 to 1; adding 1 and halving brings them to the 0
        // to 1 range of the viewport, so both routes can be compared.
        var fromMatrix = new Vector2((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f);
        var converted = camera.WorldToViewportPoint(world);

        Assert.Equal(fromMatrix.X, converted.X, 4);
        Assert.Equal(fromMatrix.Y, converted.Y, 4);
        // Pins the depth convention: a point at +NearClipPlane in front of the camera must come
        // out at -1 after the divide. The `is var n` pattern matches any value and merely names
        // the result so Z and W can both be read.
        Assert.Equal(-1f, Vector4.Transform(new Vector4(0, 0, camera.NearClipPlane, 1), camera.ProjectionMatrix) is var n ? n.Z / n.W : 0f, 4);
    }

    [Fact]
    public void Viewport_rects_are_clamped_and_aspect_follows_them_until_set()
    {
        // The rect spans -0.5 to 1.5 across and is cut to 0 to 1, while its vertical part already
        // fits. That leaves 540 x 480 pixels starting 240 up, an aspect of 1.125.
        var camera = NewCamera(false, 60f, new Rect(-0.5f, 0.25f, 2f, 0.5f));

        Assert.Equal(new Rect(0f, 0.25f, 1f, 0.5f), camera.Rect);
        Assert.Equal(new Rect(0f, 240f, 540f, 480f), camera.PixelRect);
        Assert.Equal(540f / 480f, camera.Aspect, 5);
        camera.Aspect = 2f;
        Assert.Equal(2f, camera.Aspect);
        // An assigned aspect stays until this call, after which the value is derived from the
        // pixel rect again.
        camera.ResetAspect();
        Assert.Equal(540f / 480f, camera.Aspect, 5);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        var plain = NewCamera(false, 60f, new Rect(0, 0, 1, 1));
        // One enabled camera exists here, yet without the tag it does not count as the main one.
        Assert.Null(Camera.Main);

        var main = NewCamera(false, 60f, new Rect(0, 0, 1, 1));
        main.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);
        Assert.Equal(2, Camera.AllCamerasCount);

        // Disabling takes the camera out of both the main lookup and the list, which leaves the
        // untagged one.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal([plain], Camera.AllCameras);
    }

    [Fact]
    public void A_stack_holds_only_overlay_cameras_once_each()
    {
        var baseCamera = NewCamera(false, 60f, new Rect(0, 0, 1, 1));
        var overlay = NewCamera(false, 60f, new Rect(0, 0, 1, 1));
        overlay.RenderType = CameraRenderType.Overlay;
        var other = NewCamera(false, 60f, new Rect(0, 0, 1, 1));

        Assert.True(baseCamera.AddToStack(overlay));
        Assert.False(baseCamera.AddToStack(overlay));
        // Still has the render type it was created with, so it is turned down, as is the base
        // camera itself on the next line. The stack being empty after one removal shows that no
        // refused call left an entry behind.
        Assert.False(baseCamera.AddToStack(other));
        Assert.False(baseCamera.AddToStack(baseCamera));
        Assert.True(baseCamera.StackContains(overlay));
        Assert.True(overlay.IsOverlay);
        Assert.True(baseCamera.RemoveFromStack(overlay));
        Assert.Empty(baseCamera.Stack);
        Assert.Contains(Logs.Warnings, w => w.Contains("not an overlay camera"));
    }

    [Fact]
    public void A_camera_with_a_target_uses_the_target_size()
    {
        var camera = NewCamera(true, 5f, new Rect(0, 0, 0.5f, 1));
        camera.TargetTexture = new RenderTexture(200, 100);

        // Half of the 200 x 100 target is 100 x 100, an aspect of 1. With size 5 the half-width is
        // then also 5, so x = 5 is the right edge at pixel 100 and y = 0 is the middle at 50.
        Assert.Equal(new Rect(0, 0, 100, 100), camera.PixelRect);
        Assert.Equal(1f, camera.Aspect);
        Near(new Vector3(100, 50, 1), camera.WorldToScreenPoint(new Vector3(5, 0, 1)));
    }

    /// <summary>
    /// The meaning of lens depends on the projection: half the visible height in world units when
    /// orthographic, otherwise the vertical field of view in degrees.
    /// </summary>
    private static Camera NewCamera(bool orthographic, float lens, Rect rect)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        if (orthographic)
        {
            camera.OrthographicSize = lens;
        }
        else
        {
            camera.FieldOfView = lens;
        }

        camera.Rect = rect;
        return camera;
    }

    /// <summary>
    /// Compares by distance because trigonometry and matrix steps leave rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
