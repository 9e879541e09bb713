/*
 * Chooses a localization term by scanning the authored intervals in array order, with DefaultTerm
 * as the fallback. The array is not sorted here, so an interval placed after one with a higher
 * ceiling can't be reached.
 */
using Engine.Objects;

namespace Keplo.Rewards.Display.Probability;

/// <summary>The term of the first interval whose ceiling reaches the probability (ceilings are inclusive).</summary>
public class ProbabilityIntervalTranslator : AProbabilityTranslator
{
    [Authored]
    public string? DefaultTerm;

    [Authored]
    public ProbabilityInterval[]? ProbabilityIntervals = { new() { ProbabilityCeil = 1f } };

    public override string? GetTermForProbability(float normalizedProbability)
    {
        if (ProbabilityIntervals is not null)
        {
            foreach (var interval in ProbabilityIntervals)
            {
                // With ceilings 0.25, 0.5 and 1, a probability of 0.25 gets the first term and 0.3
                // the second; a value above 1 gets DefaultTerm.
                if (interval.ProbabilityCeil >= normalizedProbability)
                {
                    return interval.LocalizationTerm;
                }
            }
        }

        return DefaultTerm;
    }

    [Serializable]
    public struct ProbabilityInterval
    {
        [Authored]
        public float ProbabilityCeil;

        [Authored]
        public string? LocalizationTerm;
    }
}
