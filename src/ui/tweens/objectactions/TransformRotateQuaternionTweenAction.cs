/*
 * Rotates a transform to an authored quaternion, with no rotate mode to choose.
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
public sealed class TransformRotateQuaternionTweenAction : ATweenObjectAction<Transform>
{
    /// <summary>
    /// Starts as identity because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    public Quaternion _EndValue = Quaternion.Identity;

    public override Tween GetTween(Transform target) => target.RotateTo(_EndValue, _Duration);
}
