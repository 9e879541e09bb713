/*
 * Builds a word by visiting its units in order, letting each pass or fail its chance and appending
 * a part from its set. Each part is compared with the earlier ones and redrawn a limited number of
 * times if it clashes, then may get a symbol in front. WordGenerator picks the rule and recases
 * the result. Random draws come from the shared engine sequence, so changing their number or order
 * changes the word a seed gives.
 */
using System.Text;
using Engine.Objects;
using Engine.Randomness;

namespace Keplo.Utils.WordGenerating;

/// <summary>Strings units of sets together, each with its chance, optionally separated by symbols.</summary>
public sealed class WordGeneratorRule
{
    /// <summary>
    /// With the first draw this makes at most six; the last part is kept even if it still clashes,
    /// so the loop always ends.
    /// </summary>
    private const int ExtraDraws = 5;

    [Authored]
    public float _Frequency = 1f;

    [Authored]
    public List<WordGenerationUnit?> _Units = new();

    [Authored]
    public float _ChanceSeparateWithSymbols;

    [Authored]
    public List<char> _SpecialSymbols = new();

    [Authored]
    public bool _PreventTokensTouchingWithSameLetter;

    [Authored]
    public bool _PreventSimilarTokens;

    public bool ShowSpecialSymbols => _ChanceSeparateWithSymbols > 0f;

    public string GenerateRandomOutput()
    {
        var text = new StringBuilder();
        var previous = new List<string>();
        foreach (var unit in _Units)
        {
            if (unit?._GenerationSet is not { } set)
            {
                continue;
            }

            // A unit with a set uses up this draw even at a chance of 1; a unit without one uses
            // none.
            if (!(GlobalRandom.Value < unit._ChanceToUse))
            {
                continue;
            }

            var token = set.GetRandomWordPart();
            for (var i = 0; i < ExtraDraws && !IsSatisfactory(token, previous); i++)
            {
                token = set.GetRandomWordPart();
            }

            if (previous.Count > 0 && token.Length > 0)
            {
                // Drawn before the other conditions are tested, so it is used up even when no
                // symbol can be placed.
                var r = GlobalRandom.Value;
                // Only a part that starts with a digit or capital is separated: at a chance that
                // passes, "Nova" and "7" may give "Nova-7", but "nova" and "ra" stay joined.
                if (r < _ChanceSeparateWithSymbols && _SpecialSymbols.Count > 0 && (char.IsDigit(token[0]) || char.IsUpper(token[0])))
                {
                    text.Append(_SpecialSymbols[GlobalRandom.Range(0, _SpecialSymbols.Count)]);
                }
            }

            text.Append(token);
            previous.Add(token);
        }

        return text.ToString();
    }

    /// <summary>
    /// Compares without regard to case. Similar means that either part contains the other, so "ran"
    /// is refused after "Andoran".
    /// </summary>
    public bool IsSatisfactory(string token, IReadOnlyList<string> previous)
    {
        var t = token.ToLowerInvariant().Trim();
        if (_PreventSimilarTokens)
        {
            foreach (var p in previous)
            {
                var other = p.ToLowerInvariant().Trim();
                if (other.Contains(t, StringComparison.Ordinal) || t.Contains(other, StringComparison.Ordinal))
                {
                    return false;
                }
            }
        }

        if (_PreventTokensTouchingWithSameLetter && previous.Count > 0)
        {
            var last = previous[^1].ToLowerInvariant();
            if (last.Length == 0)
            {
                return true;
            }

            // "Ari" is refused after "Bora", since both touching letters are "a".
            if (t.Length > 0 && last[^1] == t[0])
            {
                return false;
            }

            // Catches a repeated pair the single-letter test misses: "Andu" after "Doran" would
            // repeat "an".
            if (last.Length >= 2 && t.Length >= 2 && last[^2] == t[0] && last[^1] == t[1])
            {
                return false;
            }
        }

        return true;
    }

    public void ResetState()
    {
        foreach (var unit in _Units)
        {
            unit?.ResetState();
        }
    }

    public string GetInspectorTitle() => string.Join(" + ", Bracketed(u => u._GenerationSet!.Identifier));

    /// <summary>
    /// Shows each unit that has a set, without drawing chances, checking clashes or adding symbols:
    /// an optional "ka" and a certain "ro" give "(ka)ro".
    /// </summary>
    public string GetExample(bool forceRefresh) => string.Concat(Bracketed(u => u._GenerationSet!.GetExample(forceRefresh)));

    /// <summary>
    /// Skips units without a set, which is what lets the callers' delegates use the set without a
    /// null check.
    /// </summary>
    private IEnumerable<string> Bracketed(Func<WordGenerationUnit, string> text)
    {
        foreach (var unit in _Units)
        {
            if (unit?._GenerationSet is null)
            {
                continue;
            }

            var t = text(unit);
            yield return unit._ChanceToUse < 1f ? "(" + t + ")" : t;
        }
    }
}
