/*
 * Tweens a trail renderer's time value to an authored end.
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
public sealed class TrailRendererTimeTweenAction : ATweenObjectAction<TrailRenderer>
{
    /// <summary>
    /// The trail's own time setting, separate from _Duration, which sets how long the change takes.
    /// </summary>
    public float _EndValue;

    public override Tween GetTween(TrailRenderer target) => target.TimeTo(_EndValue, _Duration);
}
