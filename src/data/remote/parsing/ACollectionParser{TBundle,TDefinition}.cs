/*
 * Moves a set of definitions in and out of a bundle as one JSON object stored under a single key.
 * Subclasses supply the definitions and the mapping between definition and item key; Export and
 * ImportPopulatePass pass those methods to DataParsingUtils as delegates. The preprocess pass does
 * nothing here and is the place for a subclass to create definitions before the populate pass
 * looks them up.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Objects;

namespace Keplo.RemoteData.DataParsing;

/// <summary>A parser that keeps a whole collection of definitions under one data entry key.</summary>
public abstract class ACollectionParser<TBundle, TDefinition> : ADataParser<TBundle>
    where TBundle : IRemoteDataBundle
    where TDefinition : DataAsset
{
    [Authored("_TitleDataKey")]
    protected string _DataEntryKey = string.Empty;

    public string DataEntryKey => _DataEntryKey;

    /// <summary>
    /// Derived from the entry key, so changing the key changes the ID too: "Items" gives
    /// "ItemsDataParser".
    /// </summary>
    public override string UniqueID => DataEntryKey + "DataParser";

    public override IEnumerable<string> GetAllSupportedKeys()
    {
        yield return DataEntryKey;
    }

    public abstract bool TryGetDefinition(string key, [MaybeNullWhen(false)] out TDefinition definition);

    public abstract IEnumerable<TDefinition> GetDefinitions();

    public abstract bool TryGetDefinitionKey(TDefinition definition, [MaybeNullWhen(false)] out string key);

    public override void Export(ref TBundle bundle, ICollection<string>? selectedKeys)
    {
        // A null selection means everything is exported, while an empty one exports nothing.
        if ((selectedKeys is not null && !selectedKeys.Contains(DataEntryKey)) || bundle is null)
        {
            return;
        }

        // A ref argument must match the parameter type exactly, so the bundle goes through an
        // interface-typed local; the entry lands in its dictionary.
        IRemoteDataBundle target = bundle;
        DataParsingUtils.PopulateDataBundle(GetDefinitions(), DataEntryKey, TryGetDefinitionKey, ref target);
    }

    public override void ImportPreprocessPass(TBundle bundle)
    {
    }

    public override void ImportPopulatePass(TBundle bundle)
    {
        if (bundle.DataEntries is { } entries && entries.TryGetValue(DataEntryKey, out var text))
        {
            DataParsingUtils.PopulateDefinitions<TDefinition>(text, TryGetDefinition);
        }
    }
}
