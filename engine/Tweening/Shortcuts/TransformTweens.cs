/*
 * Moves, turns and scales transforms along three routes. Plain tweens hand Tweens a getter and a
 * setter for a world or local property and write whole values, so two of them on one property
 * override each other. Euler rotations pass through Rotate to RotationTweens.Create, which picks
 * the tween from the mode. Blendable methods make a new Blend for each tween, whose value starts
 * at zero and whose steps are added to whatever the transform holds at that moment.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Tweening;

/// <summary>
/// Tweens of transforms. Each tween has the transform as its target, so killing the transform's tweens stops it,
/// and it ends quietly once the transform is destroyed. Punches and shakes work on the local values; blendable tweens
/// apply only their change since the last step, so several of them, and any other movement, add up.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// The end is a world position; LocalMoveTo is the counterpart for a position relative to the
    /// parent.
    /// </summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, end, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>
    /// Reads the whole position again at each step and replaces X alone, so tweens of Y and Z can
    /// run beside it with their own durations and easings. A MoveTo at the same time would write X
    /// as well.
    /// </summary>
    public static Tweener<float> MoveXTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, end, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tweener<float> MoveYTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, end, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tweener<float> MoveZTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, end, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>
    /// Works like MoveXTo, but on the local position, so X runs along the parent's axis rather than
    /// the world's.
    /// </summary>
    public static Tweener<float> LocalMoveXTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, end, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tweener<float> LocalMoveYTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, end, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tweener<float> LocalMoveZTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, end, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>
    /// Drives the local scale; the scale tweens have no world counterpart and no snapping.
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Uniform local scale.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>
    /// Keeps the Y and Z scale found at each step, so the three axes can be scaled by separate
    /// tweens.
    /// </summary>
    public static Tweener<float> ScaleXTo(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalScale.X, v => transform.LocalScale = transform.LocalScale with { X = v }, end, duration).SetTarget(transform);

    public static Tweener<float> ScaleYTo(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, end, duration).SetTarget(transform);

    public static Tweener<float> ScaleZTo(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalScale.Z, v => transform.LocalScale = transform.LocalScale with { Z = v }, end, duration).SetTarget(transform);

    /// <summary>World rotation to (or, in the add modes, by) Euler angles in degrees.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, endEuler, duration, mode, local: false);

    /// <summary>Local rotation to (or, in the add modes, by) Euler angles in degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, endEuler, duration, mode, local: true);

    /// <summary>
    /// Takes a finished rotation, so no RotateMode applies. LookAtTo ends here too.
    /// </summary>
    public static Tweener<Quaternion> RotateTo(this Transform transform, Quaternion end, float duration) =>
        Tweens.To(() => transform.Rotation, v => transform.Rotation = v, end, duration).SetTarget(transform);

    /// <summary>
    /// The end is relative to the parent, unlike in RotateTo.
    /// </summary>
    public static Tweener<Quaternion> LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, end, duration).SetTarget(transform);

    /// <summary>
    /// Turns the transform until its forward faces <paramref name="towards"/> (a world point, read now), with
    /// <paramref name="up"/> as up (world up by default), turning only about the constrained axis when one is given.
    /// </summary>
    public static Tweener<Quaternion> LookAtTo(this Transform transform, Vector3 towards, float duration, AxisConstraint constraint = AxisConstraint.None, Vector3? up = null)
    {
        // Read at the call and used for the constrained case below; the tween itself reads the
        // rotation through its own getter.
        var current = transform.Rotation;
        // The direction runs from the position at the call to the point, so neither a moving
        // transform nor a moving point is followed afterwards. A null up means the world's Y axis.
        var look = RotationMath.LookRotation(towards - transform.Position, up ?? Vector3.UnitY);
        if (constraint != AxisConstraint.None)
        {
            // Both rotations are split into Euler angles so that one angle can be swapped. With
            // now (0, 45, 10), aim (20, 90, 0) and constraint Y, the end is (0, 90, 10): the tilt
            // and roll stay as they were.
            var now = RotationMath.ToEuler(current);
            var aim = RotationMath.ToEuler(look);
            // None was ruled out above, so the last arm stands for Z. A new constraint value would
            // also land there unless it gets its own arm.
            look = RotationMath.FromEuler(constraint switch
            {
                AxisConstraint.X => now with { X = aim.X },
                AxisConstraint.Y => now with { Y = aim.Y },
                _ => now with { Z = aim.Z },
            });
        }

        // The quaternion overload sets the transform as target, so nothing more is needed here.
        return transform.RotateTo(look, duration);
    }

    /// <summary>
    /// The end is a world position, and the jump writes the whole position, so it overrides a
    /// MoveTo on the same transform.
    /// </summary>
    public static MotionTween JumpTo(this Transform transform, Vector3 end, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Tweens.Jump(() => transform.Position, v => transform.Position = v, end, jumpPower, jumps, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>
    /// Same motion as JumpTo in the parent's space; the end must be a local position.
    /// </summary>
    public static MotionTween LocalJumpTo(this Transform transform, Vector3 end, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Tweens.Jump(() => transform.LocalPosition, v => transform.LocalPosition = v, end, jumpPower, jumps, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>
    /// The points must be world positions, since the getter and setter use the world position.
    /// </summary>
    public static MotionTween PathTo(this Transform transform, Vector3[] points, float duration, PathType type = PathType.Linear) =>
        Tweens.Path(() => transform.Position, v => transform.Position = v, points, duration, type).SetTarget(transform);

    /// <summary>
    /// The points are read as local positions; world points would put the transform in the wrong
    /// place under a moved parent.
    /// </summary>
    public static MotionTween LocalPathTo(this Transform transform, Vector3[] points, float duration, PathType type = PathType.Linear) =>
        Tweens.Path(() => transform.LocalPosition, v => transform.LocalPosition = v, points, duration, type).SetTarget(transform);

    /// <summary>
    /// Takes its base from the local position, so the punch vector is along the parent's axes.
    /// </summary>
    public static MotionTween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Tweens.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetSnapping(snapping).SetTarget(transform);

    /// <summary>Punches the local rotation by Euler angles in degrees.</summary>
    public static MotionTween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalEulerAngles, v => transform.LocalRotation = RotationMath.FromEuler(v), punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// The punch is in units of scale: (0.5, 0, 0) acts on the X scale alone.
    /// </summary>
    public static MotionTween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// A component of 0 in strength keeps that axis out of the shake's range, as in (1, 1, 0) for a
    /// shake across x and y.
    /// </summary>
    public static MotionTween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        Tweens.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, mode).SetSnapping(snapping).SetTarget(transform);

    /// <summary>
    /// Spreads one strength over all three axes, z included. This overload also takes calls that
    /// give a duration alone, since the Vector3 one has no default strength.
    /// </summary>
    public static MotionTween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static MotionTween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        Tweens.Shake(() => transform.LocalEulerAngles, v => transform.LocalRotation = RotationMath.FromEuler(v), duration, strength, vibrato, randomness, fadeOut, mode).SetTarget(transform);

    /// <summary>
    /// Writes whole scales, so a ScaleTo or BlendableScaleBy on the same transform is overwritten
    /// while the shake runs.
    /// </summary>
    public static MotionTween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        Tweens.Shake(() => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, mode).SetTarget(transform);

    /// <summary>
    /// The same strength on each axis: 1 becomes (1, 1, 1). A call with a duration alone lands
    /// here.
    /// </summary>
    public static MotionTween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut, mode);

    /// <summary>
    /// The argument is an offset, not an end point: (0, 2, 0) adds two units of height to wherever
    /// the transform is.
    /// </summary>
    public static Tweener<Vector3> BlendableMoveBy(this Transform transform, Vector3 by, float duration, bool snapping = false)
    {
        // A Blend holds the progress of one tween, so it must not be shared; two tweens on one
        // Blend would measure their steps from each other's value.
        var blend = new Blend(transform, BlendKind.Position);
        return Tweens.To(blend.Get, blend.Set, by, duration).SetSnapping(snapping).SetTarget(transform);
    }

    /// <summary>
    /// The offset is added to the local position, so it runs along the parent's axes.
    /// </summary>
    public static Tweener<Vector3> BlendableLocalMoveBy(this Transform transform, Vector3 by, float duration, bool snapping = false)
    {
        var blend = new Blend(transform, BlendKind.LocalPosition);
        return Tweens.To(blend.Get, blend.Set, by, duration).SetSnapping(snapping).SetTarget(transform);
    }

    /// <summary>
    /// Adds to the scale and does not multiply it: by (1, 1, 1), a scale of 2 becomes 3, not 4.
    /// </summary>
    public static Tweener<Vector3> BlendableScaleBy(this Transform transform, Vector3 by, float duration)
    {
        var blend = new Blend(transform, BlendKind.Scale);
        return Tweens.To(blend.Get, blend.Set, by, duration).SetTarget(transform);
    }

    /// <summary>Turns the world rotation by Euler angles in degrees, about the object's own axes in <see cref="RotateMode.AddLocalAxes"/>, else about the world axes.</summary>
    public static Tweener<Vector3> BlendableRotateBy(this Transform transform, Vector3 byEuler, float duration, RotateMode mode = RotateMode.AddWorldAxes)
    {
        // A mode other than AddLocalAxes gives world axes, so Shortest and Beyond360 have no
        // meaning of their own here and do not throw, unlike in RotateTo.
        var blend = new Blend(transform, mode == RotateMode.AddLocalAxes ? BlendKind.RotateLocalAxes : BlendKind.RotateWorldAxes);
        return Tweens.To(blend.Get, blend.Set, byEuler, duration).SetTarget(transform);
    }

    /// <summary>Turns the local rotation by Euler angles in degrees (about its own axes in <see cref="RotateMode.AddLocalAxes"/>).</summary>
    public static Tweener<Vector3> BlendableLocalRotateBy(this Transform transform, Vector3 byEuler, float duration, RotateMode mode = RotateMode.AddWorldAxes)
    {
        // Other modes turn about the parent's axes, because the rotation changed is the local one.
        var blend = new Blend(transform, mode == RotateMode.AddLocalAxes ? BlendKind.LocalRotateLocalAxes : BlendKind.LocalRotateParentAxes);
        return Tweens.To(blend.Get, blend.Set, byEuler, duration).SetTarget(transform);
    }

    /// <summary>A punch of the local rotation in degrees that adds up with other rotations.</summary>
    public static MotionTween BlendablePunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // The punch swings the Blend's private angles, which begin at zero, instead of the
        // transform's own. PunchRotation writes whole rotations and would wipe out other turns.
        var blend = new Blend(transform, BlendKind.LocalRotateLocalAxes);
        return Tweens.Punch(blend.Get, blend.Set, punch, duration, vibrato, elasticity).SetTarget(transform);
    }

    /// <summary>
    /// Chooses the property; the mode is handled in RotationTweens. With the local property,
    /// AddWorldAxes turns about the parent's axes, since the step is multiplied in front of the
    /// local rotation.
    /// </summary>
    private static Tween Rotate(Transform transform, Vector3 endEuler, float duration, RotateMode mode, bool local) =>
        local
            ? RotationTweens.Create(() => transform.LocalRotation, v => transform.LocalRotation = v, endEuler, duration, mode, transform)
            : RotationTweens.Create(() => transform.Rotation, v => transform.Rotation = v, endEuler, duration, mode, transform);

    /// <summary>
    /// Says which property a Blend changes and, for rotations, on which side the step is
    /// multiplied.
    /// </summary>
    private enum BlendKind
    {
        Position,
        LocalPosition,
        Scale,
        RotateWorldAxes,
        RotateLocalAxes,
        LocalRotateParentAxes,
        LocalRotateLocalAxes,
    }

    /// <summary>The private value a blendable tween drives; each step applies only its change to the transform.</summary>
    private sealed class Blend(Transform transform, BlendKind kind)
    {
        /// <summary>
        /// The part of the offset already given to the transform, starting at zero.
        /// </summary>
        private Vector3 _applied;

        /// <summary>
        /// Returns the tween's own progress, not the transform's state, so movement from elsewhere
        /// does not alter the tween's start or end.
        /// </summary>
        public Vector3 Get() => _applied;

        /// <summary>
        /// Turns the tween's total into a step. With (0, 1, 0) applied, a value of (0, 4, 0) adds
        /// (0, 3, 0); a smaller value gives a negative step, so an overshoot or a backward run
        /// takes back what was added.
        /// </summary>
        public void Set(Vector3 value)
        {
            // Must come before the field is overwritten, or the step would be zero.
            var delta = value - _applied;
            _applied = value;
            switch (kind)
            {
                case BlendKind.Position:
                    transform.Position += delta;
                    break;
                case BlendKind.LocalPosition:
                    transform.LocalPosition += delta;
                    break;
                case BlendKind.Scale:
                    transform.LocalScale += delta;
                    break;
                // The step stands on the left, so it is applied after the present rotation, about
                // the world axes. Swapping the operands would turn about the object's own axes.
                case BlendKind.RotateWorldAxes:
                    transform.Rotation = RotationMath.FromEuler(delta) * transform.Rotation;
                    break;
                // The step stands on the right, so it turns about the axes the object has at that
                // moment. Steps about one axis add up to the full angle; with several axes the
                // result depends on the order and size of the steps.
                case BlendKind.RotateLocalAxes:
                    transform.Rotation *= RotationMath.FromEuler(delta);
                    break;
                // Same order as the world case, but within the parent's space.
                case BlendKind.LocalRotateParentAxes:
                    transform.LocalRotation = RotationMath.FromEuler(delta) * transform.LocalRotation;
                    break;
                // Serves LocalRotateLocalAxes. A kind added to the enum without a case of its own
                // would also end up here and turn the transform.
                default:
                    transform.LocalRotation *= RotationMath.FromEuler(delta);
                    break;
            }
        }
    }
}
