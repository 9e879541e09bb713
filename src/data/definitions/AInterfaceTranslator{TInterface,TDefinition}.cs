/*
 * Resolves save IDs to definitions from an authored list and keeps one lazily made converter in
 * the shared JSON serializer. Enabling the asset or registering it in GlobalData adds the
 * converter; disabling or unregistering removes it. The converter is built around this translator,
 * and both lookups end in TryGetDefinition.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Objects;
using Keplo.Data;
using Newtonsoft.Json;

namespace Keplo.Saving.DefinitionTranslation;

/// <summary>
/// The translator for members typed by an interface that some definitions implement and other objects implement
/// too. Its lookup gives nothing for an unmatched ID (no placeholder, whatever the throw flag says).
/// </summary>
public abstract class AInterfaceTranslator<TInterface, TDefinition> : DataAsset,
    IGlobalDataRegisteredCallback, IGlobalDataUnregisteredCallback, IInterfaceTranslator<TInterface, TDefinition>
    where TInterface : class
    where TDefinition : DataAsset, TInterface, ISavedDefinition
{
    [Authored]
    protected List<TDefinition> _Definitions = new();

    [Authored]
    protected bool _ThrowTranslationException;

    [Authored]
    protected bool _RequireAllDefinitions = true;

    [Authored]
    protected List<string> _FolderPathFilters = new();

    private InterfaceConverter<TInterface, TDefinition>? _converter;
    private string? _logHeader;

    public List<TDefinition> Definitions => _Definitions ??= new List<TDefinition>();

    public bool ThrowTranslationException => _ThrowTranslationException;

    /// <summary>
    /// Created once and kept, because UnregisterConverter must remove the same instance that was
    /// added.
    /// </summary>
    public InterfaceConverter<TInterface, TDefinition> Converter => _converter ??= new InterfaceConverter<TInterface, TDefinition>(this);

    protected string LogHeader => _logHeader ??= "[" + GetType().Name + "] ";

    public virtual TDefinition? GetDefinition(string saveID) => TryGetDefinition<TDefinition>(saveID, out var definition) ? definition : null;

    public bool TryGetDefinition<T>(string saveID, [MaybeNullWhen(false)] out T definition)
        where T : class
    {
        foreach (var item in Definitions)
        {
            // The type test also skips null entries. IDs compare by exact case, so "sword" does
            // not find "Sword", and the first match in list order wins.
            if (item is T match && string.Equals(item.SaveID, saveID, StringComparison.Ordinal))
            {
                definition = match;
                return true;
            }
        }

        definition = null;
        return false;
    }

    public JsonConverter GetConverter() => Converter;

    public virtual void OnRegisteredInGlobalData() => RegisterConverter();

    public virtual void OnUnregisteredFromGlobalData() => UnregisterConverter();

    protected override void OnEnable() => RegisterConverter();

    protected override void OnDisable() => UnregisterConverter();

    private void RegisterConverter() => AJsonNetDataStorage.AddConverterIfNotAvailable(Converter, prepend: true);

    private void UnregisterConverter()
    {
        // Tests the field, since the Converter property would create a converter only to remove
        // it.
        if (_converter is null)
        {
            return;
        }

        var serializer = AJsonNetDataStorage.GlobalJsonSerializer;
        // ADefinitionsTranslator removes its converter from the same shared list under this same
        // lock.
        lock (serializer)
        {
            serializer.Converters.Remove(_converter);
        }
    }
}
