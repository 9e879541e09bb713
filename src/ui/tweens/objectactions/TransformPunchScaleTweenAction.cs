/*
 * Punches a transform's scale by an authored vector.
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
public sealed class TransformPunchScaleTweenAction : ATweenObjectAction<Transform>
{
    public Vector3 _Punch;
    public int _Vibrato = 10;
    public float _Elasticity = 1f;

    /// <summary>
    /// _Duration goes before _Vibrato and _Elasticity; it and the elasticity are both floats, so a
    /// swap would compile.
    /// </summary>
    public override Tween GetTween(Transform target) => target.PunchScale(_Punch, _Duration, _Vibrato, _Elasticity);
}
