/*
 * Tweens a light's colour, intensity and shadow strength. ColorTo writes whole colours and so
 * overrides other changes, while BlendableColorTo drives a ColorBlend that adds a share of the
 * change at each step.
 */
using Engine.Rendering;

namespace Engine.Tweening;

public static class LightTweens
{
    public static Tweener<Color> ColorTo(this Light light, Color end, float duration) =>
        Tweens.To(() => light.Color, v => light.Color = v, end, duration).SetTarget(light);

    /// <summary>Moves the colour by the change to <paramref name="end"/> measured now, so blendable colour tweens add up.</summary>
    public static Tweener<float> BlendableColorTo(this Light light, Color end, float duration)
    {
        // The constructor reads the light's colour at once: red going from 0.2 to 1 fixes a change
        // of 0.8.
        var blend = new ColorBlend(() => light.Color, v => light.Color = v, end);
        // The tween drives progress from 0 to 1, not a colour.
        return Tweens.To(blend.Get, blend.Set, 1f, duration).SetTarget(light);
    }

    public static Tweener<float> IntensityTo(this Light light, float end, float duration) =>
        Tweens.To(() => light.Intensity, v => light.Intensity = v, end, duration).SetTarget(light);

    public static Tweener<float> ShadowStrengthTo(this Light light, float end, float duration) =>
        Tweens.To(() => light.ShadowStrength, v => light.ShadowStrength = v, end, duration).SetTarget(light);
}
