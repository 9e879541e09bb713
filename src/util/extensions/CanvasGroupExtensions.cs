using Engine.Tweening;
using Engine.UI;

namespace Keplo.ExtensionMethods;

/// <summary>Shows and hides a canvas group: alpha 1 or 0, with interaction and raycasts on exactly when visible.</summary>
public static class CanvasGroupExtensions
{
    /// <summary>At once: kills the group's tweens and sets the flags and the alpha.</summary>
    public static void SetVisible(this CanvasGroup group, bool visible)
    {
        Engine.Tweening.Tweens.Kill(group);
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
        group.Alpha = visible ? 1f : 0f;
    }

    /// <summary>Kills the group's tweens, sets the flags at once and fades the alpha.</summary>
    public static void SetVisible(this CanvasGroup group, bool visible, float fadeDuration, Ease ease)
    {
        Engine.Tweening.Tweens.Kill(group);
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
        Fade(group, visible, fadeDuration, ease);
    }

    /// <summary>
    /// A fade of the alpha whose start sets the flags; nothing changes before the fade starts and other tweens
    /// of the group are left running.
    /// </summary>
    public static Tweener<float> DOVisible(this CanvasGroup group, bool visible, float fadeDuration, Ease ease) =>
        Fade(group, visible, fadeDuration, ease).OnStart(() =>
        {
            group.Interactable = visible;
            group.BlocksRaycasts = visible;
        });

    private static Tweener<float> Fade(CanvasGroup group, bool visible, float duration, Ease ease) =>
        Engine.Tweening.Tweens.To(() => group.Alpha, a => group.Alpha = a, visible ? 1f : 0f, duration).SetEase(ease).SetTarget(group);
}
