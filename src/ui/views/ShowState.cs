namespace Keplo.View;

/// <summary>A view's current visibility; the tree itself only moves between Undefined, Hidden and Shown.</summary>
public enum ShowState
{
    Undefined = 0,
    Hidden = 1,
    Showing = 2,
    Shown = 3,
    Hiding = 4,
}
