/*
 * Moves and turns a 2D body by writing its position and rotation directly. Jumps work on Vector3
 * values, so the position gains a z of 0 for them and loses it again in the setter.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tweening;

/// <summary>Tweens of a 2D body's position and rotation angle.</summary>
public static class RigidBody2DTweens
{
    public static Tweener<Vector2> MoveTo(this RigidBody2D body, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => body.Position, v => body.Position = v, end, duration).SetSnapping(snapping).SetTarget(body);

    /// <summary>
    /// Replaces X in the position as it is at that step, so movement on Y by another tween or by
    /// physics is kept.
    /// </summary>
    public static Tweener<float> MoveXTo(this RigidBody2D body, float end, float duration, bool snapping = false) =>
        Tweens.To(() => body.Position.X, v => body.Position = body.Position with { X = v }, end, duration).SetSnapping(snapping).SetTarget(body);

    public static Tweener<float> MoveYTo(this RigidBody2D body, float end, float duration, bool snapping = false) =>
        Tweens.To(() => body.Position.Y, v => body.Position = body.Position with { Y = v }, end, duration).SetSnapping(snapping).SetTarget(body);

    /// <summary>
    /// The end is given in the same flat space as the position, with z 0.
    /// </summary>
    public static MotionTween JumpTo(this RigidBody2D body, Vector2 end, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Tweens.Jump(
            () => new Vector3(body.Position, 0f),
            v => body.Position = new Vector2(v.X, v.Y),
            new Vector3(end, 0f),
            jumpPower,
            jumps,
            duration).SetSnapping(snapping).SetTarget(body);

    /// <summary>
    /// The angle is tweened as a plain number, with no wrap: from 350 to 10 it counts down through
    /// 180.
    /// </summary>
    public static Tweener<float> RotateTo(this RigidBody2D body, float endAngle, float duration) =>
        Tweens.To(() => body.Rotation, v => body.Rotation = v, endAngle, duration).SetTarget(body);
}
