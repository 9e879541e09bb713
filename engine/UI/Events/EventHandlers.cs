/*
 * Lets components opt in to single UI events; on release the event system sends up, then click or
 * drop, then end-drag.
 */
namespace Engine.UI;

// The pointer and selection callbacks a component can take; the event system finds them on the object under the
// pointer or its nearest ancestor that has one.

public interface IEventSystemHandler
{
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>
    /// Can arrive before the release, when another object's drag takes over; no click follows then.
    /// </summary>
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>
    /// Sent at press, before any movement, to the object found through IDragHandler; clearing
    /// UseDragThreshold here lets the drag begin without the distance check.
    /// </summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>
    /// Also sent when the event system is disabled mid-drag, with no drop before it.
    /// </summary>
    void OnEndDrag(PointerEventData eventData);
}

public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}

public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>
    /// SelectedObject is still the old object here; selecting another from this call is logged and
    /// ignored.
    /// </summary>
    void OnDeselect(BaseEventData eventData);
}
