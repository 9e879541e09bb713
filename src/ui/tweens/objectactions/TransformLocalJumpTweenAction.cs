/*
 * Moves a transform in jumps to an authored point in local space.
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
public sealed class TransformLocalJumpTweenAction : ATweenObjectAction<Transform>
{
    /// <summary>
    /// Relative to the parent, so the same value lands at different world points under different
    /// parents.
    /// </summary>
    public Vector3 _EndValue;
    public float _JumpPower;
    public int _NumJumps;
    public bool _Snapping;

    public override Tween GetTween(Transform target) => target.LocalJumpTo(_EndValue, _JumpPower, _NumJumps, _Duration, _Snapping);
}
