using Engine.Animation;

namespace Engine.Tweening;

/// <summary>Chainable settings and callbacks of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    /// <summary>Seconds before the tween starts; only before it has started.</summary>
    public static T SetDelay<T>(this T tween, float delay)
        where T : Tween
    {
        tween.SetDelayCore(delay);
        return tween;
    }

    /// <summary>Loops: negative for ever, 0 and 1 once.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.SetEaseCore(ease, Easing.DefaultOvershoot, Easing.DefaultPeriod);
        return tween;
    }

    /// <summary>An ease with its overshoot (back eases) or number of flashes (flash eases).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot)
        where T : Tween
    {
        tween.SetEaseCore(ease, overshoot, Easing.DefaultPeriod);
        return tween;
    }

    /// <summary>An ease with amplitude and period (elastic eases) or flash count and power (flash eases).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period)
        where T : Tween
    {
        tween.SetEaseCore(ease, amplitude, period);
        return tween;
    }

    public static T SetEase<T>(this T tween, EaseFunction ease)
        where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Eases along a curve of progress over normalised time, such as a keyframed curve's evaluation.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        tween.SetEaseCore(curve);
        return tween;
    }

    /// <summary>Eases along a keyframed curve, read from its first key time 0 to its last key over the tween.</summary>
    public static T SetEase<T>(this T tween, Curve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        var length = curve.Duration;
        tween.SetEaseCore(length > 0f ? t => curve.Evaluate(t * length) : curve.Evaluate);
        return tween;
    }

    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetUpdate<T>(this T tween, UpdateKind kind, bool unscaled = false)
        where T : Tween
    {
        tween.SetUpdateCore(kind, unscaled);
        return tween;
    }

    /// <summary>Unscaled time: the tween keeps running while the game's time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.SetUpdateCore(tween.UpdateKind, unscaled);
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float timeScale)
        where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    /// <summary>The end value is taken as an offset from the start value; only before the tween has started.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        if (!tween.IsInitialized)
        {
            tween.IsRelative = relative;
        }

        return tween;
    }

    public static Tweener<TValue> SetSnapping<TValue>(this Tweener<TValue> tween, bool snapping = true)
    {
        tween.Snapping = snapping;
        return tween;
    }

    public static MotionTween SetSnapping(this MotionTween tween, bool snapping = true)
    {
        tween.Snapping = snapping;
        return tween;
    }

    /// <summary>After any delay, each time the tween starts from its beginning.</summary>
    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween => Add(tween, TweenCallbackKind.Start, callback);

    /// <summary>Each time the tween goes from paused to playing (and when it first plays).</summary>
    public static T OnPlay<T>(this T tween, Action callback)
        where T : Tween => Add(tween, TweenCallbackKind.Play, callback);

    public static T OnPause<T>(this T tween, Action callback)
        where T : Tween => Add(tween, TweenCallbackKind.Pause, callback);

    /// <summary>After every step that changed the values.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween => Add(tween, TweenCallbackKind.Update, callback);

    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback)
        where T : Tween => Add(tween, TweenCallbackKind.StepComplete, callback);

    /// <summary>Adds a completion callback; completion callbacks run in the order added.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween => Add(tween, TweenCallbackKind.Complete, callback);

    /// <summary>Removes one completion callback added before (the first equal one).</summary>
    public static T RemoveOnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.RemoveCallback(TweenCallbackKind.Complete, callback);
        return tween;
    }

    /// <summary>When the tween is killed, by a call or by auto-kill after completing.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween => Add(tween, TweenCallbackKind.Kill, callback);

    /// <summary>When the tween is rewound, or reaches its start playing backwards.</summary>
    public static T OnRewind<T>(this T tween, Action callback)
        where T : Tween => Add(tween, TweenCallbackKind.Rewind, callback);

    private static T Add<T>(T tween, TweenCallbackKind kind, Action callback)
        where T : Tween
    {
        tween.AddCallback(kind, callback);
        return tween;
    }
}
