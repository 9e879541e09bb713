namespace Keplo.InfoBubbles;

/// <summary>Where a bubble opens relative to the point it shows.</summary>
public enum InfoBubblePlacement
{
    TopMiddle = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomMiddle = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
