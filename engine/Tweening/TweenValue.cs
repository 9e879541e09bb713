namespace Engine.Tweening;

/// <summary>
/// A value that a tween reads once when it starts and writes on every step, for values kept by an object made for
/// the tween: the tween calls the object itself, with no delegate between.
/// </summary>
public abstract class TweenValue<T>
{
    public abstract T Get();

    public abstract void Set(T value);
}
