/*
 * Runs a plain colour tween, a blendable colour tween and two number tweens on one light for their
 * full second, then checks the end values.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class LightTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly Light _light = new SceneObject("light").AddComponent<Light>();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void TweensColourIntensityAndShadowStrength()
    {
        _light.Color = Color.Black;
        _light.Intensity = 1f;
        _light.ShadowStrength = 0f;
        _light.ColorTo(new Color(1f, 0f, 0f, 1f), 1f).SetEase(Ease.Linear);
        _light.BlendableColorTo(new Color(0f, 1f, 0f, 1f), 1f).SetEase(Ease.Linear);
        _light.IntensityTo(3f, 1f).SetEase(Ease.Linear);
        _light.ShadowStrengthTo(1f, 1f).SetEase(Ease.Linear);

        _clock.Step(1f);

        Assert.Equal((3f, 1f), (_light.Intensity, _light.ShadowStrength));
        // The plain colour tween ends with green at 0, so a green of 1 can come only from the
        // blendable one. It shows that the blended share survives when both tweens act on the
        // light's colour.
        Assert.Equal(1f, _light.Color.G, 4);
    }
}
