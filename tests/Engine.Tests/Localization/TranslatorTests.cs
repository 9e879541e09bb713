/*
 * Exercises the static Translator from start to shutdown: choosing the first language, switching,
 * looking up terms with their fallbacks, filling parameters, fixing right-to-left text and
 * remembering the choice. Because its state is static, each test opens a TranslatorScope, which
 * resets it and supplies small tables and a private preferences folder. Tests that must change
 * files or preferences before start-up pass initialize: false and call Initialize themselves. A
 * LogCapture is opened just before the step whose messages matter, so that earlier ones do not
 * count.
 */
using Engine.Localization;
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Localization;

public class TranslatorTests
{
    private const string ArabicPlay = "\u0627\u0644\u0639\u0628";

    /// <summary>
    /// Regional cultures match by their language part, so fr-FR finds the entry with code fr.
    /// German is listed but disabled and Japanese is not listed, so both end in English.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("fr-FR", "French")]
    [InlineData("fr", "French")]
    [InlineData("de-DE", "English")]
    [InlineData("ja-JP", "English")]
    public void StartsInTheSystemLanguageWhenListedElseEnglish(string uiCulture, string expected)
    {
        using var scope = new TranslatorScope(uiCulture);

        Assert.Equal(expected, Translator.CurrentLanguageName);
    }

    [Fact]
    public void SwitchingLanguageTranslatesAndRaisesOnLocalizeOnce()
    {
        using var scope = new TranslatorScope();
        var raised = 0;
        Translator.OnLocalize.AddListener(() => raised++);

        Assert.Equal("Play", Translator.Translate("Menu/Play"));
        Assert.True(Translator.SetLanguage("fr"));
        Assert.Equal("Jouer", Translator.Translate("Menu/Play"));
        // A language can be given by code or by name. French is already current here, so the call
        // succeeds but must not raise the event again; the total stays 1.
        Assert.True(Translator.SetLanguage("French"));

        Assert.Equal(1, raised);
        Assert.Equal("French", Translator.CurrentLanguageName);
    }

