/*
 * Rotates a transform by an authored amount through a blendable tween.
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
public sealed class TransformBlendableRotateByTweenAction : ATweenObjectAction<Transform>
{
    /// <summary>
    /// An amount to turn by, not a final rotation, so the result depends on where the transform
    /// starts.
    /// </summary>
    public Vector3 _ByValue;
    public RotateMode _RotateMode;

    public override Tween GetTween(Transform target) => target.BlendableRotateBy(_ByValue, _Duration, _RotateMode);
}
