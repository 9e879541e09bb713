using Engine.Objects;

namespace Keplo.View.Screen;

/// <summary>An authored entry of the screen manager's preload list.</summary>
[Serializable]
public sealed class ScreenPreloadSettings
{
    [Authored]
    public string _BaseSceneID = string.Empty;

    [Authored]
    public string _ScreenID = string.Empty;

    [Authored]
    public ScreenPreloadType _PreloadType;

    /// <summary>The definition the preload makes for this entry; none until then.</summary>
    public RuntimeScreenDefinition? RuntimeScreen { get; set; }
}
