using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A body moving in the XY plane: its position and its rotation about Z in degrees, written straight to the object's
/// transform. The 3D world's contacts and queries do not see it; it carries what 2D movement and its tweens need.
/// </summary>
public sealed class RigidBody2D : Behaviour
{
    [Authored]
    private bool _isKinematic = true;

    [Authored]
    private float _gravityScale;

    public bool IsKinematic { get => _isKinematic; set => _isKinematic = value; }

    public float GravityScale { get => _gravityScale; set => _gravityScale = value; }

    public Vector2 Velocity { get; set; }

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value.X, value.Y, Transform.Position.Z);
    }

    /// <summary>Rotation about Z in degrees.</summary>
    public float Rotation
    {
        get => Transform.EulerAngles.Z;
        set
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, e.Y, value);
        }
    }

    public void MovePosition(Vector2 position) => Position = position;

    public void MoveRotation(float degrees) => Rotation = degrees;

    protected override void OnFixedUpdate()
    {
        if (_isKinematic)
        {
            return;
        }

        var gravity = PhysicsWorld.Gravity;
        Velocity += new Vector2(gravity.X, gravity.Y) * (_gravityScale * Loop.Time.FixedDeltaTime);
        Position += Velocity * Loop.Time.FixedDeltaTime;
    }
}
