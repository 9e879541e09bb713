namespace Keplo.View.Window;

/// <summary>When a window's instance is loaded and whether it is kept after closing.</summary>
public enum WindowPreloadSetting
{
    Preload = 0,
    LoadAndStore = 1,
    LoadAndDestroy = 2,
}
