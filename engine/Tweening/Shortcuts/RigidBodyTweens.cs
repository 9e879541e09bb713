/*
 * Tweens a rigid body by writing its position or rotation at each step. Euler turns go to
 * RotationTweens.Create, which picks the kind of tween from the mode, while LookAtTo works out one
 * final rotation and tweens straight to it.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a rigid body's position and rotation (setting them moves the body at once). They run per frame like
/// other tweens; <c>SetUpdate(UpdateKind.Fixed)</c> moves them with the physics steps instead.
/// </summary>
public static class RigidBodyTweens
{
    public static Tweener<Vector3> MoveTo(this RigidBody body, Vector3 end, float duration, bool snapping = false) =>
        Tweens.To(() => body.Position, v => body.Position = v, end, duration).SetSnapping(snapping).SetTarget(body);

    /// <summary>
    /// Y and Z are taken from the body at each step, so gravity or another tween can still change
    /// them.
    /// </summary>
    public static Tweener<float> MoveXTo(this RigidBody body, float end, float duration, bool snapping = false) =>
        Tweens.To(() => body.Position.X, v => body.Position = body.Position with { X = v }, end, duration).SetSnapping(snapping).SetTarget(body);

    public static Tweener<float> MoveYTo(this RigidBody body, float end, float duration, bool snapping = false) =>
        Tweens.To(() => body.Position.Y, v => body.Position = body.Position with { Y = v }, end, duration).SetSnapping(snapping).SetTarget(body);

    public static Tweener<float> MoveZTo(this RigidBody body, float end, float duration, bool snapping = false) =>
        Tweens.To(() => body.Position.Z, v => body.Position = body.Position with { Z = v }, end, duration).SetSnapping(snapping).SetTarget(body);

    public static MotionTween JumpTo(this RigidBody body, Vector3 end, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Tweens.Jump(() => body.Position, v => body.Position = v, end, jumpPower, jumps, duration).SetSnapping(snapping).SetTarget(body);

    /// <summary>
    /// Returns the base Tween because the mode decides the value type: Quaternion for Shortest,
    /// Vector3 for the others. Create sets the body as target and throws
    /// ArgumentOutOfRangeException for a mode it does not know.
    /// </summary>
    public static Tween RotateTo(this RigidBody body, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        RotationTweens.Create(() => body.Rotation, v => body.Rotation = v, endEuler, duration, mode, body);

    /// <summary>Turns the body until it faces <paramref name="towards"/> (read now), only about the constrained axis when one is given.</summary>
    public static Tweener<Quaternion> LookAtTo(this RigidBody body, Vector3 towards, float duration, AxisConstraint constraint = AxisConstraint.None, Vector3? up = null)
    {
        // The direction is taken once, from the body's position at the call; the aim is not
        // corrected if the body moves during the tween.
        var look = RotationMath.LookRotation(towards - body.Position, up ?? Vector3.UnitY);
        if (constraint != AxisConstraint.None)
        {
            // Mixes two sets of Euler angles: with now (10, 20, 0), aim (30, 90, 0) and constraint
            // Y, the end is (10, 90, 0).
            var now = RotationMath.ToEuler(body.Rotation);
            var aim = RotationMath.ToEuler(look);
            look = RotationMath.FromEuler(constraint switch
            {
                AxisConstraint.X => now with { X = aim.X },
                AxisConstraint.Y => now with { Y = aim.Y },
                _ => now with { Z = aim.Z },
            });
        }

        // Tweens quaternions, so the constraint shapes the end rotation and not the steps on the
        // way.
        return Tweens.To(() => body.Rotation, v => body.Rotation = v, look, duration).SetTarget(body);
    }
}
