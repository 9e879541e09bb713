/*
 * Keeps the definitions in one list and scans it for each lookup, so there is no index to update
 * when the list changes. The ID lookups all rest on TryGetDefinition. Import takes two calls in
 * order: CreateMissingDefinitions adds empty definitions for unknown IDs, then PopulateDefinitions
 * fills the ones it can find. Export writes the usable definitions into one JSON object.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Objects;
using Keplo.Utils;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Data;

/// <summary>
/// A registry asset holding a list of definitions identified by unique IDs: lookups in list order (the first match
/// wins; empty slots never match) and JSON export and import of the whole list. Lookups never throw.
/// </summary>
public abstract class ADefinitionsProvider<TDefinition> : ADefinitionsProvider
    where TDefinition : DataAsset, IUniqueDefinition
{
    /// <summary>
    /// Read it through Definitions, which replaces a null list with an empty one and keeps that for
    /// later additions.
    /// </summary>
    [Authored]
    protected List<TDefinition>? _Definitions = new();

    [Authored]
    protected bool _RequireAllDefinitions = true;

    [Authored]
    protected List<string> _FolderPathFilters = new();

    private string? _logHeader;

    /// <summary>The definitions in authored order (may hold empty slots).</summary>
    public List<TDefinition> Definitions => _Definitions ??= new List<TDefinition>();

    /// <summary>"[" + the class name + "] ", for the messages of deriving classes.</summary>
    public string LogHeader => _logHeader ??= "[" + GetType().Name + "] ";

    /// <summary>
    /// Compares references, so another asset with the same unique ID does not count as contained;
    /// the string overload answers that question.
    /// </summary>
    public bool ContainsDefinition(TDefinition definition)
    {
        foreach (var item in Definitions)
        {
            if (ReferenceEquals(item, definition))
            {
                return true;
            }
        }

        return false;
    }

    public virtual bool ContainsDefinition(string uniqueID) => TryGetDefinition(uniqueID, out _);

    /// <summary>
    /// The result is a new list, so changing it leaves the provider alone. Empty slots are included
    /// when there is no filter and are handed to the filter as null.
    /// </summary>
    public List<TDefinition> GetDefinitions(Func<TDefinition, bool>? filter = null)
    {
        var result = new List<TDefinition>();
        foreach (var definition in Definitions)
        {
            if (filter is null || filter(definition))
            {
                result.Add(definition);
            }
        }

        return result;
    }

    public List<TSpecificDefinition> GetDefinitions<TSpecificDefinition>(Func<TSpecificDefinition, bool>? filter = null)
        where TSpecificDefinition : TDefinition
    {
        var result = new List<TSpecificDefinition>();
        foreach (var definition in Definitions)
        {
            // The type test drops empty slots before the filter runs, so this filter never
            // receives null.
            if (definition is TSpecificDefinition specific && (filter is null || filter(specific)))
            {
                result.Add(specific);
            }
        }

        return result;
    }

    public bool TryGetDefinition(string uniqueID, [MaybeNullWhen(false)] out TDefinition definition)
    {
        foreach (var item in Definitions)
        {
            if (item is not null && string.Equals(item.UniqueID, uniqueID, StringComparison.Ordinal))
            {
                definition = item;
                return true;
            }
        }

        definition = null;
        return false;
    }

    /// <summary>
    /// Overriding this does not affect ContainsDefinition or PopulateDefinitions, which use
    /// TryGetDefinition directly.
    /// </summary>
    public virtual TDefinition? GetDefinition(string uniqueID) => TryGetDefinition(uniqueID, out var definition) ? definition : null;

    /// <summary>
    /// Refuses only the same object twice. A different definition with an ID already in the list is
    /// added, and ID lookups keep returning the earlier one.
    /// </summary>
    public virtual bool AddDefinition(TDefinition definition)
    {
        if (ContainsDefinition(definition))
        {
            return false;
        }

        Definitions.Add(definition);
        return true;
    }

    public bool RemoveDefinition(TDefinition definition) => Definitions.Remove(definition);

    public override JObject ExportDefinitions(JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        var result = new JObject();
        foreach (var definition in Definitions)
        {
            // The unique ID becomes the property name, so a definition without one has no place in
            // the result.
            if (definition is null || !definition.IsAlive || string.IsNullOrEmpty(definition.UniqueID))
            {
                continue;
            }

            try
            {
                // The hook runs inside the try, so an exception in an override costs only this
                // definition its place in the export.
                OnBeforeExportDefinition(definition);
                using var writer = new JTokenWriter();

                // Declared as the data-asset base, so every concrete definition class carries its type name.
                serializer.Serialize(writer, definition, typeof(DataAsset));
                // The indexer replaces instead of throwing: if two definitions share the ID "a",
                // the export holds the later one.
                result[definition.UniqueID] = writer.Token;
            }
            catch (Exception)
            {
                // A definition that cannot be written is left out; the others still export.
            }
        }

        return result;
    }

    public virtual void OnBeforeExportDefinition(TDefinition definition)
    {
    }

    public override void CreateMissingDefinitions(JObject itemCollectionJObject, JsonSerializer serializer) =>
        JsonAssetUtils.CreateMissingAssets<TDefinition>(itemCollectionJObject, serializer, ContainsDefinition, OnMissingDefinitionCreated);

    /// <summary>
    /// An override must call this base method or add the definition itself; otherwise the new
    /// definition is not in the list when PopulateDefinitions looks for it.
    /// </summary>
    public virtual void OnMissingDefinitionCreated(string itemID, JObject jObject, TDefinition? definition)
    {
        if (definition is not null)
        {
            AddDefinition(definition);
        }
    }

    public override void PopulateDefinitions(JObject itemCollectionJObject, JsonSerializer serializer) =>
        JsonAssetUtils.PopulateAssets<TDefinition>(itemCollectionJObject, TryGetDefinition, serializer);
}
