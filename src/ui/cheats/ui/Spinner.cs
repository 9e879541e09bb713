using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>Steps a value by dragging sideways: one increment or decrement for every threshold's worth of pixels.</summary>
public class Spinner : Selectable, IBeginDragHandler, IDragHandler
{
    [Authored]
    private UiEvent _OnSpinIncrement = new();

    [Authored]
    private UiEvent _OnSpinDecrement = new();

    [Authored]
    private float _DragThreshold = 20f;

    private float _dragDelta;

    public UiEvent OnSpinIncrement => _OnSpinIncrement;

    public UiEvent OnSpinDecrement => _OnSpinDecrement;

    public float DragThreshold { get => _DragThreshold; set => _DragThreshold = value; }

    /// <summary>The horizontal movement not yet turned into steps.</summary>
    public float PendingDragDelta => _dragDelta;

    public virtual void OnBeginDrag(PointerEventData eventData) => _dragDelta = 0f;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        _dragDelta += eventData.Delta.X;
        var magnitude = MathF.Abs(_dragDelta);
        // A threshold of zero or less would never come to an end.
        if (_DragThreshold <= 0f || magnitude <= _DragThreshold)
        {
            return;
        }

        var steps = (int)MathF.Floor(magnitude / _DragThreshold);
        var positive = _dragDelta >= 0f;
        var spin = positive ? _OnSpinIncrement : _OnSpinDecrement;
        for (var i = 0; i < steps; i++)
        {
            spin.Invoke();
        }

        _dragDelta -= (positive ? 1f : -1f) * _DragThreshold * steps;
    }
}
