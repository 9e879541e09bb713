/*
 * Names the stages of a window's life that WindowManager signals.
 */
namespace Keplo.View.Window;

public enum WindowEventType
{
    Opening = 0,
    Open = 1,
    Closing = 2,
    Closed = 3,
    AllClosed = 4,
}
