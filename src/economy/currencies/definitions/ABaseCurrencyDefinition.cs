/*
 * Ties together a currency's identity, its look and the creation of its pockets. Subclasses decide
 * which saved records they accept and which pocket type they build, while the text, sound and
 * visual members here delegate to CurrencySkin and fall back when there is none. Going from a save
 * ID back to a currency runs through the registered CurrencyDefinitionsTranslator.
 */
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Keplo.CurrencySystem.Pockets;
using Keplo.Data;
using Keplo.Saving.DefinitionTranslation;
using Keplo.Saving.Dirty;
using Keplo.Utils;
using Keplo.Utils.VisualPresets;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>
/// A currency. Its unique ID is also the ID every save refers to it by. It makes its kind's pockets and empty
/// amount, and shows itself through its skin.
/// </summary>
public abstract class ABaseCurrencyDefinition : ASavedDefinition
{
    [Authored]
    protected string _UniqueID = string.Empty;

    [Authored]
    protected SerializableInterfaceField<DataAsset, ICurrencySkin>? _CurrencySkin = new();

    public override string SaveID
    {
        get => _UniqueID;
        // Null is stored as an empty string, so the ID getters do not return null after this
        // setter.
        set => _UniqueID = value ?? string.Empty;
    }

    public override string UniqueID => _UniqueID;

    public ICurrencySkin? CurrencySkin
    {
        // A destroyed engine object can still be a non-null reference, so a skin that is one must
        // also be alive; a dead one reads as no skin and the fallbacks apply. Skins that are not
        // engine objects pass without that test.
        get => _CurrencySkin?.Value is { } skin && (skin is not EngineObject engineObject || engineObject.IsAlive) ? skin : null;
        set => _CurrencySkin = new SerializableInterfaceField<DataAsset, ICurrencySkin>(value);
    }

    // A currency without a look reads as empty texts, no sounds and the fresh-skin visuals.
    public virtual string CurrencyTitle => CurrencySkin?.CurrencyTitle ?? string.Empty;

    public virtual string CurrencyDescription => CurrencySkin?.CurrencyDescription ?? string.Empty;

    public virtual string? IncreaseSound => CurrencySkin?.IncreasedSound;

    public virtual string? DecreasedSound => CurrencySkin?.DecreasedSound;

    /// <summary>
    /// Gives null when no translator is registered. With one, an unknown ID gives an int
    /// placeholder rather than null.
    /// </summary>
    public static ABaseCurrencyDefinition? FromSaveID(string saveID) =>
        GlobalData.Get<CurrencyDefinitionsTranslator>()?.GetDefinition(saveID);

    /// <summary>
    /// A currency of another type gives null. The placeholder for an unknown ID is a
    /// CurrencyDefinitionInt, so asking for ACurrencyDefinition&lt;double&gt; then gives null,
    /// while asking for CurrencyDefinitionInt gives the placeholder.
    /// </summary>
    public static T? FromSaveIDAs<T>(string saveID)
        where T : class => FromSaveID(saveID) as T;

    public abstract bool CanInitializeFrom(ACurrencyPocketSO? currencyPocketSO);

    public abstract ACurrencyPocket? InitCurrencyPocket(ACurrencyPocketSO? currencyPocketSO, ISaveObjectDirty? saveObject);

    public abstract ACurrencyPocket CreateNewCurrencyPocket(ISaveObjectDirty? saveObject);

    public abstract ICurrencyAmount GetEmptyCurrencyAmount();

    public bool TryGetSprite(SpriteVisualID? spriteID, out Sprite? sprite)
    {
        // The out value needs setting first, because without a skin the && stops before the lookup
        // that would assign it.
        sprite = null;
        return CurrencySkin is { } skin && skin.TryGetSprite(spriteID, out sprite);
    }

    public bool TryGetColor(ColorVisualID? colorID, out Color color)
    {
        color = default;
        return CurrencySkin is { } skin && skin.TryGetColor(colorID, out color);
    }

    public bool TryGetSpriteName(SpriteNameVisualID? spriteNameID, out string? spriteName)
    {
        spriteName = null;
        return CurrencySkin is { } skin && skin.TryGetSpriteName(spriteNameID, out spriteName);
    }

    public Sprite? GetSprite(SpriteVisualID? spriteID = null) => CurrencySkin?.GetSprite(spriteID);

    /// <summary>
    /// This colour is used only when there is no skin; a skin that lacks the ID answers with its
    /// own default colour.
    /// </summary>
    public Color GetColor(ColorVisualID? colorID = null) => CurrencySkin?.GetColor(colorID) ?? new Color(1f, 0f, 1f, 1f);

    /// <summary>
    /// Covers both a missing skin and a skin whose own answer is null.
    /// </summary>
    public string? GetSpriteName(SpriteNameVisualID? spriteNameID = null) => CurrencySkin?.GetSpriteName(spriteNameID) ?? "missing";
}
