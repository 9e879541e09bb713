/*
 * Shakes a RectTransform's anchored position with authored strength, vibrato and randomness, in
 * the fixed Full randomness mode.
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
public sealed class RectTransformShakeAnchorPosTweenAction : ATweenObjectAction<RectTransform>
{
    public float _Strength = 3f;
    public int _Vibrato = 10;
    public float _Randomness = 90f;
    public bool _FadeOut = true;
    public bool _Snapping;

    /// <summary>
    /// _Snapping comes before _FadeOut; both are bools, so a swap would compile and silently
    /// exchange their effects.
    /// </summary>
    public override Tween GetTween(RectTransform target) => target.ShakeAnchoredPosition(_Duration, _Strength, _Vibrato, _Randomness, _Snapping, _FadeOut, ShakeRandomness.Full);
}
