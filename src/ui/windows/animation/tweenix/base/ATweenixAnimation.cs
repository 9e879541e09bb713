using Engine.Animation;
using Engine.Assets;
using Engine.Tweening;
using Keplo.DataStructures.MinMax;

namespace Keplo.View.Window.Animation.Tweenix.Base;

/// <summary>
/// One authored window animation: sets a target to a start or end value and tweens it between them within the
/// stretch <see cref="Duration"/> (Min is the start delay, Max the end time) of the window animation.
/// </summary>
public abstract class ATweenixAnimation : DataAsset
{
    public MinMaxPair Duration = new(0f, 1f);
    public float ReverseDelay;
    public bool TimeScaleIndependent;
    public EaseType OpenEaseType = EaseType.Curve;
    public Curve? OpenCurve;
    public Ease OpenEase = Ease.OutQuad;

    /// <summary>Plays forward from the start state; the callback runs when the tween completes.</summary>
    public virtual Tween? Animate(object target, Action? callback, float timeScale)
    {
        var tween = SetupAnimation(target, timeScale);
        if (tween is not null && callback is not null)
        {
            tween.OnComplete(callback);
        }

        return tween;
    }

    /// <summary>Jumps to the end state and plays back to the start; the callback runs when it arrives there.</summary>
    public virtual Tween? AnimateBack(object target, Action? callback, float timeScale)
    {
        var tween = SetupAnimation(target, timeScale);
        if (tween is null)
        {
            return null;
        }

        tween.SetAutoKill(false);
        tween.Complete(false);
        if (callback is not null)
        {
            tween.OnRewind(callback);
        }

        if (ReverseDelay != 0f)
        {
            Engine.Tweening.Tweens.DelayedCall(ReverseDelay, tween.PlayBackwards, TimeScaleIndependent);
        }
        else
        {
            tween.PlayBackwards();
        }

        tween.SetAutoKill(true);
        return tween;
    }

    public abstract Tween? Animate(object target, float duration);

    public abstract void SetToStartState(object target);

    public abstract void SetToEndState(object target);

    public virtual Tween? SetupAnimation(object target, float timeScale)
    {
        SetToStartState(target);
        var duration = Duration.Min > 0f ? Math.Max(0f, Duration.Max - Duration.Min) : Duration.Max;
        var tween = Animate(target, duration * timeScale);
        if (tween is null)
        {
            return null;
        }

        tween.SetUpdate(tween.UpdateKind, TimeScaleIndependent);
        if (OpenEaseType == EaseType.TweenixEase)
        {
            tween.SetEase(OpenEase);
        }
        else if (OpenCurve is not null)
        {
            tween.SetEase(OpenCurve);
        }

        if (Duration.Min > 0f)
        {
            tween.SetDelay(Duration.Min * timeScale);
        }

        return tween;
    }

    /// <summary>The component of kind T the target is or carries.</summary>
    protected static T? Find<T>(object? target)
        where T : class => target switch
        {
            T typed => typed,
            Engine.Objects.SceneObject obj => obj.GetComponent<T>(),
            Engine.Objects.Component component => component.GetComponent<T>(),
            _ => null,
        };
}
