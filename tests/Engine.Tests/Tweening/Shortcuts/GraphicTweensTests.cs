/*
 * Each test adds the component it needs to a shared RectTransform object, starts tweens and steps
 * the clock to a moment whose value is easy to work out. Tests that read a value mid-way set
 * linear easing, while the blend test reads only the end and leaves the easing alone. The
 * canvas-group test steps scaled and unscaled time separately, because its tween must ignore the
 * scaled one.
 */
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening.Shortcuts;

/// <summary>Graphic, image, canvas-group and layout-element tweens.</summary>
public sealed class GraphicTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly SceneObject _object = SceneObject.Create<RectTransform>("icon");

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void ColourAndFadeOfAnImage()
    {
        var image = _object.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 1f);
        image.ColorTo(new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), image.Color);

        // The colour tween still has half a second to run and ends with alpha 1, so the delay lets
        // it finish before the fade begins. The next one-second step completes the colour and
        // takes the fade half-way, to alpha 0.5.
        image.FadeTo(0f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _clock.Step(1f);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), image.Color);
    }

    [Fact]
    public void BlendableColoursAddUp()
    {
        var image = _object.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 1f);
        // Both tweens work on the same colour, each adding only its own change from black. Red 0.5
        // from the first and green 0.25 from the second must both remain, and alpha stays at 1
        // because neither changes it.
        image.BlendableColorTo(new Color(0.5f, 0f, 0f, 1f), 1f);
        image.BlendableColorTo(new Color(0f, 0.25f, 0f, 1f), 0.5f);
        // Five frames of 0.25 make 1.25 seconds, longer than either tween, so the shorter one ends
        // first and its share must last.
        _clock.Step(0.25f, frames: 5);
        Assert.Equal(0.5f, image.Color.R, 4);
        Assert.Equal(0.25f, image.Color.G, 4);
        Assert.Equal(1f, image.Color.A, 4);
    }

    [Fact]
    public void GradientColour()
    {
        var image = _object.AddComponent<Image>();
        var gradient = new Engine.Animation.ColorGradient(Color.Black, Color.White);
        image.GradientColorTo(gradient, 1f).SetEase(Ease.Linear);
        _clock.Step(0.25f);
        Assert.Equal(gradient.Evaluate(0.25f), image.Color);
        // Total time is now 1.25 seconds, so the overshoot must stop at the gradient's last
        // colour.
        _clock.Step(1f);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void FillAmount()
    {
        var image = _object.AddComponent<Image>();
        image.FillAmount = 0f;
        image.FillAmountTo(1f, 1f).SetEase(Ease.Linear);
        _clock.Step(0.25f);
        Assert.Equal(0.25f, image.FillAmount);
    }

    [Fact]
    public void CanvasGroupFadesWhileTheGameIsPaused()
    {
        var group = _object.AddComponent<CanvasGroup>();
        group.FadeTo(0f, 0.5f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // A scaled delta of zero stands for the paused game. Only the unscaled 0.25 seconds can
        // move the fade, which is half of its 0.5 and takes alpha from 1 to 0.5.
        _clock.Step(0f, unscaledDelta: 0.25f);
        Assert.Equal(0.5f, group.Alpha, 4);
    }

    [Theory]
    [InlineData("min")]
    [InlineData("preferred")]
    [InlineData("flexible")]
    public void LayoutElementSizes(string which)
    {
        var element = _object.AddComponent<LayoutElement>();
        var end = new System.Numerics.Vector2(100f, 40f);
        // Any name other than "min" or "preferred" falls to the flexible size, here and in the
        // matching switch below, so a new case needs an arm in both.
        Tween tween = which switch
        {
            "min" => element.MinSizeTo(end, 1f),
            "preferred" => element.PreferredSizeTo(end, 1f),
            _ => element.FlexibleSizeTo(end, 1f),
        };
        tween.SetEase(Ease.Linear);
        // Zeroed before the first step, so that half-way to (100, 40) is (50, 20) for whichever
        // pair is tweened.
        element.MinWidth = element.MinHeight = element.PreferredWidth = element.PreferredHeight = element.FlexibleWidth = element.FlexibleHeight = 0f;

        _clock.Step(0.5f);

        var size = which switch
        {
            "min" => (element.MinWidth, element.MinHeight),
            "preferred" => (element.PreferredWidth, element.PreferredHeight),
            _ => (element.FlexibleWidth, element.FlexibleHeight),
        };
        Assert.Equal((50f, 20f), size);
    }
}
