/*
 * Turns a probability into a localization term, which subclasses choose, and into translated text
 * by wrapping that term in a LocalizedString.
 */
using Engine.Assets;
using Engine.Localization;

namespace Keplo.Rewards.Display.Probability;

public abstract class AProbabilityTranslator : DataAsset
{
    public abstract string? GetTermForProbability(float normalizedProbability);

    public virtual string GetTranslationForProbability(float normalizedProbability) =>
        new LocalizedString(GetTermForProbability(normalizedProbability)).Translate();
}
