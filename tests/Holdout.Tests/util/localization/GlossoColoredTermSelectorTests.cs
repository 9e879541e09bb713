/*
 * Checks which colours GlossoColoredTermSelector applies to the two kinds of label, and that it
 * still translates its term. Each colour has its own switch, passed just before it in the
 * constructor. LocalizationScope supplies the terms and is disposed after each test.
 */
using Engine;
using Engine.Objects;
using Engine.UI;
using Keplo.GlossoUtils;

namespace Holdout.Tests.util.localization;

public sealed class GlossoColoredTermSelectorTests : IDisposable
{
    private readonly LocalizationScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void ALegacyLabelTakesBothColoursWhenItHasAnOutline()
    {
        var holder = SceneObject.Create<RectTransform>("Legacy");
        var label = holder.AddComponent<LegacyLabel>();
        // The outline is a separate component on the label's object, and the second colour goes
        // there.
        var outline = holder.AddComponent<Outline>();
        var selector = new GlossoColoredTermSelector(true, Color.Red, true, Color.Blue) { Term = "Menu/Play" };

        selector.UpdateColor(label);

        Assert.Equal(Color.Red, label.Color);
        Assert.Equal(Color.Blue, outline.EffectColor);
        Assert.Equal("Play", selector.GetTranslation());
    }

    [Fact]
    public void ARichTextLabelTakesOnlyTheMainColour()
    {
        var label = SceneObject.Create<RectTransform>("Rich").AddComponent<Label>();
        label.Color = Color.White;
        // The main colour is switched off, so white stays although the outline colour is on.
        new GlossoColoredTermSelector(false, Color.Red, true, Color.Blue).UpdateColor(label);
        Assert.Equal(Color.White, label.Color);

        new GlossoColoredTermSelector(true, Color.Green, false, Color.Blue).UpdateColor(label);
        Assert.Equal(Color.Green, label.Color);
        // The cast picks the overload; a null label must simply not throw.
        new GlossoColoredTermSelector(true, Color.Green, false, Color.Blue).UpdateColor((Label?)null);
    }
}
