/*
 * Finds a swipe controller on each of the two screens and moves them with one shared progress. The
 * old screen's controller is looked up as it closes, the new one's once loaded, and Animate needs
 * both. Cleanup lets each controller restore its screen, whether or not the swipe ran.
 */
using System.Collections;
using Engine.Objects;
using Engine.Tweening;

namespace Keplo.View.Screen.Transitions.Swipe;

/// <summary>Swipes both screens' cameras: the old one leaves as the new one arrives.</summary>
public class SwipeTransition : AScreenTransition
{
    [Authored]
    public SwipeDirection Direction = SwipeDirection.Left;

    [Authored]
    public Ease Ease = Ease.InOutQuad;

    [Authored]
    public float Duration = 0.5f;

    public ISwipeTransitionController? Controller1;

    public ISwipeTransitionController? Controller2;

    /// <summary>
    /// The old screen has to survive until the swipe ends, because its own controller is animated.
    /// </summary>
    public override bool DisposeOldScreenBeforeAnimation => false;

    /// <summary>
    /// Returns the first component, in component order, that implements the interface, or null when
    /// the record, its screen controller or its object is missing. ScreenshotSwipeTransition uses
    /// it too.
    /// </summary>
    internal static ISwipeTransitionController? Find(ScreenDetail? record)
    {
        var obj = record?.ScreenController?.SceneObject;
        if (obj is null)
        {
            return null;
        }

        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is ISwipeTransitionController controller)
            {
                return controller;
            }
        }

        return null;
    }

    public override IEnumerator OnOldScreenClosing(ScreenDetail? oldScreen)
    {
        Controller1 = Find(oldScreen);
        yield break;
    }

    public override IEnumerator OnNewScreenLoaded(ScreenDetail newScreen)
    {
        Controller2 = Find(newScreen);
        yield break;
    }

    public override IEnumerator Animate(bool deactivateOnComplete)
    {
        // With either controller missing neither screen is moved, so the change happens without a
        // swipe.
        if (Controller1 is null || Controller2 is null)
        {
            yield break;
        }

        Controller1.Mode = SwipeMode.Leaving;
        Controller2.Mode = SwipeMode.Arriving;
        Controller1.Direction = Direction;
        Controller2.Direction = Direction;
        // Both save their state before the loop, whose first step already overwrites it.
        Controller1.PrepareAnimation();
        Controller2.PrepareAnimation();
        // One progress value keeps the edges joined: with two camera controllers swiping Left at
        // 0.25, the old screen covers 0 to 0.75 and the new one 0.75 to 1.
        yield return ProgressLoop(Duration, Ease, v =>
        {
            Controller1.Animate(v);
            Controller2.Animate(v);
        });
    }

    public override void Cleanup()
    {
        // May reach a controller that was never prepared; CameraSwipeTransitionController returns
        // early in that case.
        Controller1?.CleanUpAfterAnimation();
        Controller2?.CleanUpAfterAnimation();
        base.Cleanup();
    }
}
