namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels, above every camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Fills a camera's view at a plane distance.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle placed in the world like any object.</summary>
    WorldSpace,
}
