/*
 * Ties save IDs to reward generators, supplying an invalidated one on request.
 */
using Keplo.Saving.DefinitionTranslation;

namespace Keplo.Rewards.Generators;

/// <summary>Lists every reward generator and resolves their save IDs.</summary>
public class RewardGeneratorDefinitionsTranslator : ADefinitionsTranslator<ARewardGenerator, RewardGeneratorDefinitionsTranslator>
{
    protected override ARewardGenerator CreateInvalidatedDefinition(string saveID)
    {
        // ARewardGenerator is abstract, so a concrete type must be created; this bundle has no
        // records.
        var placeholder = CreateInstance<Bundles.BundleDefinition>();
        placeholder.Invalidate(saveID);
        return placeholder;
    }
}
