using Engine.Tweening;

namespace Keplo.Tweens.ObjectActions;

/// <summary>One authored tween of one property of one kind of object.</summary>
[Serializable]
public abstract class ATweenObjectAction
{
    /// <summary>The kind of object the action animates.</summary>
    public abstract Type TargetType { get; }

    /// <summary>Creates the tween on the target; false with no tween when the target is of another kind.</summary>
    public abstract bool TryGetTween(object? target, out Tween? tween);

    public abstract bool IsValidFor(object? target);

    public abstract bool IsValidFor(Type targetType);
}
