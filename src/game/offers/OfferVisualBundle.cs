/*
 * Carries the display data of an offer and merges additions into it. OfferDefinition exposes a
 * bundle's values, and GetOverridenBundle combines a bundle with a SimpleOfferVisualBundleOverride
 * into a new one, leaving both sources unchanged. The merge relies on LocalizationParamPreset
 * being equal by key alone, and OfferUtility.ToStringDictionary later needs those keys to be
 * unique.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Saving.DefinitionTranslation;
using Newtonsoft.Json;

namespace Entities.Economy.Offers;

/// <summary>How an offer is shown: name, description, icon, decorator flags and localization parameters.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfferVisualBundle
{
    [JsonProperty("Name")]
    private LocalizedString _NameLocalized;

    [JsonProperty("Desc")]
    private LocalizedString _DescriptionLocalized;

    /// <summary>
    /// Not a JSON property, unlike the other fields: with opt-in serialization the icon is not
    /// written to or read from the JSON.
    /// </summary>
    [Authored]
    private Sprite? _Icon;

    [JsonProperty("Decors")]
    private List<OfferDecoratorDefinition> _Decorators = new();

    [JsonProperty("Params")]
    private List<LocalizationParamPreset> _LocalizationParameters = new();

    public OfferVisualBundle()
    {
    }

    public OfferVisualBundle(LocalizedString name, LocalizedString description, Sprite? icon, List<OfferDecoratorDefinition>? decorators = null,
        List<LocalizationParamPreset>? parameters = null)
    {
        _NameLocalized = name;
        _DescriptionLocalized = description;
        _Icon = icon;
        // Given lists are kept, not copied, so the caller and the bundle share them from here on.
        _Decorators = decorators ?? new List<OfferDecoratorDefinition>();
        _LocalizationParameters = parameters ?? new List<LocalizationParamPreset>();
    }

    public LocalizedString NameLocalized => _NameLocalized;

    public LocalizedString DescriptionLocalized => _DescriptionLocalized;

    public Sprite? Icon { get => _Icon; set => _Icon = value; }

    /// <summary>
    /// Serialized data may leave the list null; the getter then stores a new one, so items added
    /// through it are kept.
    /// </summary>
    public List<OfferDecoratorDefinition> Decorators => _Decorators ??= new List<OfferDecoratorDefinition>();

    public List<LocalizationParamPreset> LocalizationParameters => _LocalizationParameters ??= new List<LocalizationParamPreset>();

    /// <summary>The same texts and icon with the same two lists (shared, not copied).</summary>
    public OfferVisualBundle GetCopy() => new(_NameLocalized, _DescriptionLocalized, _Icon, Decorators, LocalizationParameters);

    /// <summary>This bundle's lists followed by the override's, without repeats; a repeated key keeps this bundle's parameter.</summary>
    public OfferVisualBundle GetOverridenBundle(SimpleOfferVisualBundleOverride? bundleOverride)
    {
        // Working on new lists keeps the merge from changing this bundle; the items themselves are
        // still shared.
        var decorators = new List<OfferDecoratorDefinition>(Decorators);
        var parameters = new List<LocalizationParamPreset>(LocalizationParameters);
        foreach (var decorator in bundleOverride?.Decorators ?? Enumerable.Empty<OfferDecoratorDefinition>())
        {
            if (!decorators.Contains(decorator))
            {
                decorators.Add(decorator);
            }
        }

        foreach (var parameter in bundleOverride?.LocalizationParameters ?? Enumerable.Empty<LocalizationParamPreset>())
        {
            // Compares keys only. With "price" = 5 here and "price" = 9, "count" = 3 in the
            // override, the result is "price" = 5, "count" = 3. Repeats already within this
            // bundle's own list are not removed.
            if (!parameters.Contains(parameter))
            {
                parameters.Add(parameter);
            }
        }

        return new OfferVisualBundle(_NameLocalized, _DescriptionLocalized, _Icon, decorators, parameters);
    }
}

/// <summary>
/// Additions for GetOverridenBundle. It can only append decorators and parameters; it has no way to
/// change the name, description or icon, or to remove an item.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class SimpleOfferVisualBundleOverride
{
    [JsonProperty("Decors")]
    private List<OfferDecoratorDefinition> _Decorators = new();

    [JsonProperty("Params")]
    private List<LocalizationParamPreset> _LocalizationParameters = new();

    public List<OfferDecoratorDefinition> Decorators => _Decorators ??= new List<OfferDecoratorDefinition>();

    public List<LocalizationParamPreset> LocalizationParameters => _LocalizationParameters ??= new List<LocalizationParamPreset>();
}

/// <summary>One visual flag of an offer ("best value", "popular").</summary>
[JsonObject(MemberSerialization.OptIn)]
public class OfferDecoratorDefinition : SavedDefinition
{
}

/// <summary>
/// Closes the generic translator over the decorator type, with itself as the second type argument;
/// the behaviour is all inherited.
/// </summary>
public class OfferDecoratorDefinitionsTranslator : ADefinitionsTranslator<OfferDecoratorDefinition, OfferDecoratorDefinitionsTranslator>
{
}

/// <summary>A named parameter of an offer's texts: plain text when <c>_Localize</c> is set, else a translated term.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class LocalizationParamPreset : IEquatable<LocalizationParamPreset>
{
    [JsonProperty("Key")]
    private string _Key = string.Empty;

    [JsonProperty("Localize")]
    private bool _Localize;

    [JsonProperty("Value")]
    private string _Value = string.Empty;

    [JsonProperty("LocValue")]
    private LocalizedString _LocalizedValue;

    public LocalizationParamPreset()
    {
    }

    public LocalizationParamPreset(string key, bool localize, string value, LocalizedString localizedValue)
    {
        _Key = key;
        _Localize = localize;
        _Value = value;
        _LocalizedValue = localizedValue;
    }

    public string Key => _Key;

    /// <summary>
    /// The translation is made on each read, so a dictionary built from presets holds the text as
    /// it was at that moment.
    /// </summary>
    public string Value => _Localize ? _Value : _LocalizedValue.Translate();

    /// <summary>
    /// Two presets with the same key are equal even when their values differ; the merge in
    /// GetOverridenBundle depends on this.
    /// </summary>
    public bool Equals(LocalizationParamPreset? other) => other is not null && string.Equals(_Key, other._Key, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is LocalizationParamPreset other && Equals(other);

    /// <summary>
    /// Hashes the key alone, with the same ordinal comparison as Equals, so equal presets share a
    /// hash. A null key, possible from serialized data, gives 0.
    /// </summary>
    public override int GetHashCode() => _Key?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
