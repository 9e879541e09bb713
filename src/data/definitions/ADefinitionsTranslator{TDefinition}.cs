using System.ComponentModel;
using Engine.Assets;
using Engine.Objects;
using Keplo.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Saving.DefinitionTranslation;

/// <summary>
/// A definitions provider that is the authority for save IDs: its converter writes its definitions into save data
/// as save IDs, and an ID that no definition carries resolves to one placeholder per ID (<c>IsValid</c> false), so
/// the entry survives a release in which its definition is missing.
/// </summary>
public abstract class ADefinitionsTranslator<TDefinition> : ADefinitionsProvider<TDefinition>,
    IGlobalDataRegisteredCallback, IGlobalDataUnregisteredCallback, IDefinitionsTranslator<TDefinition>
    where TDefinition : DataAsset, ISavedDefinition
{
    [Authored]
    protected bool _ThrowTranslationException;

    private readonly object _placeholderGate = new();
    private DefinitionsConverter<TDefinition>? _converter;

    /// <summary>The placeholders made for unmatched save IDs, in creation order; null until the first one.</summary>
    public List<TDefinition>? InvalidatedDefinitions { get; private set; }

    public bool ThrowTranslationException => _ThrowTranslationException;

    public DefinitionsConverter<TDefinition> Converter => _converter ??= CreateConverter();

    List<TDefinition> IDefinitionsTranslator<TDefinition>.Definitions => Definitions;

    public JsonConverter GetConverter() => Converter;

    /// <summary>The definition with that save ID, else (unless set to throw) the placeholder for it.</summary>
    public override TDefinition? GetDefinition(string saveID)
    {
        foreach (var definition in Definitions)
        {
            if (definition is not null && string.Equals(definition.SaveID, saveID, StringComparison.Ordinal))
            {
                return definition;
            }
        }

        if (ThrowTranslationException)
        {
            throw new KeyNotFoundException(LogHeader + "GetDefinition - definition with id '" + saveID + "' not found!");
        }

        // Reads may run on a storage's worker thread.
        lock (_placeholderGate)
        {
            if (InvalidatedDefinitions is null)
            {
                InvalidatedDefinitions = new List<TDefinition>();
            }
            else
            {
                foreach (var placeholder in InvalidatedDefinitions)
                {
                    if (string.Equals(placeholder.SaveID, saveID, StringComparison.Ordinal))
                    {
                        return placeholder;
                    }
                }
            }

            var created = CreateInvalidatedDefinition(saveID);
            InvalidatedDefinitions.Add(created);
            return created;
        }
    }

    public virtual void OnRegisteredInGlobalData() => RegisterConverter();

    public virtual void OnUnregisteredFromGlobalData() => UnregisterConverter();

    public override void OnBeforeExportDefinition(TDefinition definition) => DefinitionsConverterUtility.DisableOnce();

    public override void OnMissingDefinitionCreated(string itemID, JObject jObject, TDefinition? definition)
    {
        base.OnMissingDefinitionCreated(itemID, jObject, definition);
        if (definition is not null)
        {
            definition.SaveID = itemID;
        }
    }

    /// <summary>A new in-memory definition (never in the list, never a file) invalidated for <paramref name="saveID"/>.</summary>
    protected virtual TDefinition CreateInvalidatedDefinition(string saveID)
    {
        var placeholder = (TDefinition)DataAsset.CreateInstance(typeof(TDefinition));
        placeholder.Invalidate(saveID);
        return placeholder;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RegisterConverter();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnregisterConverter();
    }

    private DefinitionsConverter<TDefinition> CreateConverter()
    {
        var converter = new DefinitionsConverter<TDefinition>(this);
        TypeDescriptor.AddAttributes(typeof(TDefinition), new TypeConverterAttribute(typeof(TranslatedTypeConverter<TDefinition>)));
        return converter;
    }

    private void RegisterConverter() => AJsonNetDataStorage.AddConverterIfNotAvailable(Converter, prepend: true);

    private void UnregisterConverter()
    {
        if (_converter is null)
        {
            return;
        }

        var serializer = AJsonNetDataStorage.GlobalJsonSerializer;
        lock (serializer)
        {
            serializer.Converters.Remove(_converter);
        }
    }
}
