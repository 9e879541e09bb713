/*
 * Supplies a collection parser with the definitions of a translator found through GlobalData,
 * using each SaveID as the item key. Import works in two steps: the preprocess pass can create
 * definitions the text names but the translator lacks, and the inherited populate pass then finds
 * and fills them. Without a translator, the definition list is empty, lookups fail and nothing is
 * created.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Objects;
using Keplo.Data;
using Keplo.Saving.DefinitionTranslation;

namespace Keplo.RemoteData.DataParsing;

/// <summary>A collection parser over a save-ID translator's definitions, keyed by save ID.</summary>
public abstract class ATranslatedCollectionParser<TBundle, TDefinition, TTranslator> : ACollectionParser<TBundle, TDefinition>
    where TBundle : IRemoteDataBundle
    where TDefinition : DataAsset, ISavedDefinition
    where TTranslator : ADefinitionsTranslator<TDefinition>
{
    [Authored]
    protected bool _CreateMissing;

    /// <summary>
    /// Looked up on each access and possibly null, so methods that use it twice hold it in a local
    /// first.
    /// </summary>
    public TTranslator? Translator => GlobalData.Get<TTranslator>();

    public override IEnumerable<TDefinition> GetDefinitions() => Translator?.Definitions ?? Enumerable.Empty<TDefinition>();

    public override bool TryGetDefinition(string key, [MaybeNullWhen(false)] out TDefinition definition)
    {
        if (Translator is { } translator)
        {
            return translator.TryGetDefinition(key, out definition);
        }

        definition = null;
        return false;
    }

    public override bool TryGetDefinitionKey(TDefinition definition, [MaybeNullWhen(false)] out string key)
    {
        // An empty SaveID still returns true here; SerializeAssets is what leaves such a
        // definition out of the export.
        key = definition.SaveID;
        return true;
    }

    public override void ImportPreprocessPass(TBundle bundle)
    {
        if (_CreateMissing && bundle.DataEntries is { } entries && entries.TryGetValue(DataEntryKey, out var text) && Translator is { } translator)
        {
            DataParsingUtils.CreateMissingTranslatedDefinition(text, translator);
        }
    }
}
