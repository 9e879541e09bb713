using Keplo.Saving.DefinitionTranslation;

namespace Entities.Rewards.Chests;

/// <summary>Lists every chest and resolves their save IDs; an unknown ID comes back as an empty chest carrying it.</summary>
public sealed class ChestDefinitionsTranslator : ADefinitionsTranslator<ChestDefinition, ChestDefinitionsTranslator>
{
    protected override ChestDefinition CreateInvalidatedDefinition(string saveID)
    {
        var placeholder = CreateInstance<ChestDefinition>();
        placeholder.Invalidate(saveID);
        return placeholder;
    }
}
