using System.Numerics;
using Engine.Objects;

namespace Engine.Tweening;

/// <summary>Rotation tweens of any rotation reached through a getter and a setter, by <see cref="RotateMode"/>.</summary>
internal static class RotationTweens
{
    public static Tween Create(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode, object target)
    {
        switch (mode)
        {
            case RotateMode.Shortest:
                return Tweens.To(getter, setter, RotationMath.FromEuler(endEuler), duration).SetTarget(target);
            case RotateMode.Beyond360:
                return Tweens.To(() => RotationMath.ToEuler(getter()), v => setter(RotationMath.FromEuler(v)), endEuler, duration).SetTarget(target);
            case RotateMode.AddWorldAxes:
            case RotateMode.AddLocalAxes:
                var turn = new Turn(getter, setter, mode == RotateMode.AddLocalAxes);
                return Tweens.To(turn.Get, turn.Set, endEuler, duration).SetTarget(target);
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Turns by the change of a private angle value each step, so turns add up with other rotation.</summary>
    public sealed class Turn(Func<Quaternion> getter, Action<Quaternion> setter, bool aboutOwnAxes)
    {
        private Vector3 _applied;

        public Vector3 Get() => _applied;

        public void Set(Vector3 value)
        {
            var delta = RotationMath.FromEuler(value - _applied);
            _applied = value;
            setter(aboutOwnAxes ? getter() * delta : delta * getter());
        }
    }
}
