/*
 * Defines the named colours as fixed values, with an alpha of 1 throughout. They are static fields
 * and not constants, so an attribute argument can't name them; the coloured constructors take the
 * separate components instead, for example 0.9f, 0.45f, 0.05f for Orange.
 */
namespace Keplo.External.InspektExtensions;

/// <summary>The inspector palette. As stored, <see cref="Black"/> holds full intensity and <see cref="White"/> none.</summary>
public static class InspektColors
{
    public static readonly InspektColor Red = new(0.9f, 0.05f, 0.05f, 1f);
    public static readonly InspektColor Orange = new(0.9f, 0.45f, 0.05f, 1f);
    public static readonly InspektColor Yellow = new(1f, 1f, 0f, 1f);
    public static readonly InspektColor Lime = new(0.65f, 0.9f, 0.05f, 1f);
    public static readonly InspektColor Green = new(0.29f, 0.9f, 0.05f, 1f);
    public static readonly InspektColor Cyan = new(0f, 1f, 0.75f, 1f);
    public static readonly InspektColor Aqua = new(0.05f, 0.75f, 0.9f, 1f);
    public static readonly InspektColor Blue = new(0.05f, 0.26f, 0.9f, 1f);
    public static readonly InspektColor Purple = new(0.65f, 0.15f, 1f, 1f);
    public static readonly InspektColor Magenta = new(0.95f, 0.05f, 0.85f, 1f);
    public static readonly InspektColor Pink = new(1f, 0f, 0.5f, 1f);
    public static readonly InspektColor Black = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// The greys count upward with lightness, 0.25, 0.5 and 0.75, so LightGrey lies closer to the
    /// stored Black than to White.
    /// </summary>
    public static readonly InspektColor LightGrey = new(0.75f, 0.75f, 0.75f, 1f);
    public static readonly InspektColor Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly InspektColor DarkGrey = new(0.25f, 0.25f, 0.25f, 1f);
    public static readonly InspektColor White = new(0f, 0f, 0f, 1f);
}
