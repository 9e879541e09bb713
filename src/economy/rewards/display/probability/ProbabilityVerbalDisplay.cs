/*
 * Asks the translator for the term that fits the display's normalized probability and gives it to
 * the text localizer. Both have to be set, otherwise the text stays as it was.
 */
using Engine.Localization;
using Engine.Objects;

namespace Keplo.Rewards.Display.Probability;

/// <summary>The chance as a localized word chosen by probability intervals.</summary>
public class ProbabilityVerbalDisplay : AProbabilityDisplay
{
    [Authored]
    public TextLocalizer? LocalizedProbability;

    [Authored]
    public AProbabilityTranslator? ProbabilityTranslator;

    public override void UpdateDisplay(RandomRewardDefinitionDisplay display) => SetNormalizedProbability(display.NormalizedProbability);

    public void SetNormalizedProbability(float probability)
    {
        if (LocalizedProbability is { IsAlive: true } localizer && ProbabilityTranslator is not null)
        {
            // The translator can return null, for example when no interval fits and DefaultTerm is
            // unset; the localizer then gets an empty term.
            localizer.Term = ProbabilityTranslator.GetTermForProbability(probability) ?? string.Empty;
        }
    }
}
