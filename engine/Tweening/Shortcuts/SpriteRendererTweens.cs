using Engine.Animation;
using Engine.Rendering;

namespace Engine.Tweening;

public static class SpriteRendererTweens
{
    public static Tweener<Color> ColorTo(this SpriteRenderer renderer, Color end, float duration) =>
        Tweens.To(() => renderer.Color, v => renderer.Color = v, end, duration).SetTarget(renderer);

    public static Tweener<float> FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Tweens.To(() => renderer.Color.A, v => renderer.Color = renderer.Color.WithAlpha(v), alpha, duration).SetTarget(renderer);

    /// <summary>Moves the colour by the change to <paramref name="end"/> measured now, so blendable colour tweens add up.</summary>
    public static Tweener<float> BlendableColorTo(this SpriteRenderer renderer, Color end, float duration)
    {
        var blend = new ColorBlend(() => renderer.Color, v => renderer.Color = v, end);
        return Tweens.To(blend.Get, blend.Set, 1f, duration).SetTarget(renderer);
    }

    /// <summary>Runs the colour along the gradient from its start to its end.</summary>
    public static Tweener<float> GradientColorTo(this SpriteRenderer renderer, ColorGradient gradient, float duration)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        var progress = 0f;
        return Tweens.To(() => progress, v => renderer.Color = gradient.Evaluate(progress = v), 1f, duration).SetTarget(renderer);
    }
}
