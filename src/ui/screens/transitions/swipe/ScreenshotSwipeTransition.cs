/*
 * Pairs a picture of the old screen with the new screen's own swipe controller and drives both
 * from one progress value. The picture is taken in OnOldScreenClosing, the controller is looked up
 * in OnNewScreenLoaded, and Animate moves both. Cleanup, not Animate, removes the picture.
 */
using System.Collections;
using Engine.Objects;
using Engine.Tweening;

namespace Keplo.View.Screen.Transitions.Swipe;

/// <summary>Swipes a screenshot of the old screen away while the new screen's camera arrives.</summary>
public class ScreenshotSwipeTransition : AScreenTransition
{
    [Authored]
    public SwipeDirection Direction = SwipeDirection.Left;

    [Authored]
    public ImageSwipeTransitionController ScreenshotController = new();

    [Authored]
    public Ease Ease = Ease.InOutQuad;

    [Authored]
    public float Duration = 0.5f;

    public ISwipeTransitionController? Controller2;

    public override bool DisposeOldScreenBeforeAnimation => false;

    public override IEnumerator OnOldScreenClosing(ScreenDetail? oldScreen)
    {
        ScreenshotController.PrepareAnimation();
        yield break;
    }

    public override IEnumerator OnNewScreenLoaded(ScreenDetail newScreen)
    {
        Controller2 = SwipeTransition.Find(newScreen);
        yield break;
    }

    public override IEnumerator Animate(bool deactivateOnComplete)
    {
        // A new screen without a swipe controller gets no animation; the picture then stays up
        // until Cleanup.
        if (Controller2 is null)
        {
            yield break;
        }

        ScreenshotController.Mode = SwipeMode.Leaving;
        Controller2.Mode = SwipeMode.Arriving;
        // Both sides get the same direction, so the picture leaves just as fast as the new screen
        // follows it.
        ScreenshotController.Direction = Direction;
        Controller2.Direction = Direction;
        // Only this side is prepared here, since ScreenshotController was prepared when the old
        // screen closed.
        Controller2.PrepareAnimation();
        yield return ProgressLoop(Duration, Ease, v =>
        {
            ScreenshotController.Animate(v);
            Controller2.Animate(v);
        });
    }

    public override void Cleanup()
    {
        ScreenshotController.CleanUpAfterAnimation();
        Controller2?.CleanUpAfterAnimation();
        base.Cleanup();
    }
}
