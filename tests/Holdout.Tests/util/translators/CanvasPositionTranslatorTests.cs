/*
 * Checks CanvasPositionTranslator, which converts points through the world camera of the canvas on
 * its object. The constructor places the camera at z -10 and a world-space canvas at z 5, so the
 * canvas plane is 15 units ahead and expected depths follow from that. Conversions back to world
 * space replace the point's depth by default, and passing false keeps it.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Utils.PositionTranslator;

namespace Holdout.Tests.util.translators;

public sealed class CanvasPositionTranslatorTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();
    private readonly Camera _camera;
    private readonly Canvas _canvas;

    public CanvasPositionTranslatorTests()
    {
        _camera = new SceneObject("UI camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        _canvas = canvasObject.AddComponent<Canvas>();
        _canvas.RenderMode = RenderMode.WorldSpace;
        canvasObject.Transform.Position = new Vector3(0f, 0f, 5f);
    }

    public void Dispose() => EngineHost.Shutdown();

    private CanvasPositionTranslator Translator() => _canvas.SceneObject.AddComponent<CanvasPositionTranslator>();

    /// <summary>
    /// The canvas itself is found, but it has no WorldCamera; each conversion then gives zero
    /// rather than throwing.
    /// </summary>
    [Fact]
    public void ACanvasWithoutAWorldCameraGivesZero()
    {
        var translator = Translator();
        Assert.False(translator.CanvasNotAssigned);
        Assert.Equal(Vector3.Zero, translator.WorldToViewport(Vector3.One));
        Assert.Equal(Vector3.Zero, translator.WorldToScreen(Vector3.One));
        Assert.Equal(Vector3.Zero, translator.ViewportToWorld(Vector3.One));
        Assert.Equal(Vector3.Zero, translator.ScreenToWorld(Vector3.One, false));
    }

    /// <summary>
    /// When clamped, the input depth of 3 is replaced by the 15 units between camera and canvas,
    /// which puts the point at z 5. Unclamped, the depth of 3 is kept and the point lies at -10 + 3
    /// = -7.
    /// </summary>
    [Fact]
    public void ScreenPointsAreClampedOntoTheCanvasPlane()
    {
        _canvas.WorldCamera = _camera;
        var translator = Translator();
        var screen = new Vector3(100f, 200f, 3f);

        var onPlane = translator.ScreenToWorld(screen);
        Assert.Equal(5f, onPlane.Z, 3);
        Assert.Equal(_camera.ScreenToWorldPoint(screen with { Z = 15f }), onPlane);

        var free = translator.ScreenToWorld(screen, false);
        Assert.Equal(_camera.ScreenToWorldPoint(screen), free);
        Assert.Equal(-7f, free.Z, 3);
    }

    /// <summary>
    /// Viewport clamping uses a different depth from screen clamping: the canvas's local z of 5,
    /// not the camera distance of 15. Don't share one depth calculation between the two without
    /// changing these results.
    /// </summary>
    [Fact]
    public void ViewportPointsTakeTheCanvasLocalDepthWhenClamped()
    {
        _canvas.WorldCamera = _camera;
        var translator = Translator();
        var viewport = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(_camera.ViewportToWorldPoint(viewport with { Z = 5f }), translator.ViewportToWorld(viewport));
        Assert.Equal(_camera.ViewportToWorldPoint(viewport), translator.ViewportToWorld(viewport, false));
        Assert.Equal(_camera.WorldToViewportPoint(Vector3.One), translator.WorldToViewport(Vector3.One));
        Assert.Equal(_camera.WorldToScreenPoint(Vector3.One), translator.WorldToScreen(Vector3.One));
    }
}
