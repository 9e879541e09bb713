using Engine.Animation;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Colour and alpha tweens of UI graphics (images and labels among them).</summary>
public static class GraphicTweens
{
    public static Tweener<Color> ColorTo(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, v => graphic.Color = v, end, duration).SetTarget(graphic);

    /// <summary>Alpha of the colour alone.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(() => graphic.Alpha, v => graphic.Alpha = v, alpha, duration).SetTarget(graphic);

    /// <summary>
    /// Moves the colour towards <paramref name="end"/> by the change between the colour now and the end, applied step
    /// by step, so blendable colour tweens and other colour changes add up.
    /// </summary>
    public static Tweener<float> BlendableColorTo(this Graphic graphic, Color end, float duration)
    {
        var blend = new ColorBlend(() => graphic.Color, v => graphic.Color = v, end);
        return Tweens.To(blend.Get, blend.Set, 1f, duration).SetTarget(graphic);
    }

    /// <summary>Runs the colour along the gradient from its start to its end.</summary>
    public static Tweener<float> GradientColorTo(this Graphic graphic, ColorGradient gradient, float duration)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        var progress = 0f;
        return Tweens.To(() => progress, v => graphic.Color = gradient.Evaluate(progress = v), 1f, duration).SetTarget(graphic);
    }

    public static Tweener<float> FillAmountTo(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image);
}
