/*
 * Checks how GlossoUniversalParamProvider answers placeholder lookups from its Params array, and
 * how the parameter kinds produce their text. The provider sits on the same object as the label
 * and its localize component, which lets the component find values while it translates a term.
 */
using Engine;
using Engine.Localization;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Holdout.Tests.util.localization.universal;

public sealed class GlossoUniversalParamProviderTests : IDisposable
{
    private readonly LocalizationScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void TheFirstParameterWithTheNameAnswers()
    {
        var (label, _) = LocalizationScope.MakeLabel();
        var provider = label.SceneObject.AddComponent<GlossoUniversalParamProvider>();
        // With no Params assigned yet, a lookup returns null and does not throw.
        Assert.Null(provider.GetParameterValue("1"));

        // Two parameters share the name "1", and the earlier one wins. Names are case-sensitive,
        // so "item" finds nothing.
        provider.Params = new ILocalizeParam[] { new IntLocalizeParam("1", 7), new StringLocalizeParam("1", "second"), new TermLocalizeParam("ITEM", "Item/Gem") };

        Assert.Equal("7", provider.GetParameterValue("1"));
        Assert.Equal("Gems", provider.GetParameterValue("ITEM"));
        Assert.Null(provider.GetParameterValue("item"));
    }

    [Fact]
    public void ValuesAreComputedWhenAskedAndFollowTheLanguage()
    {
        var (label, localize) = LocalizationScope.MakeLabel();
        var provider = label.SceneObject.AddComponent<GlossoUniversalParamProvider>();
        var count = new IntLocalizeParam("1", 2);
        provider.Params = new ILocalizeParam[] { count, new TermLocalizeParam("ITEM", "Item/Gem") };
        localize.Term = "Quest/Title";
        Assert.Equal("Collect 2 Gems", label.Text);

        // The provider holds the same parameter object, so the new number is picked up once
        // OnLocalize has the text rebuilt.
        count.Value = 10;
        provider.OnLocalize();
        Assert.Equal("Collect 10 Gems", label.Text);
    }

    [Fact]
    public void AColouredTermIsWrappedInASixDigitColourTag()
    {
        // The half-transparent alpha is dropped, leaving six digits. The term inside the tag is
        // still translated on each call, as the French result shows.
        var param = new ColoredTermLocalizeParam("ITEM", "Item/Gem", new Color(0f, 0.5f, 1f, 0.5f));
        Assert.True(param.IsRichText);
        Assert.Equal("<color=#0080FF>Gems</color>", param.GetParamValue());
        Translator.SetLanguage("French");
        Assert.Equal("<color=#0080FF>Gemmes</color>", param.GetParamValue());
    }
}
