namespace Engine.UI;

/// <summary>A component told when the rectangle of its object changed size.</summary>
public interface IRectSizeChangedHandler
{
    void OnRectSizeChanged();
}
