using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>A collision as seen by one of its two colliders. Exit reports carry no contact points.</summary>
public readonly struct ContactInfo
{
    private readonly ContactPoint _contact;

    internal ContactInfo(Collider collider, Collider other, int contactCount, ContactPoint contact, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        ContactCount = contactCount;
        _contact = contact;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider Collider { get; }

    public Collider Other { get; }

    public RigidBody? OtherBody => Other.AttachedBody;

    public SceneObject OtherObject => Other.SceneObject;

    public int ContactCount { get; }

    /// <summary>Velocity of the receiving body relative to the other.</summary>
    public Vector3 RelativeVelocity { get; }

    public ContactPoint GetContact(int index)
    {
        if (index < 0 || index >= ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The contact has {ContactCount} points.");
        }

        return _contact;
    }
}
