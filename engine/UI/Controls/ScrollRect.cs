/*
 * Scrolls by writing the content's AnchoredPosition, after comparing content and viewport in the
 * viewport's local space. OnBeginDrag records where pointer and content stood, and OnDrag places
 * the content from those. OnLateUpdate measures a velocity during the drag, and after it glides on
 * that velocity or springs back to the edge. CalculateOffset is the shared edge rule for dragging,
 * wheel and gliding. Those three move the content through SetContentPosition, which holds locked
 * axes still and raises OnValueChanged, while the normalised setters write the position
 * themselves.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the wheel, with inertia and, at the edges, elastic,
/// clamped or unrestricted movement. Its drag handlers are public so that other components can forward drags.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted,
        /// <summary>
        /// Dragging past an edge meets growing resistance, and OnLateUpdate springs the content
        /// back after release.
        /// </summary>
        Elastic,
        /// <summary>
        /// The edge correction is applied in full within the same step, so dragging and gliding
        /// stop at the edge.
        /// </summary>
        Clamped,
    }

    /// <summary>How far one notch of the mouse wheel moves the content at a sensitivity of 1, in the view's units.</summary>
    public const float WheelStep = 80f;

    [Authored]
    private RectTransform? _content;

    [Authored]
    private RectTransform? _viewport;

    [Authored]
    private bool _horizontal = true;

    [Authored]
    private bool _vertical = true;

    [Authored]
    private MovementType _movementType = MovementType.Elastic;

    /// <summary>
    /// Smoothing time of the spring in seconds: larger values return more slowly.
    /// </summary>
    [Authored]
    private float _elasticity = 0.1f;

    [Authored]
    private bool _inertia = true;

    /// <summary>
    /// Share of the velocity left after one second: at 0.135, a speed of 1000 falls to about 367
    /// after half a second and to 135 after a whole one.
    /// </summary>
    [Authored]
    private float _decelerationRate = 0.135f;

    [Authored]
    private float _scrollSensitivity = 1f;

    private Vector2 _velocity;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// Where the content stood at the end of the last late update, the baseline for measuring drag
    /// velocity.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// The spring's own speed on each axis, carried from frame to frame.
    /// </summary>
    private Vector2 _elasticSpeed = Vector2.Zero; // written through its indexer
    private bool _dragging;
    /// <summary>
    /// False until a late update has run since enabling, so no velocity is measured against a stale
    /// position.
    /// </summary>
    private bool _hasPrevious;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible area; the scroll rect's own rectangle when none is set.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    public bool Horizontal { get => _horizontal; set => _horizontal = value; }

    public bool Vertical { get => _vertical; set => _vertical = value; }

    public MovementType Movement { get => _movementType; set => _movementType = value; }

    public float Elasticity { get => _elasticity; set => _elasticity = value; }

    public bool Inertia { get => _inertia; set => _inertia = value; }

    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = value; }

    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    /// <summary>Called when a press may become a drag (callers may forward it); also a hook for subclasses.</summary>
    public Action<PointerEventData>? InitializePotentialDragCallback { get; set; }

    /// <summary>
    /// On each axis 0 shows the content's left or bottom end and 1 its right or top end. Setting
    /// both can raise OnValueChanged twice, once per axis.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Falls back to this object's own rectangle when the viewport is unset or destroyed; the cast
    /// requires that object to have a RectTransform.
    /// </summary>
    private RectTransform ViewRect => _viewport is { IsAlive: true } v ? v : (RectTransform)Transform;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != Backend.PointerButton.Primary)
        {
            return;
        }

        // A press alone stops gliding content, even if no drag follows.
        _velocity = Vector2.Zero;
        InitializePotentialDragCallback?.Invoke(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != Backend.PointerButton.Primary || !IsActiveAndEnabled || _content is null)
        {
            return;
        }

        // Layout is brought up to date first, so that the recorded start is not moved by a pending
        // rebuild.
        UiLayout.RebuildDirty();
        _pointerStartLocal = ToViewLocal(eventData.Position);
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != Backend.PointerButton.Primary || !IsActiveAndEnabled || _content is null)
        {
            return;
        }

        // Measured from the start of the drag rather than from the last event, so rubber-band
        // corrections don't add up over the drag.
        var delta = ToViewLocal(eventData.Position) - _pointerStartLocal;
        var position = _contentStartPosition + delta;
        // The argument is the move from the present position, because the bounds are measured
        // where the content stands now.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        // The position now sits at the edge, and elastic movement gives back a damped part of the
        // overshoot: 100 past the edge of a 400 wide view becomes about 48.
        if (_movementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != Backend.PointerButton.Primary)
        {
            return;
        }

        // The velocity is kept, so OnLateUpdate can carry on with it.
        _dragging = false;
    }

    /// <summary>
    /// A notch of the wheel away from the player (a positive delta) shows what lies above, toward the player what lies
    /// below; a view that scrolls only sideways takes the vertical wheel toward its end and back, unless it sits in a
    /// view that scrolls up and down. A notch stops at the content's edge (unless movement is unrestricted), and a view
    /// that cannot move that way leaves the notch to the next scroll view it sits in, as nested views do on the desktop.
    /// A view that moves marks the event used.
    /// </summary>
    public virtual void OnScroll(PointerEventData data)
    {
        var notches = data.ScrollDelta;
        // A sideways view gives up a purely vertical notch when an ancestor scrolls vertically, so
        // the outer view keeps scrolling under the pointer.
        if (!IsActiveAndEnabled || _content is null || (!_vertical && notches.X == 0f && HasVerticalViewAbove()))
        {
            PassOn(data);
            return;
        }

        Vector2 move;
        if (_vertical)
        {
            // The vertical sign flips because content must move down to show what lies above it.
            move = new Vector2(_horizontal ? notches.X : 0f, -notches.Y);
        }
        else if (_horizontal)
        {
            move = new Vector2(notches.X != 0f ? notches.X : notches.Y, 0f);
        }
        else
        {
            move = Vector2.Zero;
        }

        var current = _content.AnchoredPosition;
        var position = current + move * _scrollSensitivity * WheelStep;
        if (_movementType != MovementType.Unrestricted)
        {
            UiLayout.RebuildDirty();

            // Only the part of the step that stays inside the bounds is taken, and none that would move the content
            // the other way (a view already past an edge springs back by itself).
            var offset = CalculateOffset(position - current);
            for (var axis = 0; axis < 2; axis++)
            {
                // A step of 80 with 30 left to the edge has offset -50 and keeps 30. Already 20
                // past the edge, the same step has offset -100 and would keep -20; the sign
                // differs, so the axis stays put.
                var stepped = position[axis] - current[axis];
                var kept = stepped + offset[axis];
                position[axis] = current[axis] + (MathF.Sign(kept) == MathF.Sign(stepped) ? kept : 0f);
            }
        }

        _velocity = Vector2.Zero;
        // Too small a move counts as none, so at its edge this view hands the notch outward
        // instead of swallowing it.
        if (MathF.Abs(position.X - current.X) < 0.001f && MathF.Abs(position.Y - current.Y) < 0.001f)
        {
            PassOn(data);
            return;
        }

        SetContentPosition(position);
        data.Use();
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    protected override void OnLateUpdate()
    {
        if (_content is not { IsAlive: true } content)
        {
            return;
        }

        // Unscaled time keeps scrolling alive while the game's time scale is 0.
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // Content at rest inside its bounds is left alone, and a frame of zero length moves
        // nothing.
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                // Past an edge the spring takes over from inertia, axis by axis.
                if (_movementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    // Spring back to the edge.
                    var speed = _elasticSpeed[axis];
                    var target = position[axis] + offset[axis];
                    position[axis] = SmoothDamp(position[axis], target, ref speed, _elasticity, dt);
                    // The spring only approaches its target, so the last hundredth is closed by
                    // hand; otherwise a tiny offset would keep it working.
                    if (MathF.Abs(position[axis] - target) < 0.01f)
                    {
                        position[axis] = target;
                        speed = 0f;
                    }

                    _elasticSpeed[axis] = speed;
                    var v = _velocity;
                    v[axis] = speed;
                    _velocity = v;
                }
                else if (_inertia)
                {
                    var v = _velocity;
                    // Raising the rate to the frame time makes the decay independent of frame
                    // rate: two frames of 0.05 s slow it as much as one of 0.1 s, to about 82%.
                    v[axis] *= MathF.Pow(_decelerationRate, dt);
                    // Decay alone would never reach zero, so speeds under 1 unit per second are
                    // cut to let the view come to rest.
                    if (MathF.Abs(v[axis]) < 1f)
                    {
                        v[axis] = 0f;
                    }

                    _velocity = v;
                    position[axis] += v[axis] * dt;
                }
                else
                {
                    var v = _velocity;
                    v[axis] = 0f;
                    _velocity = v;
                }
            }

            if (_movementType == MovementType.Clamped)
            {
                // Corrects the glide before it is written, so clamped content is never placed past
                // the edge and pulled back a frame later.
                position += CalculateOffset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && _inertia && dt > 0f && _hasPrevious)
        {
            // Taken from the content's movement, not the pointer's, so rubber-band resistance
            // slows it too. The blend smooths jitter: a 0.016 s frame contributes 16%, and one of
            // 0.1 s or longer replaces the old value.
            var newVelocity = (content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, Math.Min(1f, dt * 10f));
        }

        // Recorded outside a drag as well, so the first dragged frame has a baseline.
        _previousPosition = content.AnchoredPosition;
        _hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        // Callers must have checked that there is content.
        var content = _content!;
        var current = content.AnchoredPosition;
        if (!_horizontal)
        {
            position.X = current.X;
        }

        if (!_vertical)
        {
            position.Y = current.Y;
        }

        // Listeners hear only of real moves; a locked axis or a repeated position raises nothing.
        if (position != current)
        {
            content.AnchoredPosition = position;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Starts at the parent so that this view isn't offered the same notch again.
    /// </summary>
    private void PassOn(PointerEventData data) => UiEvents.ExecuteHierarchy(Transform.Parent?.SceneObject, data, UiEvents.Scroll);

    private bool HasVerticalViewAbove()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is { Vertical: true, IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 ToViewLocal(Vector2 screen)
    {
        // The screen position is used as a world point at depth 0.
        var local = Vector3.Transform(new Vector3(screen, 0f), ViewRect.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    // Content bounds in the viewport's local space.
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        _content!.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocal;
        // Starting from the opposite extremes lets the first corner set both. Taking all four
        // corners gives an upright box even when the content is rotated against the view.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return (min, max);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit inside the bounds rule.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        // A zero offset means nothing to correct, which is how unrestricted movement passes
        // through the callers.
        if (_movementType == MovementType.Unrestricted || _content is null)
        {
            return Vector2.Zero;
        }

        var view = ViewRect.Rect;
        var (cMin, cMax) = ContentBounds();
        cMin += delta;
        cMax += delta;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            // A locked axis never asks for a correction.
            if (axis == 0 ? !_horizontal : !_vertical)
            {
                continue;
            }

            var vMin = axis == 0 ? view.XMin : view.YMin;
            var vMax = axis == 0 ? view.XMax : view.YMax;
            var contentSize = cMax[axis] - cMin[axis];
            var viewSize = vMax - vMin;

            // Content smaller than the view stays aligned to the view's top (vertical) or left (horizontal).
            if (contentSize < viewSize)
            {
                // A view from 0 to 100 holding content from 0 to 40 gives 60 vertically, lifting
                // it to the top; horizontally the offset is 0.
                offset[axis] = axis == 0 ? vMin - cMin[axis] : vMax - cMax[axis];
            }
            else if (cMin[axis] > vMin)
            {
                // Closes a gap at the left or bottom: content starting at 15 in a view starting at
                // 0 gives -15.
                offset[axis] = vMin - cMin[axis];
            }
            else if (cMax[axis] < vMax)
            {
                // Closes a gap at the right or top: content ending at 90 in a view ending at 100
                // gives 10.
                offset[axis] = vMax - cMax[axis];
            }
        }

        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        if (_content is null)
        {
            return 0f;
        }

        var view = ViewRect.Rect;
        var (cMin, cMax) = ContentBounds();
        var contentSize = cMax[axis] - cMin[axis];
        var viewSize = view.Size[axis];
        var viewMin = view.Min[axis];
        // Content that fits has nothing hidden to divide by, so the answer is 1 when its low edge
        // lies below the view's and 0 otherwise.
        if (contentSize <= viewSize + 1e-4f)
        {
            return viewMin > cMin[axis] ? 1f : 0f;
        }

        // Content of 300 in a view of 100 hides 200; a low edge 50 below the view's gives 0.25.
        // Overscrolled content gives values outside 0 to 1.
        return (viewMin - cMin[axis]) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null)
        {
            return;
        }

        UiLayout.RebuildDirty();
        var view = ViewRect.Rect;
        var (cMin, cMax) = ContentBounds();
        var hidden = (cMax[axis] - cMin[axis]) - view.Size[axis];
        // With 200 hidden and the view starting at 0, a value of 0.5 puts the content's low edge
        // at -100. The value isn't clamped, so one beyond 0 to 1 goes past the edge until
        // OnLateUpdate corrects it.
        var desiredMin = view.Min[axis] - value * hidden;
        var shift = desiredMin - cMin[axis];
        if (MathF.Abs(shift) < 1e-4f)
        {
            return;
        }

        var position = _content.AnchoredPosition;
        // Written directly, so this moves an axis even when dragging is locked on it.
        position[axis] += shift;
        _content.AnchoredPosition = position;
        // Stops gliding on this axis only, so the other one carries on.
        _velocity = axis == 0 ? _velocity with { X = 0f } : _velocity with { Y = 0f };
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Grows ever more slowly with the overshoot and stays below viewSize: in a view of 400, 100
    /// gives about 48 and 1000 about 232. The sign follows the overshoot, and the minimum of 1
    /// prevents division by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring toward the target over about smoothTime seconds.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor prevents division by zero when the elasticity is 0.
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power -x, giving about 0.368 at x = 1. It stays between 0 and 1
        // for any positive step, so long frames don't make the spring blow up.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        // Handed back through the ref parameter; the caller must pass it in again next frame for
        // the motion to stay smooth.
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
