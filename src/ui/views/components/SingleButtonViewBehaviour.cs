/*
 * Listens to its button between OnShow and OnHide and passes each click to the overridable hook,
 * then to the event's subscribers.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.View.Behaviour;

namespace Keplo.View.Components;

/// <summary>A button view whose clicks reach its click event only while it is shown.</summary>
public class SingleButtonViewBehaviour : AViewBehaviour
{
    [Authored]
    public Button? Button;

    public event Action? ClickEvent;

    public Action? OnClickEvent
    {
        get => ClickEvent;
        // Assigning replaces all current subscribers; use ClickEvent to add one.
        set => ClickEvent = value;
    }

    public void DispatchClickEvent()
    {
        OnButtonClicked();
        ClickEvent?.Invoke();
    }

    protected virtual void OnButtonClicked()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Hooks run only when ShowState changes, so repeated show instructions do not add the
        // listener twice.
        Button?.OnClick.AddListener(DispatchClickEvent);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Button?.OnClick.RemoveListener(DispatchClickEvent);
    }
}
