/*
 * Checks the swipe transition at two levels. The first tests drive a
 * CameraSwipeTransitionController by hand in the order it needs: set direction and mode,
 * PrepareAnimation, Animate with a progress value, then CleanUpAfterAnimation. The later tests
 * register two scenes, give a TransitionManager a preset for the pair and let a real screen change
 * run frame by frame. SwipeScreen builds a screen with camera, cutout and canvas, and
 * ChangeWithSwipe runs the change and calls back after the frames, so a test can inspect the
 * cameras in mid-swipe.
 */
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.CameraUtils;
using Keplo.View.Screen;
using Keplo.View.Screen.Transitions;
using Keplo.View.Screen.Transitions.Swipe;

namespace Holdout.Tests.Ui.Screens.Transitions;

public class SwipeTransitionTests : UiTest
{
    /// <summary>
    /// Progress runs from 0 to 1. A leaving camera shrinks from full size to nothing and an
    /// arriving one grows the other way, so Left and Leaving at 1 gives width 0, while Right and
    /// Arriving at 0.25 gives width 0.25. The position moves when the remaining strip lies against
    /// the far edge: Up and Leaving at 0.5 starts at Y 0.5 with height 0.5.
    /// </summary>
    [Theory]
    [InlineData(SwipeDirection.Left, SwipeMode.Leaving, 0f, 0f, 1f)]
    [InlineData(SwipeDirection.Left, SwipeMode.Leaving, 1f, 0f, 0f)]
    [InlineData(SwipeDirection.Left, SwipeMode.Arriving, 1f, 0f, 1f)]
    [InlineData(SwipeDirection.Right, SwipeMode.Arriving, 0.25f, 0f, 0.25f)]
    [InlineData(SwipeDirection.Up, SwipeMode.Leaving, 0.5f, 0.5f, 0.5f)]
    public void ACameraSwipeCutsTheViewportOnOneAxis(SwipeDirection direction, SwipeMode mode, float p, float position, float size)
    {
        var camera = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        var swipe = camera.SceneObject.AddComponent<CameraSwipeTransitionController>();
        // The cutout has to be in place before PrepareAnimation, since the controller works on the
        // camera through it.
        swipe._cameraCutout = camera.SceneObject.AddComponent<CameraCutout>();
        swipe.Direction = direction;
        swipe.Mode = mode;
        swipe.PrepareAnimation();
        swipe.Animate(p);

        // Left and right are read from X and Width, up and down from Y and Height, so one set of
        // expected numbers serves both axes.
        var horizontal = direction is SwipeDirection.Left or SwipeDirection.Right;
        Assert.Equal(position, horizontal ? camera.Rect.X : camera.Rect.Y, 4);
        Assert.Equal(size, horizontal ? camera.Rect.Width : camera.Rect.Height, 4);
        // The axis across the swipe must keep its full extent, or the picture would shrink in both
        // directions.
        Assert.Equal(1f, horizontal ? camera.Rect.Height : camera.Rect.Width, 4);

        // Clean-up must give back the full viewport whatever progress was reached, including the
        // case where the camera had shrunk to zero width.
        swipe.CleanUpAfterAnimation();
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), camera.Rect);
    }

    /// <summary>
    /// An orthographic size of 5 is half the height, so the view is 10 units high and, with aspect
    /// 2, 20 wide. Halfway through, the camera shows the right half of that view, whose centre lies
    /// at 0.75 of the width. The shift is therefore (0.75 - 0.5) * 20 = 5 units.
    /// </summary>
    [Fact]
    public void ACameraSwipeMovesTheCameraThroughItsCutoutAndPutsItBack()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Aspect = 2f;
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        var cutout = camera.SceneObject.AddComponent<CameraCutout>();
        var swipe = camera.SceneObject.AddComponent<CameraSwipeTransitionController>();
        swipe._cameraCutout = cutout;
        swipe.Direction = SwipeDirection.Left;
        swipe.Mode = SwipeMode.Leaving;
        swipe.PrepareAnimation();
        swipe.Animate(0.5f);

        // The two rectangles answer different questions: the viewport cutout is where on the
        // screen the camera draws, and the camera cutout is which part of its normal view it draws
        // there. Here the right half of the view appears in the left half of the screen, so the
        // picture slides instead of being squeezed.
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), cutout.ViewportCutoutRect);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), cutout.CameraCutoutRect);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), camera.Rect);
        // The full height is still shown, so the orthographic size stays at 5, while halving the
        // width takes the aspect from 2 to 1.
        Assert.Equal(5f, camera.OrthographicSize, 4);
        Assert.Equal(1f, camera.Aspect, 4);

        // Half of a view ten units wide: the right half is shown, so the camera moves half its width right.
        Assert.Equal(5f, camera.Transform.Position.X, 4);

        // Position and aspect were changed along with the rectangles, so all of them have to
        // return to their values from before PrepareAnimation.
        swipe.CleanUpAfterAnimation();
        Assert.Equal(2f, camera.Aspect, 4);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, -10f), camera.Transform.Position);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), cutout.CameraCutoutRect);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), cutout.ViewportCutoutRect);
    }

    /// <summary>
    /// Builds a screen that can swipe and appends its camera to the list. The list order is thus
    /// the order in which the scenes were built: the old screen's camera comes first, then the new
    /// one's.
    /// </summary>
    private static CameraSwipeTransitionController SwipeScreen(string name, List<Camera> cameras)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<BaseScreenController>();
        var camera = obj.AddComponent<Camera>();
        cameras.Add(camera);
        var swipe = obj.AddComponent<CameraSwipeTransitionController>();
        swipe._cameraCutout = obj.AddComponent<CameraCutout>();
        // The canvas sits on its own child object with a raycaster, because the transition changes
        // both the render mode and the raycaster, and the tests check that both are put back.
        var canvas = SceneObject.Create<RectTransform>(name + "Canvas").AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        canvas.Transform.SetParent(obj.Transform, false);
        swipe.RootCanvas = canvas;
        return swipe;
    }

    /// <summary>
    /// A null builder gives a bare screen without a swipe controller, which is how a test leaves
    /// one side of the change unable to swipe.
    /// </summary>
    private static void Screen(string name, Action<string>? build)
    {
        if (build is null)
        {
            new SceneObject(name).AddComponent<BaseScreenController>();
        }
        else
        {
            build(name);
        }
    }

    /// <summary>
    /// Changes from One to Two with a swipe preset for that pair. The scenes are registered before
    /// a change asks for them, and the callback runs after each step of the second change,
    /// including the step in which it ends.
    /// </summary>
    private void ChangeWithSwipe(Action<string>? one, Action<string>? two, Action? eachFrame = null)
    {
        SceneManager.Register("One", _ => Screen("C1", one));
        SceneManager.Register("Two", _ => Screen("C2", two));
        StartWindows();
        var swipe = Engine.Assets.DataAsset.CreateInstance<SwipeTransition>();
        // The false means that the new screen does not wait for the old one to unload, so both
        // cameras can be alive during the swipe.
        new SceneObject("Transitions").AddComponent<TransitionManager>()._TransitionPresets = new[] { new TransitionPreset("One", "Two", false, 0, swipe) };
        Screens.ChangeScreen("One");
        // Lets the first change finish, as the second has to start from a settled screen One.
        Host.Step(12);

        Assert.True(Screens.ChangeScreen("Two"));
        // The limit of 120 frames turns a change that never ends into a failed assertion below
        // instead of a hanging test.
        for (var frame = 0; frame < 120 && Screens.IsChanging; frame++)
        {
            Host.Step();
            eachFrame?.Invoke();
        }

        Assert.False(Screens.IsChanging);
        Assert.Equal("Two", Screens.CurrentScreenID);
    }

    [Fact]
    public void ASwipeBetweenScreensCutsBothCamerasSideBySideAndRestoresTheNewOne()
    {
        var cameras = new List<Camera>();
        var sideBySide = 0;
        Canvas? newCanvas = null;
        ChangeWithSwipe(
            n => SwipeScreen(n, cameras),
            n => newCanvas = SwipeScreen(n, cameras).RootCanvas,
            () =>
            {
                // The count is tested first because the second camera does not exist until scene
                // Two is built. A width strictly between 0 and 1 picks out the frames in
                // mid-swipe.
                if (cameras.Count == 2 && cameras[0].IsAlive && cameras[1].Rect.Width is > 0f and < 1f)
                {
                    // The old screen leaves to the left while the new one fills the gap on the right.
                    Assert.Equal(1f, cameras[0].Rect.Width + cameras[1].Rect.Width, 4);
                    // The new camera begins exactly where the old one ends. With the old width at
                    // 0.7, the new one starts at X 0.7 and is 0.3 wide, leaving no gap or overlap.
                    Assert.Equal(cameras[0].Rect.Width, cameras[1].Rect.X, 4);
                    Assert.Equal(RenderMode.WorldSpace, newCanvas!.RenderMode);
                    sideBySide++;
                }
            });

        // Without this count the test would pass even if no frame met the condition and the checks
        // in the callback were never reached.
        Assert.True(sideBySide > 5);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), cameras[1].Rect);
        Assert.Equal(RenderMode.ScreenSpaceCamera, newCanvas!.RenderMode);
        Assert.True(newCanvas.GetComponent<GraphicRaycaster>()!.Enabled);
    }

    /// <summary>
    /// The old screen adds no camera to the list, so index 0 is the new screen's camera here. Its
    /// canvas mode, raycaster and viewport must all end as they were built.
    /// </summary>
    [Fact]
    public void ANewScreensSwipeControllerIsLeftAsItWasWhenTheOldScreenHasNone()
    {
        var cameras = new List<Camera>();
        Canvas? newCanvas = null;
        ChangeWithSwipe(null, n => newCanvas = SwipeScreen(n, cameras).RootCanvas);

        Assert.Equal(RenderMode.ScreenSpaceCamera, newCanvas!.RenderMode);
        Assert.True(newCanvas.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), cameras[0].Rect);
    }

    /// <summary>
    /// With no controller on either side there is nothing to animate, yet the change must still
    /// complete within 12 frames and unload the old scene.
    /// </summary>
    [Fact]
    public void ASwipeBetweenScreensWithoutSwipeControllersStillChangesTheScreen()
    {
        SceneManager.Register("One", _ => new SceneObject("C1").AddComponent<BaseScreenController>());
        SceneManager.Register("Two", _ => new SceneObject("C2").AddComponent<BaseScreenController>());
        StartWindows();
        var swipe = Engine.Assets.DataAsset.CreateInstance<SwipeTransition>();
        new SceneObject("Transitions").AddComponent<TransitionManager>()._TransitionPresets = new[] { new TransitionPreset("One", "Two", false, 0, swipe) };
        Screens.ChangeScreen("One");
        Host.Step(12);

        Assert.True(Screens.ChangeScreen("Two"));
        Host.Step(12);
        Assert.False(Screens.IsChanging);
        Assert.Equal("Two", Screens.CurrentScreenID);
        Assert.Null(SceneManager.GetSceneByName("One"));
    }
}
