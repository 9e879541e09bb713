/*
 * Rotates a transform to authored angles held as a vector.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class TransformRotateTweenAction : ATweenObjectAction<Transform>
{
    public Vector3 _EndValue;
    /// <summary>
    /// Passed along with the angles, so changing it can alter the turn even when _EndValue stays
    /// the same.
    /// </summary>
    public RotateMode _RotateMode;

    public override Tween GetTween(Transform target) => target.RotateTo(_EndValue, _Duration, _RotateMode);
}
