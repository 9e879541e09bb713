/*
 * Checks random word building, from single syllable and number sets through rules to the whole
 * generator. A generator picks from its rules, and a rule joins the parts drawn from its units'
 * sets, adding separators and rejecting unsuitable neighbours. The tests tame the randomness with
 * one-entry sets, chances of 0 or 1 and fixed seeds, so that exact texts can be expected.
 * Generator and sets are created as data assets, while rules are plain objects.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Randomness;
using Holdout.Tests.Core.Support;
using Keplo.Utils.WordGenerating;

namespace Holdout.Tests.util.words;

public class WordGeneratorTests : CoreTest
{
    private static SyllableSet Syllables(bool minimise, params string[] parts)
    {
        var set = DataAsset.CreateInstance<SyllableSet>();
        set._MinimizeRepetition = minimise;
        set._Syllables.AddRange(parts);
        return set;
    }

    /// <summary>
    /// Gives each set a unit with chance 1, so all of them are used, in the order passed. Tests
    /// that need an optional unit lower the chance afterwards.
    /// </summary>
    private static WordGeneratorRule Rule(params AWordGenerationSet[] sets)
    {
        var rule = new WordGeneratorRule();
        foreach (var set in sets)
        {
            rule._Units.Add(new WordGenerationUnit { _GenerationSet = set, _ChanceToUse = 1f });
        }

        return rule;
    }

    [Fact]
    public void ASeedReproducesTheWordAndLeavesTheEngineSequenceAlone()
    {
        var generator = DataAsset.CreateInstance<WordGenerator>();
        generator._GeneratorRules.Add(Rule(Syllables(false, "ka", "zu", "mi", "ro", "te"), Syllables(false, "la", "po", "ne", "si")));
        GlobalRandom.InitState(99);
        // Taken after seeding and before the seeded call; finding the same state afterwards shows
        // that a seeded word does not disturb the shared sequence.
        var expected = GlobalRandom.State;
        var first = generator.GenerateRandomWord(1234);
        Assert.Equal(expected, GlobalRandom.State);
        var second = generator.GenerateRandomWord(1234);
        Assert.Equal(first, second);

        // Without a seed the running sequence moves on, so words keep changing.
        var words = Enumerable.Range(0, 20).Select(_ => generator.GenerateRandomWord()).Distinct().Count();
        // The sets allow 5 x 4 = 20 words, so twenty unseeded draws need not all differ; more than
        // one distinct word is enough to show movement.
        Assert.True(words > 1);
        Assert.NotEqual(expected, GlobalRandom.State);
    }

    /// <summary>
    /// Keeps two empty outcomes apart: a generator without rules returns null, while a rule whose
    /// units are all skipped returns an empty string.
    /// </summary>
    [Fact]
    public void NoRulesGiveNothingAndUnusedUnitsGiveTheEmptyText()
    {
        var generator = DataAsset.CreateInstance<WordGenerator>();
        Assert.Null(generator.GenerateRandomWord());
        var rule = Rule(Syllables(false, "ka"));
        rule._Units[0]!._ChanceToUse = 0f;
        Assert.Equal(string.Empty, rule.GenerateRandomOutput());
    }

    /// <summary>
    /// With chance 1 and one symbol the separator is certain wherever it is allowed. "Zu" and "12"
    /// get a dash before them, "zu" does not, and the opening "Ka" gets none because nothing
    /// precedes it.
    /// </summary>
    [Theory]
    [InlineData("Ka", "Zu", "Ka-Zu")]
    [InlineData("ka", "zu", "kazu")]
    [InlineData("Ka", "12", "Ka-12")]
    public void SeparatorsGoBeforeUpperCaseAndDigitTokens(string a, string b, string expected)
    {
        var rule = Rule(Syllables(false, a), Syllables(false, b));
        rule._ChanceSeparateWithSymbols = 1f;
        rule._SpecialSymbols.Add('-');
        Assert.Equal(expected, rule.GenerateRandomOutput());
    }

    /// <summary>
    /// For touching letters, "ab" after "ka" repeats the a at the join. "kab" is refused as well,
    /// though a and k differ there, while "ta" passes. For similar tokens, containment counts in
    /// both directions: "la" in "kala", whichever comes first.
    /// </summary>
    [Theory]
    [InlineData(true, false, "ka", "ab", false)]
    [InlineData(true, false, "ka", "kab", false)]
    [InlineData(true, false, "ka", "ta", true)]
    [InlineData(false, true, "kala", "la", false)]
    [InlineData(false, true, "la", "kala", false)]
    [InlineData(false, true, "ka", "zu", true)]
    public void SatisfactionRejectsTouchingAndSimilarTokens(bool touching, bool similar, string previous, string token, bool ok)
    {
        var rule = new WordGeneratorRule { _PreventTokensTouchingWithSameLetter = touching, _PreventSimilarTokens = similar };
        Assert.Equal(ok, rule.IsSatisfactory(token, new[] { previous }));
    }

    [Fact]
    public void NumbersArePaddedAndMinimisedRepetitionGoesThroughEverySyllable()
    {
        var number = DataAsset.CreateInstance<RandomNumberSet>();
        number._MinDigits = 3;
        // Equal bounds leave 5 as the only value, so the padding to three digits can be compared
        // exactly.
        number._FromTo = new Vector2(5f, 5f);
        Assert.Equal("005", number.GetRandomWordPart());

        var set = Syllables(true, "a", "b", "c");
        var firstRound = new[] { set.GetRandomWordPart(), set.GetRandomWordPart(), set.GetRandomWordPart() };
        // The order within a round is random, so the draws are sorted before comparing; each
        // syllable must appear once.
        Assert.Equal(new[] { "a", "b", "c" }, firstRound.OrderBy(x => x));
        Assert.Equal(firstRound[0], set.GetRandomWordPart());
        // The fourth draw has already begun the second round, so without the reset the next one
        // would be the second syllable. The reset goes back to the start and keeps the order.
        set.ResetState();
        Assert.Equal(firstRound[0], set.GetRandomWordPart());
    }

    /// <summary>
    /// The first-letter modifiers leave the rest alone, so "KAZU" becomes "kAZU" and not "kazu".
    /// The rows "k" and "" cover texts with nothing after the first letter, or no letter at all.
    /// </summary>
    [Theory]
    [InlineData(WordModifier.AllUpper, "kaZu", "KAZU")]
    [InlineData(WordModifier.AllLower, "KaZu", "kazu")]
    [InlineData(WordModifier.FirstUpper, "kazu", "Kazu")]
    [InlineData(WordModifier.FirstLower, "KAZU", "kAZU")]
    [InlineData(WordModifier.FirstUpper, "k", "K")]
    [InlineData(WordModifier.Default, "KaZu", "KaZu")]
    [InlineData(WordModifier.FirstUpper, "", "")]
    public void ModifiersChangeCapitalisation(WordModifier modifier, string text, string expected) =>
        Assert.Equal(expected, modifier.ApplyModifier(text));

    [Fact]
    public void OldThresholdsBecomeModifierChances()
    {
        var generator = DataAsset.CreateInstance<WordGenerator>();
        generator.ConvertOldThresholds();
        // Rounding keeps float error from the conversion out of the exact comparison. The expected
        // chances add up to 1: 0.35 + 0.3 + 0.3 + 0.05.
        var chances = generator._Modifiers.Select(m => (m._Modifier, MathF.Round(m._Frequency, 4))).ToArray();
        Assert.Equal(
            new[] { (WordModifier.Default, 0.35f), (WordModifier.AllUpper, 0.3f), (WordModifier.AllLower, 0.3f), (WordModifier.FirstLower, 0.05f) },
            chances);
    }

    /// <summary>
    /// A unit with a chance below 1 is shown in brackets, in the title as well as in the example.
    /// One-syllable sets make the example predictable.
    /// </summary>
    [Fact]
    public void InspectorTextsBracketOptionalUnits()
    {
        var a = Syllables(false, "ka");
        var b = Syllables(false, "zu");
        var rule = Rule(a, b);
        rule._Units[1]!._ChanceToUse = 0.5f;
        Assert.Equal("UnnamedRule + (UnnamedRule)", rule.GetInspectorTitle());
        Assert.Equal("ka(zu)", rule.GetExample(forceRefresh: true));
    }
}