    /// <summary>
    /// Refusal means the call returns false, keeps the current language, raises nothing and logs
    /// one warning. Null is handled the same way and does not throw.
    /// </summary>
    [Theory]
    [InlineData("German")]
    [InlineData("Klingon")]
    [InlineData(null)]
    public void UnknownOrDisabledLanguageIsRefused(string? language)
    {
        using var scope = new TranslatorScope();
        using var log = new LogCapture();
        var raised = 0;
        Translator.OnLocalize.AddListener(() => raised++);

        Assert.False(Translator.SetLanguage(language));

        Assert.Equal("English", Translator.CurrentLanguageName);
        Assert.Equal(0, raised);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Matching is looser than equality: en-GB is satisfied by en, and French (Canada) by French. A
    /// disabled language counts as absent.
    /// </summary>
    [Theory]
    [InlineData("en-GB", true)]
    [InlineData("French (Canada)", true)]
    [InlineData("German", false)]
    [InlineData("Arabic", true)]
    public void HasLanguage(string language, bool expected)
    {
        using var scope = new TranslatorScope();

        Assert.Equal(expected, Translator.HasLanguage(language));
    }

    /// <summary>
    /// Lookup order is the current language, then the caller's fallback, then English, then the
    /// term itself. Menu/Shop shows it: French has no entry, so Boutique wins if given and Shop is
    /// used otherwise.
    /// </summary>
    [Theory]
    [InlineData("Menu/Shop", null, "Shop")]            // French lacks it: the English text
    [InlineData("Menu/Shop", "Boutique", "Boutique")]  // the caller's built-in text comes first
    [InlineData("No/Such", null, "No/Such")]           // nowhere: the term itself
    [InlineData("No/Such", "Built in", "Built in")]
    [InlineData("", "Built in", "")]                   // an empty term is empty text
    public void MissingTermFallsBack(string term, string? fallback, string expected)
    {
        using var scope = new TranslatorScope();
        Translator.SetLanguage("French");

        Assert.Equal(expected, Translator.Translate(term, TranslateOptions.Default, fallback));
    }

    [Fact]
    public void MissingTermIsLoggedOncePerLanguage()
    {
        using var scope = new TranslatorScope();
        using var log = new LogCapture();

        Translator.Translate("No/Such");
        Translator.Translate("No/Such");
        Translator.SetLanguage("French");
        Translator.Translate("No/Such");

        // Two warnings are expected from three lookups: the repeated one in English is silent, and
        // the switch to French allows one more.
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("\"No/Such\"")));
    }

    [Fact]
    public void ParametersAreFilledAfterTranslation()
    {
        using var scope = new TranslatorScope();
        var options = new TranslateOptions
        {
            ApplyParameters = true,
            Parameters = new DictionaryParameterSource(new Dictionary<string, object?> { ["NAME"] = "Ann", ["COUNT"] = 7 }),
        };

        Assert.Equal("Hello Ann, you have 7 coins", Translator.Translate("Greeting", options));
        Translator.SetLanguage("French");
        Assert.Equal("Bonjour Ann, tu as 7 pièces", Translator.Translate("Greeting", options));
        // Without options the placeholders are left as they stand in the table, so a caller has to
        // ask for parameters to be filled.
        Assert.Equal("Bonjour {[NAME]}, tu as {[COUNT]} pièces", Translator.Translate("Greeting"));
    }

    /// <summary>
    /// The pieces are handed out in order, and each is translated because it is a term. The third
    /// placeholder finds none left and gets the empty string, which leaves the trailing space in
    /// the expected text.
    /// </summary>
    [Fact]
    public void FormatFillsAComposedTextPieceByPiece()
    {
        using var scope = new TranslatorScope();
        Translator.SetLanguage("French");
        var options = new TranslateOptions
        {
            ApplyParameters = true,
            TranslateParameterTerms = true,
            Parameters = new PieceParameterSource(new[] { "Menu/Play", "Currency/Coins" }, whenExhausted: string.Empty),
        };

        Assert.Equal("Jouer: Pièces ", Translator.Format("{[1]}: {[2]} {[3]}", options));
    }

    /// <summary>
    /// Calling without options applies the fix in a right-to-left language, but a newly made
    /// TranslateOptions has it off. Anyone building their own options must therefore set
    /// FixRightToLeft. The fix reverses digits too, 12 to 21, unless DigitsExempt is set.
    /// </summary>
    [Fact]
    public void RightToLeftFixingFollowsTheLanguageAndTheOptions()
    {
        using var scope = new TranslatorScope();
        Translator.SetLanguage("Arabic");
        var reversed = new string(ArabicPlay.Reverse().ToArray());

        Assert.True(Translator.IsRightToLeft);
        Assert.Equal(reversed, Translator.Translate("Menu/Play"));
        Assert.Equal(ArabicPlay, Translator.Translate("Menu/Play", new TranslateOptions()));
        Assert.Equal("21 \u0629\u062c\u0648\u0645", Translator.Translate("Wave"));
        Assert.Equal("12 \u0629\u062c\u0648\u0645", Translator.Translate("Wave", new TranslateOptions { FixRightToLeft = true, DigitsExempt = true }));
    }

    [Fact]
    public void MalformedTermFileLoadsTheRestAndNamesTheLine()
    {
        using var scope = new TranslatorScope(initialize: false);
        scope.Write("fr.json", "{\n  \"Menu/Play\": \"Jouer\",\n  \"Menu/Shop\": Boutique,\n  \"Currency/Coins\": \"Pièces\"\n}");
        Translator.Initialize(scope.Folder);
        // Opened after Initialize, so the single error must come from switching to French or from
        // the lookups that follow.
        using var log = new LogCapture();

        Translator.SetLanguage("French");

        Assert.Equal("Jouer", Translator.Translate("Menu/Play"));
        Assert.Equal("Pièces", Translator.Translate("Currency/Coins"));
        var error = Assert.Single(log.Errors);
        Assert.Contains("fr.json:3:", error);
    }

    [Fact]
    public void MissingLanguageFileMeansEnglishOnly()
    {
        using var scope = new TranslatorScope(initialize: false);
        // Only the list of languages goes; en.json stays in the folder, which is why Menu/Play can
        // still be translated.
        File.Delete(Path.Combine(scope.Folder, LanguageSource.FileName));
        using var log = new LogCapture();

        Translator.Initialize(scope.Folder);

        Assert.Equal("English", Translator.CurrentLanguageName);
        Assert.Equal("Play", Translator.Translate("Menu/Play"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ShippedFolderHasEnglish()
    {
        using var scope = new TranslatorScope(initialize: false);
        using var log = new LogCapture();

        Translator.Initialize(Translator.DefaultFolder);

        Assert.Equal("English", Translator.CurrentLanguageName);
        Assert.Equal("Victory!", Translator.Translate("AfterLevel/Won"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ChosenLanguageIsSavedAndComesBackNextRun()
    {
        using var scope = new TranslatorScope();
        Translator.SetLanguage("fr");

        // The language was chosen by its code, but what gets stored is its full name.
        Assert.Equal("French", Preferences.GetString(Translator.LanguagePreferenceKey));
        // Forgets the translator's state in memory, so that only the saved preference can bring
        // French back; the scope's culture is en-US and would give English.
        Translator.Reset();
        scope.UseDataFolder(); // the store is read from disk again, as at a new start
        Translator.Initialize(scope.Folder);

        Assert.Equal("French", Translator.CurrentLanguageName);
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("German")]
    public void SavedLanguageThatCannotBeUsedFallsBackToTheSystemLanguage(string saved)
    {
        // The system language is French here so that the result differs from the plain English
        // default and shows which fallback was used.
        using var scope = new TranslatorScope(uiCulture: "fr-FR", initialize: false);
        Preferences.SetString(Translator.LanguagePreferenceKey, saved);

        Translator.Initialize(scope.Folder);

        Assert.Equal("French", Translator.CurrentLanguageName);
    }

    /// <summary>
    /// The given source is asked first, then the providers on the root in the order they were
    /// added. COUNT comes from the first provider, which hides the second's 2. NAME is Ann while
    /// the source is set; without it the first provider has no answer and the second gives Bo.
    /// </summary>
    [Fact]
    public void ParameterRootProvidersAnswerAfterTheGivenSource()
    {
        // The engine starts before the scope is made, because its reset would wipe the translator.
        // Using declarations are disposed in reverse, so the scope also closes first.
        using var engine = EngineHost.StartHeadless();
        using var scope = new TranslatorScope();
        var root = new SceneObject("Root");
        root.AddComponent<FixedProvider>().Answers["COUNT"] = "1";
        root.AddComponent<FixedProvider>().Answers["COUNT"] = "2";
        root.GetComponents<FixedProvider>()[1].Answers["NAME"] = "Bo";
        var options = new TranslateOptions
        {
            ApplyParameters = true,
            ParameterRoot = root,
            Parameters = new DictionaryParameterSource(new Dictionary<string, object?> { ["NAME"] = "Ann" }),
        };

        Assert.Equal("Hello Ann, you have 1 coins", Translator.Translate("Greeting", options));
        options.Parameters = null;
        Assert.Equal("Hello Bo, you have 1 coins", Translator.Translate("Greeting", options));
    }

    private sealed class FixedProvider : Component, IParameterProvider
    {
        public Dictionary<string, string> Answers { get; } = new();

        /// <summary>
        /// Null means no answer, which lets the search go on to the next provider.
        /// </summary>
        public string? GetParameterValue(string name) => Answers.TryGetValue(name, out var value) ? value : null;
    }
}
