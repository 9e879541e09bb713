/*
 * Shakes a camera's position for the inherited _Duration; there is no end value, only the authored
 * strength, vibrato, randomness and fade-out.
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
public sealed class CameraShakePositionTweenAction : ATweenObjectAction<Camera>
{
    /// <summary>
    /// Set per axis, so a zero component can keep an axis out.
    /// </summary>
    public Vector3 _Strength = new(3f, 3f, 3f);
    public int _Vibrato = 10;
    public float _Randomness = 90f;
    public bool _FadeOut = true;

    public override Tween GetTween(Camera target) => target.ShakePosition(_Duration, _Strength, _Vibrato, _Randomness, _FadeOut, ShakeRandomness.Full);
}
