namespace UI;

/// <summary>The direction an outer scroll view scrolls in.</summary>
public enum ScrollDirection
{
    Vertical = 0,
    Horizontal = 1,
}
