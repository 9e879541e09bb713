/*
 * String constants for log text, written as Unicode escapes so the source stays plain ASCII; the
 * values hold one character each, except Sniper and Bug.
 */
namespace Keplo.Core.Debugging.HtmlBuilder;

/// <summary>Symbols for log messages.</summary>
public static class Emoji
{
    public static readonly string Love = "\u2764";
    public static readonly string CrossMarkOk = "\u2714";
    public static readonly string CrossMarkNo = "\u2718";
    public static readonly string Biohazard = "\u2623";
    public static readonly string Radioactive = "\u2622";
    public static readonly string Skull = "\u2620";
    public static readonly string WhiteStar = "\u2606";
    public static readonly string BlackStar = "\u2605";
    public static readonly string ArrowLeft = "\u2190";
    public static readonly string ArrowRight = "\u2192";
    public static readonly string ArrowUp = "\u2191";
    public static readonly string ArrowDown = "\u2193";
    public static readonly string TradeMark = "\u2122";
    /// <summary>
    /// Thirteen characters, two of them ordinary blanks, so it takes more room than the single
    /// symbols.
    /// </summary>
    public static readonly string Sniper = "\u0028\u3000\u002D\u005F\uFF65\u0029\u0020\uFE3B\u30C7\u2550\u4E00\u0020\u25B8";
    public static readonly string Bug = "\u00AF\u005C\u005F\u0028\u30C4\u0029\u005F\u002F\u00AF";
}
