using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent rectangle: anchors (normalised points of the parent),
/// a pivot (normalised point of itself), the anchored position (pivot from the anchor reference point) and the
/// size delta (size beyond the anchors' span). The local position follows from these whenever they or the parent's
/// rectangle change; the anchored position is kept across such changes.
/// </summary>
public class RectTransform : Transform
{
    [Authored]
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    [Authored]
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    [Authored]
    private Vector2 _sizeDelta = new(100f, 100f);

    [Authored]
    private Vector2 _pivot = new(0.5f, 0.5f);

    // Where the anchored position is measured from, in the parent's local space, as last resolved. Carried by
    // clones with the local position, so that a clone re-resolves against its own parent from the same state.
    [Authored]
    private Vector2 _reference;

    [Authored]
    private Vector2 _size = new(100f, 100f);
    private Transform? _resolvedParent;

    public RectTransform() => TracksUiChanges = true;

    /// <summary>Raised after the rectangle's size changed.</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value)
            {
                return;
            }

            _anchorMin = value;
            Resolve();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value)
            {
                return;
            }

            _anchorMax = value;
            Resolve();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
            {
                return;
            }

            _pivot = value;
            Resolve();

            // The rectangle moved around the pivot: children measure from it even when our own place did not shift.
            ResolveChildren();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
            {
                return;
            }

            _sizeDelta = value;
            Resolve();
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureResolved();
            var p = LocalPosition;
            return new Vector2(p.X - _reference.X, p.Y - _reference.Y);
        }
        set
        {
            EnsureResolved();
            var z = LocalPosition.Z;
            LocalPosition = new Vector3(_reference.X + value.X, _reference.Y + value.Y, z);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get
        {
            var a = AnchoredPosition;
            return new Vector3(a.X, a.Y, LocalPosition.Z);
        }
        set
        {
            EnsureResolved();
            LocalPosition = new Vector3(_reference.X + value.X, _reference.Y + value.Y, value.Z);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            var size = max - value;
            var anchored = value + size * _pivot;
            _sizeDelta = size;
            Resolve();
            AnchoredPosition = anchored;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            var size = value - min;
            var anchored = min + size * _pivot;
            _sizeDelta = size;
            Resolve();
            AnchoredPosition = anchored;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            EnsureResolved();
            return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Writes the four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Writes the four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical) whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var d = _sizeDelta;
        if (axis == 0)
        {
            d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        SizeDelta = d;
    }

    /// <summary>Anchors spanning the whole parent with zero offsets.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Resolve();
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Re-reads the parent's rectangle; done by the engine whenever something it depends on changes.</summary>
    public void Resolve()
    {
        NoteUiPlacementChange();
        var parentRect = ParentRect();
        var reference = parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var shift = reference - _reference;
        _reference = reference;
        _resolvedParent = Parent;
        if (shift != Vector2.Zero)
        {
            var p = LocalPosition;
            LocalPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
        }

        var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        if (size != _size)
        {
            _size = size;
            OnSizeChanged();
        }
        else if (shift != Vector2.Zero)
        {
            // Children measure from our rectangle, which moved with the pivot.
            ResolveChildren();
        }
    }

    protected internal override void OnHierarchyChanged()
    {
        base.OnHierarchyChanged();
        NoteUiStructureChange();
        if (!ReferenceEquals(Parent, _resolvedParent) && LastParentChangeKeptWorld)
        {
            // The world placement stayed; the anchored position is whatever that placement means under the new parent.
            var parentRect = ParentRect();
            _reference = parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
            _resolvedParent = Parent;
        }

        Resolve();
    }

    /// <summary>Called after the size changed: children re-lay out, listeners hear of it.</summary>
    protected virtual void OnSizeChanged()
    {
        ResolveChildren();
        UiLayout.MarkForRebuild(this);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IRectSizeChangedHandler handler && components[i].IsAlive)
            {
                try
                {
                    handler.OnRectSizeChanged();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[RectTransform] OnSizeChanged: {components[i].GetType().Name}");
                }
            }
        }

        try
        {
            SizeChanged?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[RectTransform] SizeChanged listener");
        }
    }

    private void ResolveChildren()
    {
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.Resolve();
            }
        }
    }

    private void EnsureResolved()
    {
        if (!ReferenceEquals(Parent, _resolvedParent))
        {
            Resolve();
        }
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;
}
