using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Lays out the active child rectangles in sibling order. Derived groups compute their own sizes from the children
/// and then place them; children with an ignoring layout element are left alone.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    [Authored]
    private RectOffset _padding = new();

    [Authored]
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private int _childSignature;

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            _padding = value ?? new RectOffset();
            SetDirty();
        }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set
        {
            if (_childAlignment != value)
            {
                _childAlignment = value;
                SetDirty();
            }
        }
    }

    public float MinWidth => _totalMin[0];

    public float PreferredWidth => _totalPreferred[0];

    public float FlexibleWidth => _totalFlexible[0];

    public float MinHeight => _totalMin[1];

    public float PreferredHeight => _totalPreferred[1];

    public float FlexibleHeight => _totalFlexible[1];

    public int LayoutPriority => 0;

    /// <summary>The children this group lays out, as of the latest layout pass.</summary>
    protected IReadOnlyList<RectTransform> Children => _children;

    protected RectTransform Rect => (RectTransform)Transform;

    public virtual void CalculateLayoutInputHorizontal()
    {
        CollectChildren();
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Asks for a layout pass of the group (and whatever lays it out) before the next draw.</summary>
    public void SetDirty()
    {
        if (Transform is RectTransform rect)
        {
            UiLayout.MarkForRebuild(rect);
        }
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    /// <summary>Where a child of <paramref name="size"/> starts along the axis, given the room the children need.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = Rect.Rect.Size[axis];
        var surplus = available - required;
        var alignment = GetAlignmentOnAxis(axis);
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * alignment;
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        var a = (int)_childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child along one axis measured from the group's top-left corner, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size)
    {
        // Children are anchored to the group's top-left corner so that positions read from there.
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        if (size is { } s)
        {
            var d = child.SizeDelta;
            if (axis == 0)
            {
                d.X = s;
            }
            else
            {
                d.Y = s;
            }

            child.SizeDelta = d;
        }

        var current = child.Rect.Size[axis];
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            anchored.X = position + current * child.Pivot.X;
        }
        else
        {
            anchored.Y = -position - current * (1f - child.Pivot.Y);
        }

        child.AnchoredPosition = anchored;
    }

    protected override void OnEnable()
    {
        UiLayout.AddGroup(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        UiLayout.RemoveGroup(this);
        SetDirty();
    }

    /// <summary>True when the set of laid-out children changed since the last pass (activation, order).</summary>
    internal bool ChildrenChanged()
    {
        var signature = ComputeSignature();
        return signature != _childSignature;
    }

    private void CollectChildren()
    {
        _children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is RectTransform child && child.SceneObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(child))
            {
                _children.Add(child);
            }
        }

        _childSignature = ComputeSignature();
    }

    private int ComputeSignature()
    {
        var hash = 17;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.ActiveSelf)
            {
                hash = hash * 31 + child.InstanceId;
            }
        }

        return hash;
    }
}
