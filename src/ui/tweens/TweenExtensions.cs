using Engine.Tweening;

namespace Keplo.Tweens;

public static class TweenExtensions
{
    /// <summary>Applies an authored ease bundle to the tween and returns the tween.</summary>
    public static T SetEase<T>(this T tween, EaseBundle easeBundle)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(easeBundle);
        return easeBundle.SetEase(tween);
    }
}
