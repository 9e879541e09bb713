/*
 * Checks how AGame.TransformPositionToUISpace maps a world point for two canvas set-ups. A
 * camera-rendered canvas placed at the point's own depth must give back the same world point,
 * while a canvas with no mode or camera assigned must give the screen X and Y with zero depth.
 * Both tests take their reference values from WorldToScreenPoint on the same camera.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.Core.GlobalManager;

public class AGameUISpaceTests : CoreTest
{
    [Fact]
    public void ThroughTheSameCameraAtThePointsDepthThePointComesBack()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var world = new Vector3(1.5f, -2f, 4f);
        // The canvas plane has to sit at the point's depth from the camera; at another depth the
        // result would land elsewhere along the view ray and miss the 0.01 tolerance.
        canvasObject.Transform.LocalPosition = new Vector3(0, 0, camera.WorldToScreenPoint(world).Z);

        var onCanvas = AGame.TransformPositionToUISpace(world, camera, canvas);

        Assert.True(Vector3.Distance(world, onCanvas) < 0.01f, $"{onCanvas}");
    }

    [Fact]
    public void OverlayCanvasWithoutACameraGetsTheScreenPoint()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var world = new Vector3(0.5f, 0.5f, 5f);

        var onCanvas = AGame.TransformPositionToUISpace(world, camera, canvas);

        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(new Vector3(screen.X, screen.Y, 0f), onCanvas);
    }
}
