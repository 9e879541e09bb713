/*
 * Implements the lookup rules that skin assets share, leaving the texts, sounds, defaults and
 * dictionaries to subclasses. The TryGet methods report whether an ID has an entry, and the Get
 * methods build on them and replace a miss with the matching default. Both are virtual, so
 * overriding a TryGet method also changes what its Get counterpart returns.
 */
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Keplo.Utils;
using Keplo.Utils.VisualPresets;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>A currency look kept as an asset: visuals are looked up by visual ID, with defaults.</summary>
public abstract class ABaseCurrencySkin : DataAsset, ICurrencySkin
{
    public abstract string CurrencyTitle { get; }

    public abstract string CurrencyDescription { get; }

    public abstract string? IncreasedSound { get; }

    public abstract string? DecreasedSound { get; }

    public abstract Color DefaultColor { get; }

    public abstract Sprite? DefaultSprite { get; }

    public abstract string? DefaultSpriteName { get; }

    /// <summary>
    /// The lookups use the three dictionaries without a null check, so a subclass must return an
    /// empty dictionary rather than null.
    /// </summary>
    public abstract SerializableDictionary<ColorVisualID, Color> Colors { get; }

    public abstract SerializableDictionary<SpriteVisualID, Sprite> Sprites { get; }

    public abstract SerializableDictionary<SpriteNameVisualID, string> SpriteNames { get; }

    public virtual bool TryGetSprite(SpriteVisualID? spriteID, out Sprite? sprite)
    {
        // The null test comes first because a dictionary lookup does not accept a null key; a null
        // ID therefore counts as a miss.
        if (spriteID is not null && Sprites.TryGetValue(spriteID, out var found))
        {
            sprite = found;
            return true;
        }

        sprite = null;
        return false;
    }

    public virtual bool TryGetColor(ColorVisualID? colorID, out Color color)
    {
        if (colorID is not null && Colors.TryGetValue(colorID, out color))
        {
            return true;
        }

        // A miss yields the default struct value, not DefaultColor, so callers must check the
        // result before using the colour.
        color = default;
        return false;
    }

    public virtual bool TryGetSpriteName(SpriteNameVisualID? spriteNameID, out string? spriteName)
    {
        if (spriteNameID is not null && SpriteNames.TryGetValue(spriteNameID, out var found))
        {
            spriteName = found;
            return true;
        }

        spriteName = null;
        return false;
    }

    public virtual Sprite? GetSprite(SpriteVisualID? spriteID = null) =>
        spriteID is not null && TryGetSprite(spriteID, out var sprite) ? sprite : DefaultSprite;

    /// <summary>
    /// For an ID without an entry in Colors, TryGetColor returns false and DefaultColor is given; a
    /// null ID goes straight to DefaultColor.
    /// </summary>
    public virtual Color GetColor(ColorVisualID? colorID = null) =>
        colorID is not null && TryGetColor(colorID, out var color) ? color : DefaultColor;

    public virtual string? GetSpriteName(SpriteNameVisualID? spriteNameID = null) =>
        spriteNameID is not null && TryGetSpriteName(spriteNameID, out var name) ? name : DefaultSpriteName;
}
