using Engine;

namespace Holdout.Content;

/// <summary>
/// The game's colours, named by what they mean on screen; the templates name their own uses of them
/// (a buy button, a panel) so that a role can change colour in one place.
/// </summary>
public static class Palette
{
    /// <summary>The green of a button that does the thing: buy, play, claim, yes.</summary>
    public static readonly Color32 Go = new(0x3C, 0xA8, 0x50, 255);

    /// <summary>Gold: coins, accents, badges and fills.</summary>
    public static readonly Color32 Gold = new(0xF2, 0xB8, 0x3A, 255);

    /// <summary>The blue of a button that plays a video or opens something.</summary>
    public static readonly Color32 Blue = new(0x3C, 0x78, 0xD2, 255);

    /// <summary>The purple of an offer's buttons.</summary>
    public static readonly Color32 Purple = new(0x8E, 0x44, 0xAD, 255);

    /// <summary>Red: a loss, or No Ads.</summary>
    public static readonly Color32 Red = new(0xD9, 0x4D, 0x4D, 255);

    /// <summary>Grey of a button that closes or does less: close, restart, a maxed upgrade.</summary>
    public static readonly Color32 Muted = new(0x8A, 0x8A, 0x96, 255);

    /// <summary>The window panels' slate.</summary>
    public static readonly Color32 Panel = new(0x24, 0x2E, 0x3C, 255);

    /// <summary>The darkest ground: backdrops, tracks, toasts.</summary>
    public static readonly Color32 Night = new(0x14, 0x1A, 0x22, 255);
}
