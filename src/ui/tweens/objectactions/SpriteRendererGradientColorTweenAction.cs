/*
 * Runs a sprite renderer's color through an authored gradient over the duration.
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
public sealed class SpriteRendererGradientColorTweenAction : ATweenObjectAction<SpriteRenderer>
{
    /// <summary>
    /// Starts as a new instance, so an action created in code has a non-null gradient.
    /// </summary>
    public ColorGradient _Gradient = new();

    public override Tween GetTween(SpriteRenderer target) => target.GradientColorTo(_Gradient, _Duration);
}
