/*
 * Lets a currency definition show itself without knowing whether its look is an asset of its own
 * or comes from the current game skin.
 */
using Engine;
using Engine.Rendering;
using Keplo.Utils.VisualPresets;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>The look of a currency: its texts, sounds and visuals by visual ID.</summary>
public interface ICurrencySkin
{
    string CurrencyTitle { get; }

    string CurrencyDescription { get; }

    string? IncreasedSound { get; }

    string? DecreasedSound { get; }

    /// <summary>
    /// The TryGet methods report a miss with false, whereas the Get methods answer it with a
    /// default.
    /// </summary>
    bool TryGetSprite(SpriteVisualID? spriteID, out Sprite? sprite);

    bool TryGetColor(ColorVisualID? colorID, out Color color);

    bool TryGetSpriteName(SpriteNameVisualID? spriteNameID, out string? spriteName);

    Sprite? GetSprite(SpriteVisualID? spriteID = null);

    Color GetColor(ColorVisualID? colorID = null);

    string? GetSpriteName(SpriteNameVisualID? spriteNameID = null);
}
