using System.Numerics;
using Engine.Objects;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace UI;

/// <summary>
/// Scrolls the scroll view on its object so that a target comes to a reference point (the centre viewport, or the
/// view itself), smoothly or at once. One scroll runs at a time: a new one, a cancel or (when allowed) the user's own
/// drag replaces it, and each scroll reports its end once, completed or replaced.
/// </summary>
public class AutoScroller : Behaviour, IInitializePotentialDragHandler
{
    [Authored]
    public Ease ease = Ease.InOutQuad;

    [Authored]
    public float tweenTime = 0.4f;

    [Authored]
    public bool scaleTimeByDistance;

    [Authored]
    public float distancePerGivenTime = 1000f;

    [Authored]
    public RectTransform? centerViewPort;

    [Authored]
    public bool allowUserInterruption;

    private ScrollRect? _scroller;
    private RectTransform? _scrollerTr;
    private RectTransform? _content;
    private Sequence? _tweener;

    public Signal OnScrollEnded { get; } = new();

    public ScrollRect? AttachedScroller => _scroller;

    /// <summary>Whether a scroll sequence is running.</summary>
    public bool IsScrolling => _tweener is { IsActive: true };

    public void ScrollTo(Vector3 targetWorldPosition, bool immediate, Action? callback)
    {
        if (!Attach())
        {
            return;
        }

        var scroller = _scroller!;
        var content = _content!;
        var reference = centerViewPort is { IsAlive: true } center ? center : _scrollerTr!;
        var target = content.InverseTransformPoint(targetWorldPosition);
        var point = content.InverseTransformPoint(reference.Position);
        var contentSize = content.Rect.Size;
        var viewSize = (scroller.Viewport is { IsAlive: true } viewport ? viewport : _scrollerTr!).Rect.Size;

        var dx = scroller.Horizontal ? point.X - target.X : 0f;
        var dy = scroller.Vertical ? point.Y - target.Y : 0f;
        var horizontal = scroller.HorizontalNormalizedPosition - Quotient(dx, contentSize.X - viewSize.X);
        var vertical = scroller.VerticalNormalizedPosition - Quotient(dy, contentSize.Y - viewSize.Y);
        if (scroller.Movement != ScrollRect.MovementType.Unrestricted)
        {
            horizontal = Math.Clamp(horizontal, 0f, 1f);
            vertical = Math.Clamp(vertical, 0f, 1f);
        }

        var duration = scaleTimeByDistance ? new Vector2(dx, dy).Length() * tweenTime / distancePerGivenTime : tweenTime;
        CancelScroll();
        if (immediate)
        {
            scroller.HorizontalNormalizedPosition = horizontal;
            scroller.VerticalNormalizedPosition = vertical;
            OnScrollEnded.Dispatch();
            callback?.Invoke();
            return;
        }

        var sequence = Engine.Tweening.Tweens.Sequence();
        if (scroller.Horizontal)
        {
            sequence.Insert(0f, scroller.HorizontalNormalizedPositionTo(horizontal, duration).SetEase(ease));
        }

        if (scroller.Vertical)
        {
            sequence.Insert(0f, scroller.VerticalNormalizedPositionTo(vertical, duration).SetEase(ease));
        }

        // Completion and kill both end a scroll (a completed one is killed right after); it reports once.
        var ended = false;
        void End()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            if (ReferenceEquals(_tweener, sequence))
            {
                _tweener = null;
            }

            OnScrollEnded.Dispatch();
            callback?.Invoke();
        }

        sequence.OnComplete(End).OnKill(End);
        _tweener = sequence;
    }

    public void ScrollTo(RectTransform? target, bool immediate, Action? callback)
    {
        if (target is { IsAlive: true })
        {
            ScrollTo(target.Position, immediate, callback);
        }
    }

    public void ScrollToTop(bool immediate, Action? callback)
    {
        if (Attach())
        {
            ScrollTo(Corner(2), immediate, callback);
        }
    }

    public void ScrollToBottom(bool immediate, Action? callback)
    {
        if (Attach())
        {
            ScrollTo(Corner(0), immediate, callback);
        }
    }

    /// <summary>Stops the running scroll where it is (it still reports its end).</summary>
    public void CancelScroll()
    {
        var running = _tweener;
        _tweener = null;
        running?.Kill(complete: false);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (allowUserInterruption)
        {
            CancelScroll();
        }
    }

    protected override void OnWake() => Attach();

    private bool Attach()
    {
        if (_scroller is not { IsAlive: true })
        {
            _scroller = GetComponent<ScrollRect>();
            _scrollerTr = Transform as RectTransform;
        }

        _content = _scroller?.Content;
        return _scroller is not null && _scrollerTr is not null && _content is { IsAlive: true };
    }

    // The content's world corners: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.
    private Vector3 Corner(int index)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        _content!.GetWorldCorners(corners);
        return corners[index];
    }

    private static float Quotient(float distance, float range) => MathF.Abs(range) < float.Epsilon ? 0f : distance / range;
}
