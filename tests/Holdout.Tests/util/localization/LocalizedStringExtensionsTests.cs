/*
 * Checks how WithLocalizedParameters fills {[NAME]} placeholders, from a dictionary or a parameter
 * list, on a plain string or on a LocalizedString that is translated first. The scope provides the
 * English and French terms.
 */
using Engine.Localization;
using Keplo.GlossoUtils;

namespace Holdout.Tests.util.localization;

public sealed class LocalizedStringExtensionsTests : IDisposable
{
    private readonly LocalizationScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void NamedValuesFillTheirPlaceholdersAndTermValuesShowTranslated()
    {
        // "Item/Gem" is a known term, so it shows as Gems, while "5" is no term and goes in as it
        // is. A placeholder with no value keeps its braces.
        var text = "Collect {[1]} {[ITEM]} {[MISSING]}".WithLocalizedParameters(new Dictionary<string, string> { ["1"] = "5", ["ITEM"] = "Item/Gem" });
        Assert.Equal("Collect 5 Gems {[MISSING]}", text);
    }

    [Fact]
    public void ALocalizedStringIsTranslatedFirst()
    {
        var title = new LocalizedString("Quest/Title");
        Assert.Equal("Collect 3 Gems", title.WithLocalizedParameters(new Dictionary<string, string> { ["1"] = "3", ["ITEM"] = "Item/Gem" }));
    }

    [Fact]
    public void AParameterListIsReadOnceInOrderAndMustHaveUniqueKeys()
    {
        var title = new LocalizedString("Quest/Title");
        var parameters = new List<ILocalizedStringParam>
        {
            new StringLocalizedStringParam("1", "7"),
            new TermLocalizedStringParam("ITEM", new LocalizedString("Item/Gem")),
        };
        Assert.Equal("Collect 7 Gems", title.WithLocalizedParameters(parameters));

        // The parameter was built under English, so getting Gemmes shows that Value is translated
        // when read.
        Translator.SetLanguage("French");
        Assert.Equal("Gemmes", parameters[1].Value);

        // A second "1" makes the keys ambiguous, which throws instead of letting either value win.
        parameters.Add(new StringLocalizedStringParam("1", "again"));
        Assert.Throws<ArgumentException>(() => title.WithLocalizedParameters(parameters));
    }
}
