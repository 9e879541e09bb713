namespace Keplo.Adverts;

/// <summary>Where a banner sits on the screen; <see cref="All"/> addresses every banner when hiding.</summary>
public enum BannerPosition
{
    None = 0,
    All = 1,
    Top = 2,
    Bottom = 3,
    TopLeft = 4,
    TopRight = 5,
    BottomLeft = 6,
    BottomRight = 7,
    Center = 8,
}
