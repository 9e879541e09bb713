/*
 * Animates a camera's field of view to _EndValue over the inherited _Duration; ease and delay are
 * added by the base TryGetTween.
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
public sealed class CameraFieldOfViewTweenAction : ATweenObjectAction<Camera>
{
    public float _EndValue;

    public override Tween GetTween(Camera target) => target.FieldOfViewTo(_EndValue, _Duration);
}
