using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.Utils.Helpers;

namespace Keplo.ExtensionMethods;

/// <summary>
/// Tweens of transforms that combine with other movement: blendable punches and shakes, moves toward a
/// moving transform and parabolic flights. Each tween has the moved transform as its target, so killing
/// that target's tweens stops it.
/// </summary>
public static class TweenixExtensions
{
    /// <summary>
    /// Rises from 0 to 1 at the half of the duration and falls back to 0 at the end; the two ease
    /// parameters are ignored.
    /// </summary>
    private static readonly EaseFunction SharedParabolaEase = (elapsed, duration, _, _) =>
    {
        // Progress as a fraction, so the shape is the same for every duration.
        var u = duration > 0f ? elapsed / duration : 1f;
        if (u < 0.5f)
        {
            var a = 2f * u;
            return a * (2f - a);
        }

        var b = 2f * (u - 0.5f);
        return 1f - (b * b);
    };

    public static EaseFunction ParabolaEase() => SharedParabolaEase;

    /// <summary>A punch of the world position that adds to any other movement of the transform.</summary>
    public static MotionTween DOBlendablePunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var helper = new BlendableTweenWorldPositionHelper(transform, punch);
        return Engine.Tweening.Tweens.Punch(helper.GetLerpParam, helper.SetLerpParam, Vector3.UnitX, duration, vibrato, elasticity)
            .SetTarget(transform)
            .OnComplete(helper.ResetToZero);
    }

    /// <summary>A punch of the local position that adds to any other movement of the transform.</summary>
    public static MotionTween DOBlendablePunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var helper = new BlendableTweenLocalPositionHelper(transform, punch);
        return Engine.Tweening.Tweens.Punch(helper.GetLerpParam, helper.SetLerpParam, Vector3.UnitX, duration, vibrato, elasticity)
            .SetTarget(transform)
            .OnComplete(helper.ResetToZero);
    }

    /// <summary>A punch of the local scale that adds to other scale changes; nothing is reset when it completes.</summary>
    public static MotionTween DOBlendablePunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var helper = new BlendablePunchScaleHelper(transform, punch);
        return Engine.Tweening.Tweens.Punch(helper.GetLerpParam, helper.SetLerpParam, Vector3.UnitX, duration, vibrato, elasticity)
            .SetTarget(transform);
    }

    /// <summary>A shake of the local position (fully random directions) that adds to any other movement.</summary>
    public static MotionTween DOBlendableShakeLocalPosition(
        this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var helper = new BlendableTweenLocalPositionHelper(transform, strength);
        return Engine.Tweening.Tweens.Shake(helper.GetLerpParam, helper.SetLerpParam, duration, Vector3.UnitX, vibrato, randomness, fadeOut, ShakeRandomness.Full)
            .SetTarget(transform)
            .OnComplete(helper.ResetToZero);
    }

    /// <summary>Moves to the target's world position, following it while it moves; arrives exactly at the end.</summary>
    public static Tweener<float> DOMove(this Transform transform, Transform target, float duration)
    {
        var helper = new MoveToTransformHelper(transform, target);
        return Engine.Tweening.Tweens.To(helper, 1f, duration).SetTarget(transform);
    }

    /// <summary>Moves to a point given in the target's local space, following the target while it moves.</summary>
    public static Tweener<float> DOMove(this Transform transform, Transform target, Vector3 targetLocalOffset, float duration)
    {
        var helper = new MoveToTransformOffsetHelper(transform, target, targetLocalOffset);
        return Engine.Tweening.Tweens.To(helper, 1f, duration).SetTarget(transform);
    }

    /// <summary>
    /// Flies to a point in the target's local space along a straight line lifted by a parabola of the given
    /// amplitude, sideways to the flight and the forward vector.
    /// </summary>
    public static Tweener<float> DOMoveParabola(
        this Transform transform, Transform target, Vector3 targetLocalOffset, Vector3 forwardVector, float amplitude, float duration, bool rotate = false)
    {
        var helper = new MoveToTransformParabolaHelper(transform, target, targetLocalOffset, forwardVector, amplitude, rotate);
        return Engine.Tweening.Tweens.To(helper, 1f, duration).SetTarget(transform);
    }

    /// <summary>As <see cref="DOMoveParabola"/>, lifted along the given normal vector.</summary>
    public static Tweener<float> DOMoveParabolaWithNormal(
        this Transform transform, Transform target, Vector3 targetLocalOffset, Vector3 normalVector, float amplitude, float duration, bool rotate = false)
    {
        var helper = new MoveToTransformParabolaWithNormalHelper(transform, target, targetLocalOffset, normalVector, amplitude, rotate);
        return Engine.Tweening.Tweens.To(helper, 1f, duration).SetTarget(transform);
    }

    /// <summary>Types the field's text from its current value to the end text, writing the field on every update.</summary>
    public static Tweener<string> DOText(
        this InputField inputField, string endValue, float duration, bool richTextEnabled = true, ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        Engine.Tweening.Tweens.To(() => inputField.Text, text => inputField.Text = text, endValue, duration, richTextEnabled, scrambleMode, scrambleChars)
            .SetTarget(inputField);

    /// <summary>Drives a private value and applies only its change since the last step, so several tweens add up.</summary>
    public abstract class ABlendableTweenPositionHelper
    {
        public Vector3 CurrentLerpParam;
        protected readonly Transform _target;
        public Vector3 PunchVector;

        protected ABlendableTweenPositionHelper(Transform target, Vector3 punchVector)
        {
            _target = target;
            PunchVector = punchVector;
        }

        public Vector3 GetLerpParam() => CurrentLerpParam;

        public void SetLerpParam(Vector3 value)
        {
            var delta = value.X - CurrentLerpParam.X;
            CurrentLerpParam = value;
            AddPos(PunchVector * delta);
        }

        /// <summary>Brings the value back to zero, removing whatever offset is left.</summary>
        public void ResetToZero() => SetLerpParam(Vector3.Zero);

        public abstract void AddPos(Vector3 offset);
    }

    public sealed class BlendableTweenWorldPositionHelper(Transform target, Vector3 punchVector) : ABlendableTweenPositionHelper(target, punchVector)
    {
        public override void AddPos(Vector3 offset) => _target.Position += offset;
    }

    public sealed class BlendableTweenLocalPositionHelper(Transform target, Vector3 punchVector) : ABlendableTweenPositionHelper(target, punchVector)
    {
        public override void AddPos(Vector3 offset) => _target.LocalPosition += offset;
    }

    public sealed class BlendablePunchScaleHelper
    {
        public Vector3 CurrentLerpParam;
        private readonly Transform _target;
        public Vector3 PunchVector;

        public BlendablePunchScaleHelper(Transform target, Vector3 punchVector)
        {
            _target = target;
            PunchVector = punchVector;
        }

        public Vector3 GetLerpParam() => CurrentLerpParam;

        public void SetLerpParam(Vector3 value)
        {
            var delta = value.X - CurrentLerpParam.X;
            CurrentLerpParam = value;
            _target.LocalScale += PunchVector * delta;
        }
    }

    /// <summary>
    /// Moves the fraction of the remaining way that the tween's progress asks for, toward a goal that may move. The
    /// tween sets the progress on the helper itself, with no delegate between.
    /// </summary>
    public class MoveToTransformHelper : TweenValue<float>
    {
        public float CurrentPos;
        public readonly Transform Transform;
        public readonly Transform Target;

        public MoveToTransformHelper(Transform transform, Transform target)
        {
            Transform = transform;
            Target = target;
        }

        public float GetCurrentPos() => CurrentPos;

        public override float Get() => CurrentPos;

        public override void Set(float value) => SetCurrentPos(value);

        public virtual void SetCurrentPos(float value)
        {
            var goal = GetGoal();
            var remaining = 1f - CurrentPos;
            var f = remaining <= 0f ? 1f : Math.Clamp((value - CurrentPos) / remaining, 0f, 1f);

            // At the end the object lands exactly on the goal, wherever it went meanwhile.
            Transform.Position = f >= 1f ? goal : Vector3.Lerp(Transform.Position, goal, f);
            CurrentPos = value;
        }

        protected virtual Vector3 GetGoal() => Target.Position;
    }

    public class MoveToTransformOffsetHelper : MoveToTransformHelper
    {
        public Vector3 TargetLocalOffset;

        public MoveToTransformOffsetHelper(Transform transform, Transform target, Vector3 targetLocalOffset)
            : base(transform, target)
        {
            TargetLocalOffset = targetLocalOffset;
        }

        protected override Vector3 GetGoal() => Target.TransformPoint(TargetLocalOffset);
    }

    /// <summary>A straight line from the start to the moving goal, lifted along a normal by a parabola.</summary>
    public abstract class AMoveToTransformParabolaHelper : MoveToTransformOffsetHelper
    {
        protected AMoveToTransformParabolaHelper(Transform transform, Transform target, Vector3 targetLocalOffset, float amplitude, bool rotate)
            : base(transform, target, targetLocalOffset)
        {
            Amplitude = amplitude;
            Rotate = rotate;
            StartPosition = transform.Position;
        }

        public float Amplitude { get; set; }

        public bool Rotate { get; set; }

        /// <summary>Where the object was when the flight was made (not when a delayed tween starts).</summary>
        public Vector3 StartPosition { get; set; }

        /// <summary>0 at both ends, 1 in the middle.</summary>
        public static float GetParabolaParam(float v) => 1f - (((2f * v) - 1f) * ((2f * v) - 1f));

        public Vector3 CalculateNormal() => NormalToward(GetGoal());

        /// <summary>The normal of a flight from the start to <paramref name="goal"/>.</summary>
        protected abstract Vector3 NormalToward(Vector3 goal);

        // Runs every frame of every flight: the goal is looked up once and the old position only read to turn.
        public override void SetCurrentPos(float value)
        {
            var goal = GetGoal();
            var normal = NormalToward(goal);
            var a = Math.Clamp(value, 0f, 1f);
            var h = GetParabolaParam(value) * Amplitude;
            var next = StartPosition + ((goal - StartPosition) * a) + (normal * h);
            if (Rotate)
            {
                var step = next - Transform.Position;
                if (step.LengthSquared() >= 9.9999994e-11f)
                {
                    Transform.Rotation = RotationMath.LookRotation(step, Vector3.UnitY);
                }
            }

            Transform.Position = next;
            CurrentPos = value;
        }
    }

    public sealed class MoveToTransformParabolaHelper : AMoveToTransformParabolaHelper
    {
        private readonly Vector3 _forwardVector;

        // The goal seldom moves during a flight: its normal is worked out again only when the goal or the start did.
        private Vector3 _normalGoal = new(float.NaN);
        private Vector3 _normalStart;
        private Vector3 _normal;

        public MoveToTransformParabolaHelper(Transform transform, Transform target, Vector3 targetLocalOffset, Vector3 forwardVector, float amplitude, bool rotate)
            : base(transform, target, targetLocalOffset, amplitude, rotate)
        {
            _forwardVector = forwardVector;
        }

        /// <summary>Sideways to the flight and the forward vector; zero when they are parallel.</summary>
        protected override Vector3 NormalToward(Vector3 goal)
        {
            if (goal != _normalGoal || StartPosition != _normalStart)
            {
                _normal = MathHelper.SetVectorLength(Vector3.Cross(goal - StartPosition, _forwardVector), 1f);
                _normalGoal = goal;
                _normalStart = StartPosition;
            }

            return _normal;
        }
    }

    public sealed class MoveToTransformParabolaWithNormalHelper : AMoveToTransformParabolaHelper
    {
        private readonly Vector3 _normalVector;

        public MoveToTransformParabolaWithNormalHelper(Transform transform, Transform target, Vector3 targetLocalOffset, Vector3 normalVector, float amplitude, bool rotate)
            : base(transform, target, targetLocalOffset, amplitude, rotate)
        {
            _normalVector = normalVector;
        }

        protected override Vector3 NormalToward(Vector3 goal) => _normalVector;
    }
}
