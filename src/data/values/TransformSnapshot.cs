/*
 * Holds a copy of a transform's local placement that can be stored, compared and written back
 * later. FromTransform replaces all three fields and ApplyTo writes them out, with no link kept to
 * the transform in between. As the values are relative to the parent, applying them under another
 * parent gives another world placement.
 */
using System.Numerics;
using Engine.Objects;

namespace Keplo.DataStructures;

/// <summary>A transform's local position, rotation and scale, taken and applied as one value.</summary>
[Serializable]
public class TransformSnapshot : IEquatable<TransformSnapshot>
{
    [Authored]
    public Vector3 position = Vector3.Zero;

    [Authored]
    public Quaternion rotation = Quaternion.Identity;

    [Authored]
    public Vector3 scale = Vector3.One;

    /// <summary>
    /// The field initialisers make this the neutral placement: origin, no rotation and scale 1
    /// rather than 0.
    /// </summary>
    public TransformSnapshot()
    {
    }

    public TransformSnapshot(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    public TransformSnapshot(Transform transform)
    {
        FromTransform(transform);
    }

    public Vector3 Position => position;

    public Quaternion Rotation => rotation;

    public Vector3 Scale => scale;

    public void FromTransform(Transform transform)
    {
        position = transform.LocalPosition;
        rotation = transform.LocalRotation;
        scale = transform.LocalScale;
    }

    public void ApplyTo(Transform transform)
    {
        transform.LocalPosition = position;
        transform.LocalRotation = rotation;
        transform.LocalScale = scale;
    }

    /// <summary>
    /// Rotation is compared through SnapshotMath so that NaN components match, while position and
    /// scale use ==, where a NaN makes the snapshots unequal.
    /// </summary>
    public bool Equals(TransformSnapshot? other) =>
        other is not null && position == other.position && SnapshotMath.SameRotation(rotation, other.rotation) && scale == other.scale;

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj))
        {
            return true;
        }

        return obj is not null && obj.GetType() == GetType() && Equals((TransformSnapshot)obj);
    }

    public override int GetHashCode()
    {
        // Overflow has to wrap here. The hash follows the current field values, so a snapshot must
        // not be changed while it serves as a key in a hash-based collection.
        unchecked
        {
            var hash = position.GetHashCode();
            hash = (hash * 397) ^ rotation.GetHashCode();
            return (hash * 397) ^ scale.GetHashCode();
        }
    }
}
