/*
 * Punches a RectTransform's anchored position; there is no end position to author, just the punch
 * vector.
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
public sealed class RectTransformPunchAnchorPosTweenAction : ATweenObjectAction<RectTransform>
{
    public Vector2 _Punch;
    public int _Vibrato = 10;
    public float _Elasticity = 1f;
    public bool _Snapping;

    /// <summary>
    /// _Duration and _Elasticity are both floats, so their order in the call is not checked by the
    /// compiler.
    /// </summary>
    public override Tween GetTween(RectTransform target) => target.PunchAnchoredPosition(_Punch, _Duration, _Vibrato, _Elasticity, _Snapping);
}
