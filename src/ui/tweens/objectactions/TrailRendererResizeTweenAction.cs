/*
 * Tweens a trail's start and end widths together in one tween.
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
public sealed class TrailRendererResizeTweenAction : ATweenObjectAction<TrailRenderer>
{
    public float _ToStartWidth;
    public float _ToEndWidth;

    /// <summary>
    /// All three arguments are floats, so a wrong order would compile and mix widths with the
    /// duration.
    /// </summary>
    public override Tween GetTween(TrailRenderer target) => target.ResizeTo(_ToStartWidth, _ToEndWidth, _Duration);
}
