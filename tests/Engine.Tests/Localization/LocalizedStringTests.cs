/*
 * Tests LocalizedString, a value that holds a term and a few options and looks its text up when
 * converted to a string. TranslatorScope supplies the translations and Translator.SetLanguage
 * picks the language. The JSON tests cover how the value is written and read back.
 */
using Engine.Assets;
using Engine.Localization;
using Newtonsoft.Json;

namespace Engine.Tests.Localization;

public class LocalizedStringTests
{
    [Fact]
    public void TextFormFollowsTheCurrentLanguage()
    {
        using var scope = new TranslatorScope();
        LocalizedString value = "Menu/Play";

        Assert.Equal("Play", value.ToString());
        // The value stores the term and not the text, so the same instance gives the new
        // language's text after the switch.
        Translator.SetLanguage("French");
        Assert.Equal("Jouer", (string)value);
    }

    [Fact]
    public void EmptyTermGivesEmptyText()
    {
        using var scope = new TranslatorScope();

        // A default value has no term, and must give empty text instead of throwing.
        Assert.Equal(string.Empty, default(LocalizedString).ToString());
        Assert.True(default(LocalizedString).IsEmpty);
    }

    [Fact]
    public void OptionsReachTheTranslation()
    {
        using var scope = new TranslatorScope();
        Translator.SetLanguage("Arabic");
        var fixedText = new LocalizedString("Wave") { DigitsExempt = true };
        var raw = new LocalizedString("Wave") { SkipRightToLeftFix = true };

        // The right-to-left fix reverses the letters and moves the number to the front, while 12
        // keeps its digit order. With the fix skipped, the text comes out in its stored order.
        Assert.Equal("12 \u0629\u062c\u0648\u0645", fixedText.ToString());
        Assert.Equal("\u0645\u0648\u062c\u0629 12", raw.ToString());
    }

    [Fact]
    public void ParametersFillTheTranslation()
    {
        using var scope = new TranslatorScope();
        var reward = new LocalizedString("Reward");
        var source = new DictionaryParameterSource(new Dictionary<string, object?> { ["AMOUNT"] = 3, ["CURRENCY"] = "Currency/Coins" });

        // The value of CURRENCY is itself a term, and becomes "Coins" only because
        // translateParameterTerms is set.
        Assert.Equal("3 Coins", reward.Translate(source, translateParameterTerms: true));
    }

    /// <summary>
    /// A value with only a term is written as a plain string, a default one as null, and one with
    /// options as an object listing all of its fields.
    /// </summary>
    public static TheoryData<LocalizedString, string> JsonForms => new()
    {
        { new LocalizedString("Menu/Play"), "\"Menu/Play\"" },
        { default, "null" },
        { new LocalizedString("Wave") { DigitsExempt = true, MaxLineLength = 20 }, "{\"Term\":\"Wave\",\"SkipRightToLeftFix\":false,\"DigitsExempt\":true,\"MaxLineLength\":20}" },
    };

    [Theory]
    [MemberData(nameof(JsonForms))]
    public void JsonFormRoundTrips(LocalizedString value, string json)
    {
        var settings = AssetJson.CreateSettings();

        Assert.Equal(json, JsonConvert.SerializeObject(value, settings));
        Assert.Equal(value, JsonConvert.DeserializeObject<LocalizedString>(json, settings));
    }

    [Fact]
    public void ObjectFormMayLeaveOptionsOut()
    {
        // Options left out of the object take their default values, so the result equals a value
        // made from the term alone.
        var value = JsonConvert.DeserializeObject<LocalizedString>("{\"Term\":\"Menu/Play\"}");

        Assert.Equal(new LocalizedString("Menu/Play"), value);
    }
}
