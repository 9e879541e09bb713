using Keplo.View.Behaviour;
using Keplo.View.Window.Events;

namespace Keplo.View.Window.Behaviour;

/// <summary>A view inside a window that can close its window by sending the close event up the tree.</summary>
public abstract class ABaseWindowBehaviour : ABaseViewBehaviour
{
    public void CloseWindow(bool immediately, object? result) =>
        SendGameEvent(CloseWindowEvent.EventName, new CloseWindowEvent(immediately, result));

    public void CloseWindow(bool immediately) => CloseWindow(immediately, null);
}
