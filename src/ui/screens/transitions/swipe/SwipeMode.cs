/*
 * Tells SwipeRects whether a screen slides into or out of view.
 */
namespace Keplo.View.Screen.Transitions.Swipe;

public enum SwipeMode
{
    Arriving = 0,
    Leaving = 1,
}
