namespace Keplo.View.Window;

/// <summary>What a window does while another window occludes it.</summary>
public enum WindowOccludedAction
{
    None = 0,
    Hide = 1,
    Deactivate = 2,
}
