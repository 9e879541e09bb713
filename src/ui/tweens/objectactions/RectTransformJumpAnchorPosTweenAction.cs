/*
 * Moves a RectTransform's anchored position to an authored end point in jumps.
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
public sealed class RectTransformJumpAnchorPosTweenAction : ATweenObjectAction<RectTransform>
{
    public Vector2 _EndValue;
    public float _JumpPower;
    public int _NumJumps;
    public bool _Snapping;

    /// <summary>
    /// _JumpPower and _Duration are both floats, so swapping them would still compile and change
    /// the motion.
    /// </summary>
    public override Tween GetTween(RectTransform target) => target.JumpAnchoredPositionTo(_EndValue, _JumpPower, _NumJumps, _Duration, _Snapping);
}
