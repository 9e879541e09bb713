/*
 * Fades a Graphic to EndAlpha, by default from 0 to 1. The inherited SetupAnimation applies
 * StartAlpha first, since the tween itself receives only the end value.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.View.Window.Animation.Tweenix.Base;

public sealed class TweenixGraphicAlphaAnimation : ATweenixAnimation
{
    public float StartAlpha;
    public float EndAlpha = 1f;

    public override void SetToStartState(object target)
    {
        if (Find<Graphic>(target) is { IsAlive: true } t)
        {
            t.Alpha = StartAlpha;
        }
    }

    public override void SetToEndState(object target)
    {
        if (Find<Graphic>(target) is { IsAlive: true } t)
        {
            t.Alpha = EndAlpha;
        }
    }

    /// <summary>
    /// Without a live Graphic there is no tween, so the inherited callers never attach their
    /// callback.
    /// </summary>
    public override Tween? Animate(object target, float duration) => Find<Graphic>(target) is { IsAlive: true } t ? t.FadeTo(EndAlpha, duration) : null;
}
