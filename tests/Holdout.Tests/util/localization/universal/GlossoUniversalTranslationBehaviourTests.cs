/*
 * Checks GlossoUniversalTranslationBehaviour, which shows a GlossoUniversalTranslation on a label:
 * it sets the term, hands the parameters to a provider and changes the colour if asked. The
 * constructor wires the behaviour, on an object of its own, to a grey label with a localize
 * component. The last test covers presets, which produce such translations.
 */
using Engine;
using Engine.Objects;
using Engine.UI;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Holdout.Tests.util.localization.universal;

public sealed class GlossoUniversalTranslationBehaviourTests : IDisposable
{
    private readonly LocalizationScope _scope = new();
    private readonly Label _label;
    private readonly GlossoUniversalTranslationBehaviour _behaviour;

    public GlossoUniversalTranslationBehaviourTests()
    {
        var (label, localize) = LocalizationScope.MakeLabel();
        _label = label;
        // Grey differs from the red used below and from the white a translation holds by default,
        // so a restored colour cannot be mistaken for either.
        label.Color = Color.Gray;
        var holder = SceneObject.Create<RectTransform>("Shower");
        // The object stays inactive until Text and Localize are set, so activation finds both
        // references in place.
        holder.SetActive(false);
        _behaviour = holder.AddComponent<GlossoUniversalTranslationBehaviour>();
        _behaviour.Text = label;
        _behaviour.Localize = localize;
        holder.SetActive(true);
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void ATranslationShowsItsTermWithItsParameters()
    {
        var translation = new GlossoUniversalTranslation("Quest/Title", 0, new ILocalizeParam[] { new IntLocalizeParam("1", 4), new TermLocalizeParam("ITEM", "Item/Gem") });

        _behaviour.SetTranslation(translation);

        Assert.Equal("Collect 4 Gems", _label.Text);
        // The provider is added to the label's object, not to the one holding the behaviour,
        // because the lookup starts from the localize component.
        Assert.True(_label.SceneObject.TryGetComponent<GlossoUniversalParamProvider>(out _));
    }

    [Fact]
    public void TheColourChangesOnlyWhenAskedAndIsRestoredOtherwise()
    {
        _behaviour.SetTranslation(new GlossoUniversalTranslation("Menu/Play", 0, null) { ChangeColor = true, TextColor = Color.Red });
        Assert.Equal(Color.Red, _label.Color);

        // This translation carries white as its TextColor but leaves ChangeColor false, so the
        // label must return to its starting grey.
        _behaviour.SetTranslation(new GlossoUniversalTranslation("Menu/Play", 0, null));
        Assert.Equal(Color.Gray, _label.Color);
        Assert.Equal("Play", _label.Text);
    }

    [Fact]
    public void WithoutParametersNoProviderIsAdded()
    {
        // An empty array counts as having no parameters, the same as null, and needs no provider.
        _behaviour.SetTranslation(new GlossoUniversalTranslation("Menu/Play", 0, System.Array.Empty<ILocalizeParam>()));
        Assert.False(_label.SceneObject.TryGetComponent<GlossoUniversalParamProvider>(out _));
    }

    [Fact]
    public void EmptyParametersClearAnExistingProvider()
    {
        _behaviour.SetParams(new ILocalizeParam[] { new StringLocalizeParam("1", "x") });
        var provider = _label.SceneObject.GetComponent<GlossoUniversalParamProvider>()!;
        // The provider stays on the object and loses its values, so old parameters cannot fill the
        // placeholders of a later term.
        _behaviour.SetParams(null);
        Assert.Null(provider.Params);
    }

    [Fact]
    public void APresetGivesItsTermPriorityAndColour()
    {
        var style = new Keplo.Presets.ColorStylePreset { Color = Color.Cyan };
        // The preset's own colour and priority apply until something overrides them: a ColorStyle
        // replaces TextColor, here red by cyan, and a priority passed in replaces the stored one,
        // here 5 by 9.
        var preset = new GlossoUniversalTranslationPreset { Term = "Menu/Play", ChangeColor = true, TextColor = Color.Red, Priority = 5 };
        Assert.Equal(Color.Red, preset.GetUniversalTranslation().TextColor);
        Assert.Equal(5, preset.GetUniversalTranslation().Priority);

        preset.ColorStyle = style;
        var translation = preset.GetUniversalTranslation(9);
        Assert.Equal(Color.Cyan, translation.TextColor);
        Assert.Equal(9, translation.Priority);
        Assert.True(translation.ChangeColor);
        Assert.Null(translation.LocalizeParams);
    }
}
