/*
 * Fades a canvas group by tweening its alpha, with the group as target.
 */
using Engine.UI;

namespace Engine.Tweening;

public static class CanvasGroupTweens
{
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);
}
