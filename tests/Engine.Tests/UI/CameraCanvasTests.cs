/*
 * Checks where canvases seen through a camera are placed, in what order they are drawn and how the
 * pointer hits them. Tests build cameras and canvases, step Host so that a frame is laid out and
 * drawn, and read the draws, passes and first vertex colours from _backend. Hits are then
 * collected in _hits through an event system and should come in the reverse of the draw order.
 * Images get distinct colours and names, because colours identify them in the draws and names in
 * the hits. The expected pixels rest on a screen of 540 x 960, whose centre is (270, 480).
 */
using System.Numerics;
using Engine.Backend;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Canvases seen through a camera: placed in its view, drawn in its pass and target, hit through it; hits follow the draw order.</summary>
public class CameraCanvasTests : EngineTest
{
    private readonly RecordingUiBackend _backend = new();
    /// <summary>
    /// Reused between raycasts within a test; each RaycastAll replaces the earlier results, as the
    /// checks for later hits rely on.
    /// </summary>
    private readonly List<RaycastResult> _hits = new();

    /// <summary>
    /// Only the UI backend is replaced by the recorder; the host's headless backend fills the other
    /// two places. This has to happen before a test steps a frame, or its draws would not be
    /// recorded.
    /// </summary>
    public CameraCanvasTests() => Backends.Install(Host.Headless!, Host.Headless!, _backend);

