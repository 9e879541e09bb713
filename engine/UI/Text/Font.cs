using System.Globalization;

namespace Engine.UI.Text;

/// <summary>
/// A font family: a regular face and, where shipped, bold, italic and bold-italic faces. A glyph that a styled face
/// lacks is taken from the regular face; one that no face has is drawn as a placeholder and warned about once.
/// </summary>
public sealed class Font
{
    /// <summary>The family shipped in assets/fonts.</summary>
    public const string DefaultFamily = "DejaVuSans";

    private static Font? _default;

    private readonly FontFace[] _faces = new FontFace[4];
    private readonly HashSet<int> _warnedMissing = new();

    public Font(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        Name = name;
        _faces[(int)FontStyle.Regular] = regular;
        _faces[(int)FontStyle.Bold] = bold ?? regular;
        _faces[(int)FontStyle.Italic] = italic ?? regular;
        _faces[(int)FontStyle.BoldItalic] = boldItalic ?? bold ?? italic ?? regular;
    }

    public string Name { get; }

    public FontFace Regular => _faces[0];

    private static Task<Font>? _preparing;

    /// <summary>The shipped family, read once from the assets folder next to the running binary.</summary>
    public static Font Default => _default ??= TakePrepared() ?? LoadDefault();

    /// <summary>
    /// Starts reading the shipped family on a worker (once); <see cref="Default"/> then waits for that read instead of
    /// reading the files itself.
    /// </summary>
    public static Task PrepareDefault()
    {
        if (_default is not null)
        {
            return Task.CompletedTask;
        }

        var preparing = new Task<Font>(LoadDefault);
        if (Interlocked.CompareExchange(ref _preparing, preparing, null) is { } earlier)
        {
            return earlier;
        }

        preparing.Start(TaskScheduler.Default);
        return preparing;
    }

    /// <summary>
    /// Reads "NAME.ttf" and, when present, "NAME-Bold.ttf", "NAME-Oblique.ttf" (or "-Italic") and
    /// "NAME-BoldOblique.ttf" (or "-BoldItalic") from a folder.
    /// </summary>
    /// <exception cref="FileNotFoundException">The regular face is missing or unreadable.</exception>
    public static Font LoadFamily(string directory, string name)
    {
        var regular = FontFace.FromFile(Path.Combine(directory, name + ".ttf"))
            ?? throw new FileNotFoundException($"Font '{name}' has no readable regular face in '{directory}'.");
        return new Font(
            name,
            regular,
            Optional(directory, name + "-Bold.ttf"),
            Optional(directory, name + "-Oblique.ttf") ?? Optional(directory, name + "-Italic.ttf"),
            Optional(directory, name + "-BoldOblique.ttf") ?? Optional(directory, name + "-BoldItalic.ttf"));
    }

    private static Font LoadDefault() => LoadFamily(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), DefaultFamily);

    // A failed read throws here what the direct read would have thrown.
    private static Font? TakePrepared() => Interlocked.Exchange(ref _preparing, null)?.GetAwaiter().GetResult();

    public FontFace GetFace(FontStyle style) => _faces[(int)style & 3];

    /// <summary>Whether the family can draw the codepoint (in any of its faces).</summary>
    public bool HasGlyph(int codepoint) => _faces[0].HasGlyph(codepoint);

    /// <summary>Whether every character of the text has a glyph; white space and line breaks always pass.</summary>
    public bool HasGlyphs(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (!char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)) && !HasGlyph(codepoint))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Finds the face that draws a codepoint in a style. False when no face has it: <paramref name="face"/> is then
    /// the styled face (for the placeholder's metrics) and one warning per codepoint is logged.
    /// </summary>
    public bool TryResolve(int codepoint, FontStyle style, out FontFace face, out GlyphMetrics glyph)
    {
        face = GetFace(style);
        glyph = face.GetGlyph(codepoint);
        if (glyph.Exists)
        {
            return true;
        }

        if (!ReferenceEquals(face, _faces[0]))
        {
            var regular = _faces[0].GetGlyph(codepoint);
            if (regular.Exists)
            {
                face = _faces[0];
                glyph = regular;
                return true;
            }
        }

        if (_warnedMissing.Add(codepoint))
        {
            Log.Warning($"[Font] TryResolve: '{Name}' has no glyph for {Describe(codepoint)}; a placeholder is drawn");
        }

        return false;
    }

    private static FontFace? Optional(string directory, string file)
    {
        var path = Path.Combine(directory, file);
        return File.Exists(path) ? FontFace.FromFile(path) : null;
    }

    private static string Describe(int codepoint)
    {
        var hex = "U+" + codepoint.ToString("X4", CultureInfo.InvariantCulture);
        if (codepoint < 0x20 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF))
        {
            return hex;
        }

        return hex + " '" + char.ConvertFromUtf32(codepoint) + "'";
    }
}
