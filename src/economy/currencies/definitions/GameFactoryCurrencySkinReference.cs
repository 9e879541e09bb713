/*
 * Forwards requests for texts, sounds and visuals to the look found in the current game skin. It
 * asks for that look on each access instead of keeping it, so a holder of this reference follows a
 * change of skin. When no live look is found, texts are empty, sounds and sprites are null, and
 * colour and sprite name use fixed fallbacks.
 */
using Engine;
using Engine.Rendering;
using Keplo.CurrencySystem.Definitions;
using Keplo.GameFactory.Skin.Reference;
using Keplo.Utils.VisualPresets;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for the currency look that the current game skin supplies.</summary>
public sealed class GameFactoryCurrencySkinReference : AGameFactorySkinReference<GameFactorySkin, ABaseCurrencySkin>, ICurrencySkin
{
    /// <summary>
    /// Returns null when nothing is mapped or the look is dead, although the declared type says
    /// otherwise; read it through Live inside this class.
    /// </summary>
    public override ABaseCurrencySkin Current => TryGetCurrent(out var skin) && skin is { IsAlive: true } ? skin : null!;

    /// <summary>
    /// Gives Current its honest nullable type, so the compiler asks for the null checks below.
    /// </summary>
    private ABaseCurrencySkin? Live => Current;

    public string CurrencyTitle => Live?.CurrencyTitle ?? string.Empty;

    public string CurrencyDescription => Live?.CurrencyDescription ?? string.Empty;

    public string? IncreasedSound => Live?.IncreasedSound;

    public string? DecreasedSound => Live?.DecreasedSound;

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, ABaseCurrencySkin>? GetBundle(GameFactorySkin? skin) => skin?.CurrencySkins;

    public bool TryGetSprite(SpriteVisualID? spriteID, out Sprite? sprite)
    {
        // Assigned up front because the lookup is skipped when there is no live look.
        sprite = null;
        return Live is { } skin && skin.TryGetSprite(spriteID, out sprite);
    }

    public bool TryGetColor(ColorVisualID? colorID, out Color color)
    {
        color = default;
        return Live is { } skin && skin.TryGetColor(colorID, out color);
    }

    public bool TryGetSpriteName(SpriteNameVisualID? spriteNameID, out string? spriteName)
    {
        spriteName = null;
        return Live is { } skin && skin.TryGetSpriteName(spriteNameID, out spriteName);
    }

    public Sprite? GetSprite(SpriteVisualID? spriteID = null) => Live?.GetSprite(spriteID);

    // Without a mapped look the currency shows the same magenta as a fresh skin, so the gap is visible.
    public Color GetColor(ColorVisualID? colorID = null) => Live?.GetColor(colorID) ?? new Color(1f, 0f, 1f, 1f);

    /// <summary>
    /// Also replaces a null name coming from a look that has no default sprite name.
    /// </summary>
    public string? GetSpriteName(SpriteNameVisualID? spriteNameID = null) => Live?.GetSpriteName(spriteNameID) ?? "missing";
}
