using Engine.Objects;
using Engine.UI;
using Keplo.View.Behaviour;

namespace UI.InfoBubble;

/// <summary>
/// A bubble that shows on request and hides itself when something else is selected (a tap elsewhere) or when it is
/// tapped, as its two switches say. Before its first show it hides itself when it wakes.
/// </summary>
public class BaseInfoBubbleBehavior : ABaseViewBehaviour, IDeselectHandler, IPointerClickHandler
{
    [Authored]
    public bool _HideIfClickedOutside = true;

    [Authored]
    public bool _HideIfClickedInside = true;

    private bool _initialized;

    public virtual void ShowBubble()
    {
        _initialized = true;
        SceneObject.SetActive(true);
        if (_HideIfClickedOutside && EventSystem.Current is { } events)
        {
            events.SetSelectedGameObject(SceneObject);
        }
    }

    public virtual void HideBubble() => SceneObject.SetActive(false);

    public void OnDeselect(BaseEventData eventData)
    {
        if (_HideIfClickedOutside)
        {
            HideBubble();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_HideIfClickedInside)
        {
            HideBubble();
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        if (!_initialized)
        {
            HideBubble();
        }
    }
}
