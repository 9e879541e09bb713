/*
 * Holds the values behind a currency's look, filled in by authoring or by Setup, and feeds them to
 * the lookup rules in ABaseCurrencySkin. The getters absorb incomplete data: empty texts, a dead
 * default sprite and missing dictionaries are turned into values the base class can work with.
 */
using Engine;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Utils;
using Keplo.Utils.VisualPresets;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>The authored look of a currency.</summary>
public class CurrencySkin : ABaseCurrencySkin
{
    [Authored]
    private LocalizedString _currencyTitle;

    [Authored]
    private LocalizedString _currencyDescription;

    [Authored]
    private string? _increasedSound;

    [Authored]
    private string? _decreasedSound;

    /// <summary>
    /// A skin nobody has configured shows magenta, which makes the gap easy to spot.
    /// </summary>
    [Authored]
    private Color _defaultColor = new(1f, 0f, 1f, 1f);

    [Authored]
    private Sprite? _defaultSprite;

    [Authored]
    private string? _defaultSpriteName = "missing";

    [Authored]
    private SerializableDictionary<ColorVisualID, Color>? colors = new();

    [Authored]
    private SerializableDictionary<SpriteVisualID, Sprite>? sprites = new();

    [Authored]
    private SerializableDictionary<SpriteNameVisualID, string>? _spriteNames = new();

    /// <summary>
    /// An empty text skips translation and reads as an empty string. Otherwise Translate runs on
    /// each read, and the result is not kept here.
    /// </summary>
    public override string CurrencyTitle => _currencyTitle.IsEmpty ? string.Empty : _currencyTitle.Translate();

    public override string CurrencyDescription => _currencyDescription.IsEmpty ? string.Empty : _currencyDescription.Translate();

    public override string? IncreasedSound => _increasedSound;

    public override string? DecreasedSound => _decreasedSound;

    public override Color DefaultColor => _defaultColor;

    /// <summary>
    /// A sprite that is no longer alive is reported as null, so callers do not receive a destroyed
    /// object.
    /// </summary>
    public override Sprite? DefaultSprite => _defaultSprite is { IsAlive: true } sprite ? sprite : null;

    public override string? DefaultSpriteName => _defaultSpriteName;

    /// <summary>
    /// The field can be null, which the base lookups do not tolerate. The new dictionary is stored
    /// as well as returned, so entries added through this property are kept.
    /// </summary>
    public override SerializableDictionary<ColorVisualID, Color> Colors => colors ??= new SerializableDictionary<ColorVisualID, Color>();

    public override SerializableDictionary<SpriteVisualID, Sprite> Sprites => sprites ??= new SerializableDictionary<SpriteVisualID, Sprite>();

    public override SerializableDictionary<SpriteNameVisualID, string> SpriteNames => _spriteNames ??= new SerializableDictionary<SpriteNameVisualID, string>();

    /// <summary>Sets the texts and sounds of a look made in code.</summary>
    public void Setup(LocalizedString title, LocalizedString description, string? increasedSound, string? decreasedSound, Color defaultColor, Sprite? defaultSprite, string? defaultSpriteName)
    {
        // Replaces all the texts, sounds and defaults, including with null: a null
        // defaultSpriteName removes the initial "missing". The three dictionaries are left as they
        // are, so visuals by ID have to be added through Colors, Sprites and SpriteNames.
        _currencyTitle = title;
        _currencyDescription = description;
        _increasedSound = increasedSound;
        _decreasedSound = decreasedSound;
        _defaultColor = defaultColor;
        _defaultSprite = defaultSprite;
        _defaultSpriteName = defaultSpriteName;
    }
}
