/*
 * Opening and Closing count as animating; Closed and Opened are resting states.
 */
namespace Keplo.View.Window.Animation;

public enum WindowAnimationState
{
    Closed = 0,
    Opening = 1,
    Opened = 2,
    Closing = 3,
}
