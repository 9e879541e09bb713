/*
 * Names the way the content moves; SwipeRects derives axis and sign from it.
 */
namespace Keplo.View.Screen.Transitions.Swipe;

public enum SwipeDirection
{
    Left = 0,
    Right = 1,
    Down = 2,
    Up = 3,
}
