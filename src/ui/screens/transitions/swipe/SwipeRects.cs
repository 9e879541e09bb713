namespace Keplo.View.Screen.Transitions.Swipe;

/// <summary>The positions of a swipe at a progress, on one axis.</summary>
internal static class SwipeRects
{
    /// <summary>Viewport position and size, camera position and size, and whether the axis is x.</summary>
    public static (float ViewPos, float ViewSize, float CamPos, float CamSize, bool Horizontal) Camera(SwipeDirection direction, SwipeMode mode, float p) => (direction, mode) switch
    {
        (SwipeDirection.Left, SwipeMode.Arriving) => (1f - p, p, 0f, p, true),
        (SwipeDirection.Left, SwipeMode.Leaving) => (0f, 1f - p, p, 1f - p, true),
        (SwipeDirection.Right, SwipeMode.Arriving) => (0f, p, 1f - p, p, true),
        (SwipeDirection.Right, SwipeMode.Leaving) => (p, 1f - p, 0f, 1f - p, true),
        (SwipeDirection.Down, SwipeMode.Arriving) => (1f - p, p, 0f, p, false),
        (SwipeDirection.Down, SwipeMode.Leaving) => (0f, 1f - p, p, 1f - p, false),
        (SwipeDirection.Up, SwipeMode.Arriving) => (0f, p, 1f - p, p, false),
        (SwipeDirection.Up, SwipeMode.Leaving) => (p, 1f - p, 0f, 1f - p, false),
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "unknown swipe direction"),
    };

    /// <summary>The minimum and maximum anchors of a screen-sized image.</summary>
    public static (float MinX, float MinY, float MaxX, float MaxY) Image(SwipeDirection direction, SwipeMode mode, float p) => (direction, mode) switch
    {
        (SwipeDirection.Left, SwipeMode.Arriving) => (1f - p, 0f, 2f - p, 1f),
        (SwipeDirection.Left, SwipeMode.Leaving) => (-p, 0f, 1f - p, 1f),
        (SwipeDirection.Right, SwipeMode.Arriving) => (p - 1f, 0f, p, 1f),
        (SwipeDirection.Right, SwipeMode.Leaving) => (p, 0f, 1f + p, 1f),
        (SwipeDirection.Down, SwipeMode.Arriving) => (0f, 1f - p, 1f, 2f - p),
        (SwipeDirection.Down, SwipeMode.Leaving) => (0f, -p, 1f, 1f - p),
        (SwipeDirection.Up, SwipeMode.Arriving) => (0f, p - 1f, 1f, p),
        (SwipeDirection.Up, SwipeMode.Leaving) => (0f, p, 1f, 1f + p),
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "unknown swipe direction"),
    };
}
