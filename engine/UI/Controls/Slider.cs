/*
 * Maps a pointer position along a track to a number and shows that number through the anchors of
 * the fill and the handle. A press or drag goes through UpdateFromPointer to a fraction from 0 to
 * 1, then through NormalizedValue and Value into Set. Set is where the value is limited, rounded
 * and stored, the visuals redrawn and listeners told. Changes to the range or to rounding also
 * pass through Set, but silently, while a new direction or rect only redraws.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle, set by dragging along it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    [Authored]
    private float _minValue;

    [Authored]
    private float _maxValue = 1f;

    [Authored]
    private bool _wholeNumbers;

    /// <summary>
    /// The authored number may lie outside the range or be unrounded until OnEnable passes it
    /// through Set.
    /// </summary>
    [Authored]
    private float _value;

    [Authored]
    private RectTransform? _fillRect;

    [Authored]
    private RectTransform? _handleRect;

    [Authored]
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// A new bound limits the stored value for good and raises no event. With a value of 8,
    /// lowering the maximum to 5 stores 5, and raising it to 10 again leaves 5.
    /// </summary>
    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, false); } }

    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, false); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>The value; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        // MathF.Round takes halves to the even neighbour: 2.5 reads as 2 and 3.5 as 4.
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A range authored backwards still
        // works: from 10 to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => MathF.Abs(_maxValue - _minValue) < 1e-9f ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        // The fraction is not limited here; Set does that. On a range of 0 to 10, 1.5 asks for 15
        // and stores 10.
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => UpdateFromPointer(eventData);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The value jumps to the pressed point at once, without waiting for a drag.
        UpdateFromPointer(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings the authored value into range and lays out the fill and handle, without raising
        // the event.
        Set(_value, false);
    }

    private void UpdateFromPointer(PointerEventData eventData)
    {
        if (!IsInteractable() || Transform is not RectTransform rect)
        {
            return;
        }

        // The fill's parent is the track because the fill's anchors are fractions of that parent.
        // The fill itself would not do, as its size changes with the value.
        var track = _fillRect?.Parent as RectTransform ?? rect;

        // A canvas drawn by a camera takes the pointer through that camera, as its hits do.
        var camera = Canvas.FindFor(SceneObject) is { } canvas ? UiRenderer.CameraOf(canvas) : null;
        if (!Graphic.TryScreenToLocal(track, eventData.Position, camera, out var local))
        {
            return;
        }

        var r = track.Rect;
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Measures from the left or bottom edge; a track without size gives 0. With XMin -50 and
        // width 200, a local X of 0 gives 0.25, which the reversed direction below turns into
        // 0.75.
        var t = horizontal
            ? (r.Width <= 0f ? 0f : (local.X - r.XMin) / r.Width)
            : (r.Height <= 0f ? 0f : (local.Y - r.YMin) / r.Height);
        t = Math.Clamp(t, 0f, 1f);
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, which can happen while the two
        // bounds are being set one after the other, so they are ordered first.
        var min = Math.Min(_minValue, _maxValue);
        var max = Math.Max(_minValue, _maxValue);
        var v = Math.Clamp(input, min, max);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        var changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, since a moved bound shifts its position on the
        // track. It comes before the event, so listeners find the stored value and the visuals
        // already up to date.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // Indexes the vectors: 0 is X, 1 is Y. The other axis keeps anchors 0 to 1 and so spans
        // the parent.
        var axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (_fillRect is { IsAlive: true } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest. At n = 0.25 it spans 0 to
            // 0.25, or 0.75 to 1 when reversed.
            if (reversed)
            {
                min[axis] = 1f - n;
            }
            else
            {
                max[axis] = n;
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (_handleRect is { IsAlive: true } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at one point, so the handle moves along the axis with the value
            // and is not stretched by it.
            min[axis] = max[axis] = reversed ? 1f - n : n;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
