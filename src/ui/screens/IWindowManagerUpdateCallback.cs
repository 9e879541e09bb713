using Keplo.View.Window;

namespace Keplo.View.Screen;

/// <summary>A screen controller that wants every window event while it is active.</summary>
public interface IWindowManagerUpdateCallback
{
    void OnWindowManagerUpdate(WindowEventType eventType, WindowDetail? windowDetail);
}
