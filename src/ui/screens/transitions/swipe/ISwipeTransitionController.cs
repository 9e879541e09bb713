namespace Keplo.View.Screen.Transitions.Swipe;

/// <summary>Moves one screen in or out during a swipe.</summary>
public interface ISwipeTransitionController
{
    SwipeDirection Direction { get; set; }

    SwipeMode Mode { get; set; }

    void PrepareAnimation();

    void Animate(float progress);

    void CleanUpAfterAnimation();
}
