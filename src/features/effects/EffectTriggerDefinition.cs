using Keplo.Saving.DefinitionTranslation;

namespace Keplo.EffectSystem;

/// <summary>A named trigger that effects react to; identified by the asset itself and saved by its save ID.</summary>
public class EffectTriggerDefinition : SavedDefinition
{
}
