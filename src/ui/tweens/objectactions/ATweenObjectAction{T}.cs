using Engine.Tweening;
using Keplo.Core.ExtensionMethods;

namespace Keplo.Tweens.ObjectActions;

/// <summary>Checks the target's kind, creates the kind's tween and applies the common delay, duration and ease.</summary>
[Serializable]
public abstract class ATweenObjectAction<T> : ATweenObjectAction
    where T : class
{
    public float _Delay;
    public float _Duration = 1f;
    public EaseBundle _Ease = new();

    public override Type TargetType => typeof(T);

    private bool IsDurationZero => MathF.Abs(_Duration) < 1e-6f;

    public override bool TryGetTween(object? target, out Tween? tween)
    {
        if (target is not T typed)
        {
            tween = null;
            return false;
        }

        tween = GetTween(typed);
        if (!IsDurationZero && _Ease is not null)
        {
            tween.SetEase(_Ease);
        }

        tween.SetDelay(_Delay);
        return true;
    }

    public override bool IsValidFor(object? target) => target is T;

    public override bool IsValidFor(Type targetType) => targetType is not null && typeof(T).IsAssignableFrom(targetType);

    /// <summary>Creates the kind's tween on the target, not yet delayed or eased.</summary>
    public abstract Tween GetTween(T target);

    public override string ToString() => GetType().Name.Replace("TweenAction", string.Empty, StringComparison.Ordinal).Nicify();
}
