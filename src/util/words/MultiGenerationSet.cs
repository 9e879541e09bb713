/*
 * Delegates each request for a word part to one of its subsets, chosen by weight. Unusable entries
 * are filtered out first, then the chosen preset's set makes the part, and that set may itself be
 * a mixture.
 */
using Engine.Objects;
using Keplo.Utils.Helpers.Random;
using Keplo.Utils.Helpers;

namespace Keplo.Utils.WordGenerating;

/// <summary>A weighted mixture of other sets.</summary>
public class MultiGenerationSet : AWordGenerationSet
{
    [Authored]
    public List<WordGenerationPreset?> _Subsets = new();

    /// <summary>
    /// Scratch list, refilled on each call to avoid a new allocation.
    /// </summary>
    private readonly List<WordGenerationPreset> _usable = new();

    public override string GetRandomWordPart()
    {
        _usable.Clear();
        foreach (var subset in _Subsets)
        {
            // Weights of zero or less never reach the weighted pick.
            if (subset?._RandomGenerationSets is not null && subset._Frequency > 0f)
            {
                _usable.Add(subset);
            }
        }

        if (_usable.Count == 0)
        {
            return string.Empty;
        }

        var picked = RandomHelper.RandomWeightedItem(_usable, static p => p._Frequency);
        return picked?._RandomGenerationSets?.GetRandomWordPart() ?? string.Empty;
    }

    /// <summary>
    /// Resets entries of zero weight too.
    /// </summary>
    public override void ResetState()
    {
        foreach (var subset in _Subsets)
        {
            subset?.ResetState();
        }
    }
}
