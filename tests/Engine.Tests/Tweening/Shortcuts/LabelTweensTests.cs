/*
 * Steps tweens on a text label and checks its text, colours, font size and visible character count
 * part-way through. The label and clock are made anew for each test, and each test sets its own
 * start values before starting a linear one-second tween.
 */
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class LabelTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly Label _label = SceneObject.Create<RectTransform>("label").AddComponent<Label>();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void TypesTheText()
    {
        _label.Text = "";
        _label.TextTo("<b>Win</b>!", 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        // Half-way, two of the four visible characters are shown. The opening tag is there whole,
        // and the closing one has not been written yet.
        Assert.Equal("<b>Wi", _label.Text);
        _clock.Step(0.5f);
        Assert.Equal("<b>Win</b>!", _label.Text);
    }

    [Fact]
    public void FaceOutlineGlowSizeAndVisibleCharacters()
    {
        _label.FaceColor = Color.White;
        _label.OutlineColor = new Color32(0, 0, 0, 255);
        _label.GlowColor = Color.Clear;
        _label.FontSize = 10f;
        _label.MaxVisibleCharacters = 0;
        _label.FaceFadeTo(0f, 1f).SetEase(Ease.Linear);
        _label.OutlineColorTo(new Color(1f, 1f, 1f, 1f), 1f).SetEase(Ease.Linear);
        _label.GlowColorTo(Color.Red, 1f).SetEase(Ease.Linear);
        _label.FontSizeTo(20f, 1f).SetEase(Ease.Linear);
        _label.MaxVisibleCharactersTo(10, 1f).SetEase(Ease.Linear);

        _clock.Step(0.5f);

        Assert.Equal(0.5f, _label.FaceColor.A, 4);
        // The outline colour has whole-number channels, so the midpoint of 0 and 255, 127.5, may
        // be stored as either neighbour.
        Assert.InRange(_label.OutlineColor.R, 127, 128);
        // Clear has zero alpha, so the glow gains opacity along with its red and both stand at
        // 0.5.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), _label.GlowColor);
        Assert.Equal(15f, _label.FontSize);
        Assert.Equal(5, _label.MaxVisibleCharacters);
    }

    [Fact]
    public void FaceColour()
    {
        _label.FaceColor = Color.Black;
        _label.FaceColorTo(Color.White, 1f).SetEase(Ease.Linear);
        _clock.Step(0.25f);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), _label.FaceColor);
    }
}
