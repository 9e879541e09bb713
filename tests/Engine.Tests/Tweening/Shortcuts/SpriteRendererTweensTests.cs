/*
 * Checks plain, blended, faded and gradient colour tweens on a sprite renderer, which is made anew
 * with its clock for each test.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class SpriteRendererTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly SpriteRenderer _renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void ColourFadeAndBlendableColour()
    {
        _renderer.Color = Color.Black;
        _renderer.ColorTo(new Color(1f, 0f, 0f, 1f), 1f).SetEase(Ease.Linear);
        _renderer.BlendableColorTo(new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        // Starts when both colour tweens have ended with alpha 1, so at 1.5 seconds the fade is
        // half-way, at 0.5.
        _renderer.FadeTo(0f, 1f).SetEase(Ease.Linear).SetDelay(1f);
        _clock.Step(1f);
        // Blue comes only from the blendable tween, because the plain one ends with blue at 0.
        Assert.Equal(1f, _renderer.Color.B, 4);
        _clock.Step(0.5f);
        Assert.Equal(0.5f, _renderer.Color.A, 4);
    }

    [Fact]
    public void GradientColour()
    {
        var gradient = new ColorGradient(Color.Red, Color.Blue);
        _renderer.GradientColorTo(gradient, 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        // The gradient itself supplies the expected colour, so the test does not depend on how it
        // mixes its ends.
        Assert.Equal(gradient.Evaluate(0.5f), _renderer.Color);
    }
}
