using Engine;
using Engine.Objects;
using Engine.Scenes;
using Holdout.Tests.Ui.Support;
using Keplo.View.Screen;
using Keplo.View.Screen.Transitions;
using Keplo.View.Screen.Transitions.Swipe;

namespace Holdout.Tests.Ui.Screens.Transitions;

public class SwipeTransitionTests : UiTest
{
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
        swipe._cameraCutout = camera;
        swipe.Direction = direction;
        swipe.Mode = mode;
        swipe.PrepareAnimation();
        swipe.Animate(p);

        var horizontal = direction is SwipeDirection.Left or SwipeDirection.Right;
        Assert.Equal(position, horizontal ? camera.Rect.X : camera.Rect.Y, 4);
        Assert.Equal(size, horizontal ? camera.Rect.Width : camera.Rect.Height, 4);
        Assert.Equal(1f, horizontal ? camera.Rect.Height : camera.Rect.Width, 4);

        swipe.CleanUpAfterAnimation();
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), camera.Rect);
    }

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