    private static Camera NewCamera(string name, float depth = 0f)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// The image is 100 x 100 at the canvas centre, so images of several canvases overlap there and
    /// one point can test their order. It is named after the canvas with "Image" added, which the
    /// hit tests look for.
    /// </summary>
    private static Canvas CameraCanvas(string name, Camera camera, Color color, int sortingOrder = 0, float planeDistance = 10f)
    {
        var canvas = UiFixture.Canvas(name, sortingOrder);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = planeDistance;
        UiFixture.Box(name + "Image", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f)).With<Image>().Color = color;
        return canvas;
    }

    [Fact]
    public void ACameraCanvasFillsItsCameraViewAtThePlaneDistance()
    {
        var camera = NewCamera("Camera");
        camera.Transform.Position = new Vector3(3f, 1f, -2f);
        var canvas = CameraCanvas("Canvas", camera, Color.Red, planeDistance: 20f);
        Host.Step();

        var rect = (RectTransform)canvas.Transform;
        // The dot product with the forward direction measures depth along the view only, so a
        // sideways offset would not show in it.
        Assert.Equal(20f, Vector3.Dot(rect.Position - camera.Transform.Position, camera.Transform.Forward), 3);
        Assert.Equal(new Vector2(540f, 960f), rect.Rect.Size);

        // The 100 x 100 image at the centre covers 100 x 100 screen pixels: its bottom-left corner in window pixels.
        var first = Assert.Single(_backend.Draws).First.Position;
        // The centre is (270, 480) and half the image is 50, so the left edge is at 220. Vertex
        // positions count down from the top, which puts the lower edge at 480 + 50 = 530.
        Assert.Equal(220f, first.X, 2);
        Assert.Equal(530f, first.Y, 2);

        // Conversions through the canvas's camera meet the same pixels.
        var corner = camera.WorldToScreenPoint(rect.TransformPoint(new Vector3(-50f, -50f, 0f)));
        // The same corner, but screen points count up from the bottom: 960 - 530 = 430.
        Assert.Equal(220f, corner.X, 2);
        Assert.Equal(430f, corner.Y, 2);
    }

    [Fact]
    public void CameraCanvasesDrawInTheirCamerasOrderBelowOverlaysAndOnlyOnLayersTheCameraDraws()
    {
        var back = NewCamera("Back", depth: 0f);
        var front = NewCamera("Front", depth: 1f);
        // The sorting orders contradict the camera depths on purpose: the later camera has the
        // lower order and the overlay the lowest. Camera depth must win over them, and the overlay
        // must still come last.
        CameraCanvas("OnFront", front, Color.Red, sortingOrder: -50);
        CameraCanvas("OnBack", back, Color.Green, sortingOrder: 50);
        var hidden = CameraCanvas("Hidden", back, Color.Yellow);
        hidden.SceneObject.SetLayerRecursively(5);
        // Removes layer 5 from the camera that the hidden canvas belongs to, so its yellow image
        // must appear in neither the draws nor the hits.
        back.CullingMask = ~(1 << 5);
        var overlay = UiFixture.Canvas("Overlay", sortingOrder: -100);
        UiFixture.Box("OverlayImage", overlay.Transform, Vector2.Zero, new Vector2(10f, 10f)).With<Image>().Color = Color.Blue;

        Host.Step();

        Assert.Equal(
            new[] { new Color32(0, 255, 0, 255), new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255) },
            _backend.FirstVertexColours);
        // One pass for each of the three visible canvases here; the hidden one adds none.
        Assert.Equal(3, _backend.Passes.Count);

        // Hits go the other way: the overlay first, then the later camera's canvas.
        var system = UiFixture.EventSystem();
        system.RaycastAll(new Vector2(270f, 480f), _hits);
        Assert.Equal(new[] { "OverlayImage", "OnFrontImage", "OnBackImage" }, _hits.Select(h => h.SceneObject!.Name));
    }

    [Fact]
    public void TheLayerOrderFollowsCamerasAndCanvasesButNotGraphicsThatMove()
    {
        var back = NewCamera("Back", depth: 0f);
        var front = NewCamera("Front", depth: 1f);
        CameraCanvas("OnFront", front, Color.Red);
        CameraCanvas("OnBack", back, Color.Green);
        var crowd = new List<RectTransform>();
        for (var i = 0; i < 20; i++)
        {
            var bar = UiFixture.Canvas("Bar" + i, raycaster: false);
            bar.RenderMode = RenderMode.WorldSpace;
            bar.WorldCamera = back;
            crowd.Add(UiFixture.Box("Fill" + i, bar.Transform, Vector2.Zero, new Vector2(1f, 1f)));
            crowd[^1].With<Image>();
        }

        Host.Step();
        // Layers are listed in draw order, first drawn first. The back camera's screen canvas
        // comes before its world-space bars.
        string[] Names() => UiRenderer.GetLayers().Take(2).Select(l => l.Name).ToArray();
        Assert.Equal(new[] { "OnBack", "Bar0" }, Names());

        // Graphics that move each frame leave the list as it was built.
        var builds = UiRenderer.LayerBuilds;
        for (var frame = 0; frame < 5; frame++)
        {
            foreach (var fill in crowd)
            {
                fill.Transform.Position += new Vector3(0.1f, 0f, 0f);
            }

            Host.Step();
        }

        Assert.Equal(builds, UiRenderer.LayerBuilds);

        // A camera's new depth is seen on the next frame, a canvas's new sort order at once.
        back.Depth = 2f;
        // The recorder keeps colours from earlier frames, so without this the first entry below
        // would be an old one.
        _backend.FirstVertexColours.Clear();
        Host.Step();
        // Depth 2 now puts the back camera after the front one at depth 1, so the front camera's
        // red canvas is drawn first.
        Assert.Equal("OnFront", UiRenderer.GetLayers()[0].Name);
        Assert.Equal(new Color32(255, 0, 0, 255), _backend.FirstVertexColours[0]);
        var bar0 = UiRenderer.GetLayers().First(l => l.Name == "Bar0");
        // No frame is stepped before the next check, so GetLayers itself must notice the change;
        // order 5 moves Bar0 behind the other bars, which have the default order.
        bar0.SortingOrder = 5;
        Assert.Equal("Bar0", UiRenderer.GetLayers().Last(l => l.RenderMode == RenderMode.WorldSpace).Name);

        // Canvases that take no pointer are left out of the hit test's layers.
        Assert.Equal(new[] { "OnFront", "OnBack" }, UiRenderer.GetPointerLayers().Select(p => p.Layer.Name));
    }

    [Fact]
    public void A_world_space_canvas_without_a_camera_is_drawn_by_the_main_camera_or_else_by_the_first_that_sees_its_layer()
    {
        var main = NewCamera("Main");
        main.SceneObject.Tag = Camera.MainCameraTag;
        // The main camera draws everything but layer 27 and the other two draw only that layer, so
        // no camera sees both canvases.
        main.CullingMask = ~(1 << 27);
        var windows = NewCamera("Windows", depth: 1f);
        windows.CullingMask = 1 << 27;
        var later = NewCamera("Later", depth: 2f);
        later.CullingMask = 1 << 27;
        var bar = UiFixture.Canvas("Bar", raycaster: false);
        bar.RenderMode = RenderMode.WorldSpace;
        var hint = UiFixture.Canvas("Hint", raycaster: false);
        hint.RenderMode = RenderMode.WorldSpace;
        hint.SceneObject.Layer = 27;
        Host.Step();

        // Neither canvas names a camera. The bar's layer is seen by the main camera, which takes
        // it. The hint on layer 27 is not, so it goes to the first camera by depth that draws the
        // layer: depth 1 before depth 2.
        Assert.Same(main, UiRenderer.CameraOf(bar));
        Assert.Same(windows, UiRenderer.CameraOf(hint));
    }

    [Fact]
    public void ACameraThatDrawsIntoATextureTakesItsCanvasesAlongAndRendersThemAgainOnDemand()
    {
        var camera = NewCamera("Capture");
        var texture = new RenderTexture(270, 480);
        camera.TargetTexture = texture;
        CameraCanvas("Captured", camera, Color.Red);
        Host.Step();

        // Exactly one pass, into the texture; the canvas is not drawn to the window as well.
        Assert.Equal(new RenderTexture?[] { texture }, _backend.Passes);

        // The texture is half the screen's size: the canvas follows the camera's pixels.
        var first = Assert.Single(_backend.Draws).First.Position;
        // The texture's centre is (135, 240) and the image is still 100 pixels wide: 135 - 50 = 85
        // and 240 + 50 = 290. Its size is not halved along with the target.
        Assert.Equal(85f, first.X, 2);
        Assert.Equal(290f, first.Y, 2);

        // Draws outside a frame, with no Host.Step, and must include the canvas: one more pass
        // into the same texture.
        camera.Render();
        Assert.Equal(2, _backend.Passes.Count);
        Assert.Same(texture, _backend.Passes[^1]);
    }

    [Fact]
    public void CanvasesWithACameraTakeHitsThroughIt()
    {
        var camera = NewCamera("Main");
        camera.SceneObject.Tag = "MainCamera";
        var screen = CameraCanvas("Screen", camera, Color.Red, planeDistance: 50f);

        var world = UiFixture.Canvas("World", sortingOrder: 10);
        world.RenderMode = RenderMode.WorldSpace;
        world.WorldCamera = camera;
        var rect = (RectTransform)world.Transform;
        rect.Position = new Vector3(2f, 0f, 10f);
        // Turns the canvas's 100 units into 1 world unit, so the image covers a small area around
        // (2, 0, 10).
        rect.LocalScale = new Vector3(0.01f);
        UiFixture.Box("WorldImage", world.Transform, Vector2.Zero, new Vector2(100f, 100f)).With<Image>();
        Host.Step();

        var system = UiFixture.EventSystem();
        // The pointer position is worked out through the camera, so the ray should meet the world
        // canvas and miss the centred screen image.
        var onWorld = camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        system.RaycastAll(new Vector2(onWorld.X, onWorld.Y), _hits);
        Assert.Equal(new[] { "WorldImage" }, _hits.Select(h => h.SceneObject!.Name));

        system.RaycastAll(new Vector2(270f, 480f), _hits);
        Assert.Equal(new[] { "ScreenImage" }, _hits.Select(h => h.SceneObject!.Name));

        // The screen image reaches only 50 pixels from the centre, so 700 is well outside it. The
        // canvas fills the view, but without a graphic at the point it gives no hit.
        system.RaycastAll(new Vector2(270f, 700f), _hits);
        Assert.Empty(_hits);

        // A still pointer keeps its hit only while the camera still draws the canvas: moved to a culled layer, or
        // the camera's mask changed, it takes none.
        camera.CullingMask = ~(1 << 5);
        // The pointer stays at the centre from here on, so a change in the result can only come
        // from the layer or the mask.
        Host.Headless!.PointerPosition = new Vector2(270f, 480f);
        Host.Step();
        Assert.Equal("ScreenImage", system.Pointer.PointerCurrentRaycast.SceneObject?.Name);
        screen.SceneObject.SetLayerRecursively(5);
        Host.Step();
        Assert.False(system.IsPointerOverUi);
        screen.SceneObject.SetLayerRecursively(0);
        Host.Step();
        Assert.True(system.IsPointerOverUi);
        // With an empty mask the camera draws nothing, so the canvas loses its hit although its
        // layer has not changed.
        camera.CullingMask = 0;
        Host.Step();
        Assert.False(system.IsPointerOverUi);
    }

    [Fact]
    public void NestedCanvasesThatOverrideSortingTakeHitsInTheOrderTheyAreDrawn()
    {
        var low = UiFixture.Canvas("Low", sortingOrder: 0);
        UiFixture.Box("LowImage", low.Transform, Vector2.Zero, new Vector2(100f, 100f)).With<Image>();
        var nested = UiFixture.Box("Nested", low.Transform, Vector2.Zero, new Vector2(100f, 100f));
        var nestedCanvas = nested.With<Canvas>();
        // Takes the nested canvas out of its parent's order: with 10 it is drawn after Middle at
        // 5, although its parent at 0 is drawn before.
        nestedCanvas.OverrideSorting = true;
        nestedCanvas.SortingOrder = 10;
        UiFixture.Box("NestedImage", nested, Vector2.Zero, new Vector2(50f, 50f)).With<Image>().Color = Color.Red;
        var middle = UiFixture.Canvas("Middle", sortingOrder: 5);
        UiFixture.Box("MiddleImage", middle.Transform, Vector2.Zero, new Vector2(100f, 100f)).With<Image>().Color = Color.Blue;

        Host.Step();
        // White is the image on Low, which was given no colour; then come blue at order 5 and red
        // at order 10. The hits below must be exactly the reverse.
        Assert.Equal(
            new[] { new Color32(255, 255, 255, 255), new Color32(0, 0, 255, 255), new Color32(255, 0, 0, 255) },
            _backend.FirstVertexColours);

        var system = UiFixture.EventSystem();
        system.RaycastAll(new Vector2(270f, 480f), _hits);
        Assert.Equal(new[] { "NestedImage", "MiddleImage", "LowImage" }, _hits.Select(h => h.SceneObject!.Name));
    }

    [Fact]
    public void ASliderOnACameraCanvasTakesThePressedPointThroughTheCamera()
    {
        var camera = NewCamera("Camera");
        // Moves the camera away from the origin, so a slider that turned the pointer into canvas
        // space without the camera would get a wrong value.
        camera.Transform.Position = new Vector3(40f, -25f, 5f);
        var canvas = CameraCanvas("Canvas", camera, Color.Red);
        var track = UiFixture.Box("Track", canvas.Transform, Vector2.Zero, new Vector2(200f, 40f));
        track.With<Image>();
        var fill = UiFixture.Box("Fill", track, Vector2.Zero, Vector2.Zero);
        // Anchored to the corners of the track with zero size of its own, the fill begins by
        // covering the whole track.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var slider = track.With<Slider>();
        slider.FillRect = fill;
        UiFixture.EventSystem();
        Host.Step();

        // A quarter of the way along the track, 50 px right of its left end at screen x 170.
        Host.Headless!.PointerPosition = new Vector2(220f, 480f);
        // Hover, press and release each get their own frame, so the event system sees them as
        // separate changes of state.
        Host.Step();
        Host.Headless!.SetPointerButton(PointerButton.Primary, true);
        Host.Step();
        Host.Headless!.SetPointerButton(PointerButton.Primary, false);
        Host.Step();
        // The pointer does not move while the button is down, so the value comes from the press
        // alone: (220 - 170) / 200 = 0.25.
        Assert.Equal(0.25f, slider.Value, 2);
    }
}
