namespace Keplo.Tutorials;

/// <summary>What a step lays over the screen.</summary>
public enum TutorialOverlayType
{
    None = 0,
    DarkenBg = 1,
    Spotlight = 2,
}
