/*
 * Ownership of a drag is decided once, when it begins, and kept in _scrollOther; the drag and end
 * handlers forward to the outer view only while that flag is set. SetUp gathers this object's
 * other drag components, which are switched off during a handed-over drag, and CacheParentHandlers
 * gathers the outer view's handlers that receive it. SetUp has to run first, because both use
 * _beginDragHandlers and SetUp empties it.
 */
using Engine.Objects;
using Engine.UI;

namespace UI;

/// <summary>
/// Lets a scroll view nested in another hand drags in the outer view's direction to the outer view: a drag that
/// starts mostly along the outer direction goes to the outer view (this object's own drag handlers switched off
/// until it ends); any other drag, an exactly diagonal one included, stays with the inner view.
/// </summary>
public class ScrollDragConflictManager : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Authored]
    public ScrollRect? _ParentScrollRect;

    [Authored]
    public ScrollDirection _ParentScrollDirection = ScrollDirection.Vertical;

    /// <summary>
    /// When false, the direction test is skipped and a drag goes to the live outer view whatever
    /// its angle.
    /// </summary>
    [Authored]
    public bool _Active = true;

    /// <summary>
    /// Scratch space in SetUp; afterwards it holds the outer view's handlers.
    /// </summary>
    private readonly List<IBeginDragHandler> _beginDragHandlers = new();
    private readonly List<IEndDragHandler> _endDragHandlers = new();
    private readonly List<IDragHandler> _dragHandlers = new();
    private readonly List<Behaviour> _myHandlingComponents = new();
    private bool _scrollOther;

    public bool Active
    {
        get => _Active;
        set => _Active = value;
    }

    /// <summary>Whether the present drag belongs to the outer view.</summary>
    public bool ScrollsOther => _scrollOther;

    /// <summary>
    /// Passing null empties the cached handlers, and later drags stay with the inner view.
    /// </summary>
    public void SetParentScrollRect(ScrollRect? parent)
    {
        _ParentScrollRect = parent;
        SetUp();
        CacheParentHandlers();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_ParentScrollRect is not { IsAlive: true })
        {
            return;
        }

        if (_Active)
        {
            // Measured from the press point. For a vertical outer view, a move of (3, -8) gives 3
            // < 8 and goes to the outer view, while (8, 3) stays here.
            var drag = eventData.Position - eventData.PressPosition;
            var dx = MathF.Abs(drag.X);
            var dy = MathF.Abs(drag.Y);
            var toParent = _ParentScrollDirection == ScrollDirection.Horizontal ? dx > dy : dx < dy;
            if (!toParent)
            {
                return;
            }
        }

        _scrollOther = true;
        SetMyHandlers(false);
        for (var i = 0; i < _beginDragHandlers.Count; i++)
        {
            _beginDragHandlers[i].OnBeginDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_scrollOther)
        {
            return;
        }

        for (var i = 0; i < _dragHandlers.Count; i++)
        {
            _dragHandlers[i].OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_scrollOther)
        {
            return;
        }

        // The inner components and the flag are restored before forwarding, so an outer handler
        // that throws cannot leave them switched off.
        SetMyHandlers(true);
        _scrollOther = false;
        for (var i = 0; i < _endDragHandlers.Count; i++)
        {
            _endDragHandlers[i].OnEndDrag(eventData);
        }
    }

    protected override void OnWake()
    {
        if (_ParentScrollRect is { IsAlive: true })
        {
            SetUp();
        }
    }

    protected override void OnStart()
    {
        if (_ParentScrollRect is { IsAlive: true })
        {
            CacheParentHandlers();
        }
    }

    private void SetUp()
    {
        if (_ParentScrollDirection is not (ScrollDirection.Vertical or ScrollDirection.Horizontal))
        {
            throw new ArgumentOutOfRangeException(nameof(_ParentScrollDirection), _ParentScrollDirection, "[ScrollDragConflictManager] SetUp - the outer view scrolls vertically or horizontally");
        }

        _myHandlingComponents.Clear();
        SceneObject.GetComponents(_beginDragHandlers);
        for (var i = 0; i < _beginDragHandlers.Count; i++)
        {
            // This component is left out, so it is not switched off along with the others.
            if (_beginDragHandlers[i] is Behaviour behaviour && !ReferenceEquals(behaviour, this))
            {
                _myHandlingComponents.Add(behaviour);
            }
        }

        // The list held this object's own handlers, this one included; if they stayed, a drag
        // begun before the outer view's are cached would make OnBeginDrag call itself.
        _beginDragHandlers.Clear();
    }

    private void CacheParentHandlers()
    {
        _beginDragHandlers.Clear();
        _dragHandlers.Clear();
        _endDragHandlers.Clear();
        if (_ParentScrollRect is not { IsAlive: true } parent)
        {
            return;
        }

        parent.SceneObject.GetComponents(_beginDragHandlers);
        parent.SceneObject.GetComponents(_dragHandlers);
        parent.SceneObject.GetComponents(_endDragHandlers);
    }

    private void SetMyHandlers(bool enabled)
    {
        for (var i = 0; i < _myHandlingComponents.Count; i++)
        {
            // Components destroyed since SetUp are skipped.
            if (_myHandlingComponents[i].IsAlive)
            {
                _myHandlingComponents[i].Enabled = enabled;
            }
        }
    }
}
