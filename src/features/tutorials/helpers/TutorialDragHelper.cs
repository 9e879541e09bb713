using Engine.Objects;
using Engine.Signals;
using Engine.UI;

namespace Keplo.Tutorials;

/// <summary>
/// The drag area laid over the object the player must drag: the pointer drags this area, and the subject receives
/// the begin-drag, drag and end-drag events as if it were dragged itself. A drag ending over the target (or a child
/// of it) succeeds; any other end fails and is handed on as ending where it began.
/// </summary>
public class TutorialDragHelper : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Authored]
    protected Image? _raycastBlocker;

    private readonly List<RaycastResult> _hits = new();
    private SceneObject? _dragSubject;
    private SceneObject? _dragTarget;

    public Signal OnDragStart { get; } = new();

    public Signal OnDragSuccess { get; } = new();

    public Signal OnDragFailed { get; } = new();

    public Image? RaycastBlocker { get => _raycastBlocker; set => _raycastBlocker = value; }

    public SceneObject? DragTarget => _dragTarget;

    public virtual void OnDrag(PointerEventData eventData) => UiEvents.Execute(_dragSubject, eventData, UiEvents.Drag);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        UiEvents.Execute(_dragSubject, eventData, UiEvents.BeginDrag);
        OnDragStart.Dispatch();
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        var over = IsDragOverTarget(eventData);
        var hovered = eventData.Hovered;
        eventData.Hovered = new List<SceneObject>();
        if (over)
        {
            if (_dragTarget is not null)
            {
                eventData.Hovered.Add(_dragTarget);
            }

            OnDragSuccess.Dispatch();
        }
        else
        {
            eventData.Position = eventData.PressPosition;
            OnDragFailed.Dispatch();
        }

        UiEvents.Execute(_dragSubject, eventData, UiEvents.EndDrag);
        eventData.Hovered = hovered;
    }

    public virtual void AssignDragSubject(SceneObject? subject, SceneObject? target)
    {
        _dragSubject = subject;
        _dragTarget = target;
    }

    /// <summary>Whether the pointer is over the drag target (or a child of it) in the target's own canvas.</summary>
    public virtual bool IsDragOverTarget(PointerEventData eventData)
    {
        if (_dragTarget is not { IsAlive: true } target || target.GetComponentInParent<GraphicRaycaster>(true) is not { } raycaster)
        {
            return false;
        }

        _hits.Clear();
        var blocker = _raycastBlocker;
        if (blocker is not null)
        {
            blocker.RaycastTarget = false;
        }

        try
        {
            raycaster.Raycast(eventData, _hits);
        }
        finally
        {
            if (blocker is not null)
            {
                blocker.RaycastTarget = true;
            }
        }

        foreach (var hit in _hits)
        {
            if (hit.SceneObject is { } obj && (ReferenceEquals(obj, target) || obj.Transform.IsChildOf(target.Transform)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Called every frame while the area follows its subject; for derived drag areas.</summary>
    public virtual void RefreshDragPositions()
    {
    }

    public bool TryGetDragSubject(out SceneObject? subject)
    {
        subject = _dragSubject;
        return subject is not null;
    }
}
