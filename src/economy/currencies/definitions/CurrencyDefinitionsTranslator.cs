using Keplo.Saving.DefinitionTranslation;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>Lists every currency and resolves save IDs; an unknown ID comes back as an int placeholder carrying it.</summary>
public class CurrencyDefinitionsTranslator : ADefinitionsTranslator<ABaseCurrencyDefinition, CurrencyDefinitionsTranslator>
{
    protected override ABaseCurrencyDefinition CreateInvalidatedDefinition(string saveID)
    {
        var placeholder = CreateInstance<CurrencyDefinitionInt>();
        placeholder.Invalidate(saveID);
        return placeholder;
    }
}
