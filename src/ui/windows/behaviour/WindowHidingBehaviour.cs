namespace Keplo.View.Window.Behaviour;

/// <summary>How a window is put away while pooled or occluded.</summary>
public enum WindowHidingBehaviour
{
    Hide = 0,
    Deactivate = 1,
}
