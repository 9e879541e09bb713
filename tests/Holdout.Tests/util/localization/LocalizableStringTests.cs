/*
 * Checks LocalizableString, which holds either a term to translate or a literal text, with a flag
 * choosing between them. Covered are its JSON form, the text it yields, and how it drives a label
 * together with its Localize component.
 */
using Engine.Localization;
using Keplo.GlossoUtils;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.util.localization;

public sealed class LocalizableStringTests : IDisposable
{
    private readonly LocalizationScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void ItsJsonHasExactlyThreeMembers()
    {
        var json = JObject.Parse(JsonConvert.SerializeObject(new LocalizableString(true, "Menu/Play", "literal")));
        // Saved data relies on these short names, and the comparison fixes their order too.
        Assert.Equal(new[] { "b", "t", "s" }, json.Properties().Select(p => p.Name));
        Assert.True((bool)json["b"]!);
        Assert.Equal("Menu/Play", (string?)json["t"]);
    }

    /// <summary>
    /// The term is accepted under three names, although only "t" is written.
    /// </summary>
    [Theory]
    [InlineData("{\"b\":true,\"t\":\"Menu/Play\"}")]
    [InlineData("{\"b\":true,\"Term\":\"Menu/Play\"}")]
    [InlineData("{\"b\":true,\"mTerm\":\"Menu/Play\"}")]
    public void OlderNamesOfTheTermAreStillRead(string json)
    {
        var value = JsonConvert.DeserializeObject<LocalizableString>(json)!;
        Assert.Equal("Menu/Play", value.Term);
        Assert.Equal("Play", value.GetTranslation());
    }

    [Theory]
    [InlineData(true, "Play")]
    [InlineData(false, "literal")]
    public void TranslationIsTheTermsOrTheLiteral(bool isTerm, string expected)
    {
        var value = new LocalizableString(isTerm, "Menu/Play", "literal");
        Assert.Equal(expected, value.GetTranslation());
        Assert.Equal(expected, value.ToString());
    }

    [Fact]
    public void ApplyingATermOrALiteralSwitchesTheLocalizeComponent()
    {
        var (label, localize) = LocalizationScope.MakeLabel();

        // A literal turns the component off, so localization does not overwrite the text.
        new LocalizableString(false, null, "Hello").ApplyTo(label, localize);
        Assert.False(localize.Enabled);
        Assert.Equal("Hello", label.Text);

        new LocalizableString(true, "Menu/Play", null).ApplyTo(label, localize);
        Assert.True(localize.Enabled);
        Assert.Equal("Play", label.Text);

        // The label follows the language without another ApplyTo, which shows the component is
        // active again.
        Translator.SetLanguage("French");
        Assert.Equal("Jouer", label.Text);
    }
}
