/*
 * Sums the children's sizes along the main axis and takes the largest across it, then places the
 * children from the same figures. CalcAlongAxis serves both input passes and SetChildrenAlongAxis
 * both placement passes; each compares its axis with MainAxis to choose between the two
 * behaviours. GetChildSizes feeds both, so measuring and placing agree on control and expansion.
 * The children are collected in the horizontal input pass, which therefore has to run first.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>A row or a column of children with spacing, size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Authored]
    private float _spacing;

    [Authored]
    private bool _childForceExpandWidth = true;

    [Authored]
    private bool _childForceExpandHeight = true;

    [Authored]
    private bool _childControlWidth = true;

    [Authored]
    private bool _childControlHeight = true;

    [Authored]
    private bool _reverseArrangement;

    /// <summary>
    /// Working buffers kept between passes to avoid allocating each time. They grow together and
    /// may be longer than the child count, so only the first count entries are valid.
    /// </summary>
    private LayoutAxis.Item[] _items = new LayoutAxis.Item[8];
    private float[] _sizes = new float[8];

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }

    public bool ChildControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }

    public bool ChildControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }

    public bool ReverseArrangement { get => _reverseArrangement; set => Set(ref _reverseArrangement, value); }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // Collects the children; the vertical input and both placement passes reuse that list.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void CalcAlongAxis(int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        // For children preferring 50 and 80, with spacing 10 and padding 20, the main axis prefers
        // 20 + 50 + 10 + 80 = 160 and the cross axis 80 + 20 = 100.
        var along = axis == MainAxis;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (along)
            {
                // The gap is charged to each child after the first, so a single child adds no
                // spacing.
                var gap = i > 0 ? _spacing : 0f;
                totalMin += min + gap;
                totalPreferred += preferred + gap;
                totalFlexible += flexible;
            }
            else
            {
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
        }

        // Keeps the reported preferred size from falling below the minimum.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = Rect.Rect.Size[axis];
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var children = Children;
        var count = children.Count;
        if (count == 0)
        {
            return;
        }

        // Across the main axis each child is sized and aligned independently, with no sharing of
        // room.
        if (axis != MainAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // A flexible child may fill the inner room, others stop at their preferred size:
                // with 100 inside, a minimum of 20 and a preference of 60, the result is 100 or
                // 60.
                var requiredSpace = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var childSize = control ? requiredSpace : child.Rect.Size[axis];
                // GetStartOffset adds the leading padding itself, so it is not added here.
                var start = GetStartOffset(axis, childSize);
                // A null size moves the child without touching its SizeDelta.
                SetChildAlongAxis(child, axis, start, control ? childSize : null);
            }

            return;
        }

        EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            _items[i] = new LayoutAxis.Item { Min = min, Preferred = preferred, Flexible = flexible };
        }

        var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var items = _items.AsSpan(0, count);
        var sizes = _sizes.AsSpan(0, count);
        // Distribute takes the gaps off innerSize itself. Its forceExpand is false because
        // GetChildSizes has already raised the flexible weights. Two children preferring 50 with
        // weight 1, in 200 with spacing 10, share the extra 90 and get 95 each.
        LayoutAxis.Distribute(items, innerSize, _spacing, false, sizes);
        // Gaps and slots together, to be compared with the inner room when looking for a remainder
        // to align.
        var used = count > 1 ? _spacing * (count - 1) : 0f;
        for (var i = 0; i < count; i++)
        {
            used += sizes[i];
        }

        // Room left over (nothing flexible took it) goes before the children by the alignment.
        var pos = (axis == 0 ? Padding.Left : Padding.Top) + Math.Max(0f, innerSize - used) * alignment;
        for (var n = 0; n < count; n++)
        {
            // Positions advance forwards while children are picked from the end when reversed.
            // Sizes are indexed by child, so each keeps its own slot.
            var i = _reverseArrangement ? count - 1 - n : n;
            var child = children[i];
            var slot = sizes[i];
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, slot);
            }
            else
            {
                // Uncontrolled children keep their size and sit aligned within their slot.
                var own = child.Rect.Size[axis];
                // A child of 40 in a slot of 100 is shifted by 30 when centred.
                var offset = (slot - own) * GetAlignmentOnAxis(axis);
                SetChildAlongAxis(child, axis, pos + offset, null);
            }

            // Advances by the slot rather than the child's own size, so an uncontrolled child
            // still takes up its whole share.
            pos += slot + _spacing;
        }
    }

    private void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child's layout elements are not consulted. Equal minimum and
            // preferred sizes keep its slot from being squeezed below its SizeDelta.
            min = child.SizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }

        if (expand)
        {
            // Expansion gives even an uncontrolled child a weight of 1, which widens its slot but
            // not the child.
            flexible = Math.Max(flexible, 1f);
        }
    }

    private void EnsureCapacity(int count)
    {
        // Old contents are dropped on growth, which is fine because the caller fills the entries
        // afterwards. Doubling the count leaves headroom: 9 children allocate 18.
        if (_items.Length < count)
        {
            _items = new LayoutAxis.Item[count * 2];
            _sizes = new float[count * 2];
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }
}
