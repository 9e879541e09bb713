/*
 * Holds the content of a confirmation window as an asset, with defaults that already form a usable
 * yes/no question. Terms, colours and enabled flags belong to the answers, while positions belong
 * to the sides. ConfirmationWindowController joins the two when it applies the setup.
 */
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Keplo.GlossoUtils;

namespace Keplo.View.Window.Util;

/// <summary>What a confirmation window shows: title, icon, text and the yes and no buttons.</summary>
public sealed class ConfirmationWindowSetup : DataAsset
{
    public GlossoColoredTermSelector TitleTerm = new(false, Color.White, false, Hex("000000FF"));
    public Sprite? IconSprite;
    public GlossoColoredTermSelector MainTextTerm = new(false, Hex("000000FF"), false, Hex("CACACAFF"));
    /// <summary>
    /// Independent of BackPressCall, which names a side and not an answer: moving yes to Left while
    /// BackPressCall stays Left makes the back key answer yes.
    /// </summary>
    public Position YesButtonPosition = Position.Right;
    public bool YesEnabled = true;
    public GlossoColoredTermSelector YesTerm = new(true, Hex("325800FF"), true, Hex("D7FF7CDA"));
    public Color YesButtonColor = Hex("98E800FF");
    public bool NoEnabled = true;
    public GlossoColoredTermSelector NoTerm = new(true, Hex("4F1500FF"), true, Hex("FFAA7CDA"));
    public Color NoButtonColor = Hex("FF6400FF");

    /// <summary>Which side's button the back key presses.</summary>
    public Position BackPressCall = Position.Left;

    public enum Position
    {
        Left = 0,
        Right = 1,
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;
}
