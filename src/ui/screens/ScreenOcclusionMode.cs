namespace Keplo.View.Screen;

/// <summary>Whether occlusion by windows hides the screen.</summary>
public enum ScreenOcclusionMode
{
    NoAction = 0,
    Hide = 1,
}
