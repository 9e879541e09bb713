/*
 * Copies a UI rectangle's layout into plain fields and writes it back, so that a layout can be
 * stored, compared or put on another rectangle. FromRectTransform overwrites all seven fields from
 * a live object, and ApplyTo pushes the same seven out again; neither keeps a reference to the
 * object. Equality and hash code work on those fields too, so a field added here has to be added
 * to all four places.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Keplo.DataStructures;

/// <summary>
/// A UI rectangle's layout (anchored position, size, anchors, pivot, local scale) and its world rotation, taken and
/// applied as one value; applying it keeps the world rotation whatever the new parent is.
/// </summary>
[Serializable]
public class RectTransformSnapshot : IEquatable<RectTransformSnapshot>
{
    [Authored]
    public Vector3 _Position;

    [Authored]
    public Vector2 _SizeDelta;

    [Authored]
    public Vector2 _AnchorMin;

    [Authored]
    public Vector2 _AnchorMax;

    [Authored]
    public Vector2 _Pivot;

    [Authored]
    public Quaternion _Rotation = Quaternion.Identity;

    [Authored]
    public Vector3 _Scale = Vector3.One;

    /// <summary>
    /// Size, anchors and pivot start at zero here, unlike in the four-argument constructor, which
    /// centres anchors and pivot at (0.5, 0.5).
    /// </summary>
    public RectTransformSnapshot()
    {
    }

    public RectTransformSnapshot(RectTransform rectTransform)
    {
        FromRectTransform(rectTransform);
    }

    public RectTransformSnapshot(Vector3 position, Quaternion rotation, Vector3 scale, Vector2 sizeDelta, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        _Position = position;
        _Rotation = rotation;
        _Scale = scale;
        _SizeDelta = sizeDelta;
        _AnchorMin = anchorMin;
        _AnchorMax = anchorMax;
        _Pivot = pivot;
    }

    public RectTransformSnapshot(Vector3 position, Quaternion rotation, Vector3 scale, Vector2 sizeDelta)
        : this(position, rotation, scale, sizeDelta, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f))
    {
    }

    public Vector3 Position => _Position;

    public Quaternion Rotation => _Rotation;

    public Vector3 Scale => _Scale;

    public Vector2 SizeDelta => _SizeDelta;

    public Vector2 AnchorMin => _AnchorMin;

    public Vector2 AnchorMax => _AnchorMax;

    public Vector2 Pivot => _Pivot;

    public void FromRectTransform(RectTransform rectTransform)
    {
        var anchored = rectTransform.AnchoredPosition;
        // The anchored position has two components, so Z is stored as 0. A Z passed to a
        // constructor is kept and counts in Equals, but ApplyTo hands over only X and Y.
        _Position = new Vector3(anchored.X, anchored.Y, 0f);
        // World rotation is paired with local scale: for a child of a turned parent, the stored
        // rotation already includes the parent's turn.
        _Rotation = rectTransform.Rotation;
        _Scale = rectTransform.LocalScale;
        _SizeDelta = rectTransform.SizeDelta;
        _AnchorMin = rectTransform.AnchorMin;
        _AnchorMax = rectTransform.AnchorMax;
        _Pivot = rectTransform.Pivot;
    }

    public void ApplyTo(RectTransform rectTransform)
    {
        rectTransform.AnchoredPosition = new Vector2(_Position.X, _Position.Y);
        rectTransform.Rotation = _Rotation;
        rectTransform.LocalScale = _Scale;
        rectTransform.SizeDelta = _SizeDelta;
        rectTransform.AnchorMin = _AnchorMin;
        rectTransform.AnchorMax = _AnchorMax;
        rectTransform.Pivot = _Pivot;
    }

    /// <summary>
    /// Rotation goes through SnapshotMath, where NaN components match each other; the vectors use
    /// ==, where NaN matches nothing. The comparison is by component, so a quaternion and its
    /// negation differ although they describe the same orientation.
    /// </summary>
    public bool Equals(RectTransformSnapshot? other) =>
        other is not null && _Position == other._Position && _SizeDelta == other._SizeDelta && _AnchorMin == other._AnchorMin
        && _AnchorMax == other._AnchorMax && _Pivot == other._Pivot && SnapshotMath.SameRotation(_Rotation, other._Rotation) && _Scale == other._Scale;

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj))
        {
            return true;
        }

        // The runtime types must be identical, so an instance of a derived class is not equal to a
        // plain snapshot through this overload.
        return obj is not null && obj.GetType() == GetType() && Equals((RectTransformSnapshot)obj);
    }

    public override int GetHashCode()
    {
        // The multiplications are expected to overflow and must wrap instead of throwing.
        // Multiplying between fields makes their order count, so swapped anchors normally give
        // another hash.
        unchecked
        {
            var hash = _Position.GetHashCode();
            hash = (hash * 397) ^ _SizeDelta.GetHashCode();
            hash = (hash * 397) ^ _AnchorMin.GetHashCode();
            hash = (hash * 397) ^ _AnchorMax.GetHashCode();
            hash = (hash * 397) ^ _Pivot.GetHashCode();
            hash = (hash * 397) ^ _Rotation.GetHashCode();
            return (hash * 397) ^ _Scale.GetHashCode();
        }
    }
}
