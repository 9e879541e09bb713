/*
 * Drives a captured index with a tween and shows the sprite at that index through the caller's
 * callback.
 */
using Engine.Rendering;
using Engine.Tweening;
using Keplo.Utils.Helpers;

namespace Keplo.Tweens.ObjectActions;

/// <summary>Steps a sprite index from the first to the last entry over the tween.</summary>
internal static class SpriteSheet
{
    public static Tween Create(List<Sprite?> sprites, Action<Sprite> show, float duration, object target)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        // An empty list would give an end index of -1 and a modulo by zero, so building fails
        // here.
        if (sprites.Count == 0)
        {
            throw new InvalidOperationException("[SpriteSheet] Create: a sprite sheet needs at least one sprite");
        }

        var index = 0;
        return Engine.Tweening.Tweens.To(
            () => index,
            v =>
            {
                index = v;
                var sprite = sprites[MathHelper.PositiveModulo(v, sprites.Count)];
                // A null or dead entry is skipped, leaving the previous sprite up for that step.
                if (sprite is { IsAlive: true })
                {
                    show(sprite);
                }
            },
            sprites.Count - 1,
            duration).SetTarget(target);
    }
}
