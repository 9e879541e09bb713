namespace Engine.Tweening;

/// <summary>
/// The progress a blendable colour tween drives. Its change is measured when the tween is made, so blendable colour
/// tweens started together each add their own change instead of measuring each other's.
/// </summary>
internal sealed class ColorBlend(Func<Color> getter, Action<Color> setter, Color end)
{
    private readonly Color _change = end - getter();
    private float _applied;

    public float Get() => _applied;

    public void Set(float progress)
    {
        var delta = progress - _applied;
        _applied = progress;
        setter(getter() + _change * delta);
    }
}
