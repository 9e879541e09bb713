using Engine.Objects;
using Engine.Randomness;
using Keplo.Core.Data;
using Keplo.Utils.Helpers.Random;
using Keplo.Utils.Helpers;

namespace Keplo.Utils.WordGenerating;

/// <summary>Picks a rule and a capitalisation by weight and builds a word; a seed reproduces the word.</summary>
public class WordGenerator : EnhancedScriptableObject
{
    [Authored]
    public List<WordModifierChance> _Modifiers = new();

    [Authored]
    public List<WordGeneratorRule> _GeneratorRules = new();

    [Authored]
    public float _ChanceThresholdForAllUpper = 0.3f;

    [Authored]
    public float _ChanceThresholdForAllLower = 0.6f;

    [Authored]
    public float _ChanceThresholdForFirstLower = 0.65f;

    /// <summary>
    /// A word from a rule picked by weight, or none without rules. With a seed the engine generator is reseeded for
    /// the call and put back afterwards, so the same seed gives the same word and the engine's sequence goes on as if
    /// the call had not happened; without one the word draws from the running sequence.
    /// </summary>
    public string? GenerateRandomWord(int? seed = null)
    {
        var saved = GlobalRandom.State;
        if (seed is { } s)
        {
            GlobalRandom.InitState(s);
        }

        try
        {
            if (_GeneratorRules.Count == 0)
            {
                return null;
            }

            var rule = RandomHelper.RandomWeightedItem(_GeneratorRules, static r => r._Frequency);
            var text = rule?.GenerateRandomOutput() ?? string.Empty;
            var modifier = WordModifier.Default;
            if (_Modifiers.Count > 0)
            {
                modifier = RandomHelper.RandomWeightedItem(_Modifiers, static m => m._Frequency)?._Modifier ?? WordModifier.Default;
            }

            return modifier.ApplyModifier(text);
        }
        finally
        {
            if (seed is not null)
            {
                GlobalRandom.State = saved;
            }
        }
    }

    public void ResetState()
    {
        foreach (var rule in _GeneratorRules)
        {
            rule.ResetState();
        }
    }

    /// <summary>Older assets kept three thresholds instead of modifier chances; they are turned into chances once loaded.</summary>
    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        ConvertOldThresholds();
    }

    internal void ConvertOldThresholds()
    {
        if (_Modifiers.Count > 0)
        {
            return;
        }

        _Modifiers.Add(new WordModifierChance(WordModifier.Default, 1f - _ChanceThresholdForFirstLower));
        if (_ChanceThresholdForAllUpper > 0f)
        {
            _Modifiers.Add(new WordModifierChance(WordModifier.AllUpper, _ChanceThresholdForAllUpper));
        }

        if (_ChanceThresholdForAllLower - _ChanceThresholdForAllUpper > 0f)
        {
            _Modifiers.Add(new WordModifierChance(WordModifier.AllLower, _ChanceThresholdForAllLower - _ChanceThresholdForAllUpper));
        }

        if (_ChanceThresholdForFirstLower - _ChanceThresholdForAllLower > 0f)
        {
            _Modifiers.Add(new WordModifierChance(WordModifier.FirstLower, _ChanceThresholdForFirstLower - _ChanceThresholdForAllLower));
        }
    }
}
