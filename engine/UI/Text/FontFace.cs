using StbTrueTypeSharp;

namespace Engine.UI.Text;

/// <summary>
/// One TrueType face read from a font file. Metrics come from the file alone, so measuring is the same with and
/// without a window. Used from the main thread only (its caches are not locked).
/// </summary>
public sealed unsafe class FontFace
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly Dictionary<int, GlyphMetrics> _byCodepoint = new();
    private readonly Dictionary<long, int> _kerning = new();

    private FontFace(string name, StbTrueType.stbtt_fontinfo info)
    {
        Name = name;
        _info = info;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        UnitsPerEm = (int)MathF.Round(1f / StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f));
    }

    /// <summary>The file name the face was read from (for logs).</summary>
    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units (positive).</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>Reads a face from TrueType bytes; null with a logged error when the bytes are not a font.</summary>
    public static FontFace? FromBytes(byte[] data, string name)
    {
        // The rasteriser trusts the file's table offsets; a damaged file must be turned away before it reads past the end.
        var problem = CheckTables(data);
        if (problem != null)
        {
            Log.Error($"[FontFace] FromBytes: '{name}' is not a usable TrueType font: {problem}");
            return null;
        }

        try
        {
            var info = StbTrueType.CreateFont(data, 0);
            if (info == null)
            {
                Log.Error($"[FontFace] FromBytes: '{name}' is not a TrueType font");
                return null;
            }

            return new FontFace(name, info);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[FontFace] FromBytes '{name}'");
            return null;
        }
    }

    /// <summary>Null when the table directory is whole and every table the reader needs lies inside the data.</summary>
    private static string? CheckTables(byte[] data)
    {
        if (data.Length < 12)
        {
            return "too short";
        }

        var version = ReadUInt32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F)
        {
            return version == 0x74746366 ? "font collections are not supported" : "no TrueType header";
        }

        int tables = ReadUInt16(data, 4);
        if (12L + tables * 16L > data.Length)
        {
            return "table directory cut short";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = ReadUInt32(data, record + 8);
            var length = ReadUInt32(data, record + 12);
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return $"table '{tag}' lies past the end of the file";
            }

            found.Add(tag);
        }

        foreach (var required in RequiredTables)
        {
            if (!found.Contains(required))
            {
                return $"no '{required}' table";
            }
        }

        return found.Contains("glyf") && found.Contains("loca") || found.Contains("CFF ") ? null : "no glyph outlines";
    }

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    private static uint ReadUInt32(byte[] data, int at) =>
        (uint)(data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3]);

    private static int ReadUInt16(byte[] data, int at) => data[at] << 8 | data[at + 1];

    /// <summary>Reads a face from a font file; null with a logged error when it is missing or unreadable.</summary>
    public static FontFace? FromFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"[FontFace] FromFile: no font file at '{path}'");
            return null;
        }

        return FromBytes(File.ReadAllBytes(path), Path.GetFileName(path));
    }

    /// <summary>Font units to pixels for a font size given as the em size in pixels.</summary>
    public float ScaleFor(float size) => size / UnitsPerEm;

    public GlyphMetrics GetGlyph(int codepoint)
    {
        if (_byCodepoint.TryGetValue(codepoint, out var metrics))
        {
            return metrics;
        }

        var index = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        int advance, bearing, x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, index, &advance, &bearing);
        if (StbTrueType.stbtt_GetGlyphBox(_info, index, &x0, &y0, &x1, &y1) == 0)
        {
            x0 = y0 = x1 = y1 = 0;
        }

        metrics = new GlyphMetrics(index, advance, bearing, x0, y0, x1, y1);
        _byCodepoint[codepoint] = metrics;
        return metrics;
    }

    public bool HasGlyph(int codepoint) => GetGlyph(codepoint).Exists;

    /// <summary>The kerning adjustment between two glyphs, in font units (usually negative or zero).</summary>
    public int GetKerning(int leftGlyph, int rightGlyph)
    {
        if (leftGlyph == 0 || rightGlyph == 0)
        {
            return 0;
        }

        var key = ((long)leftGlyph << 32) | (uint)rightGlyph;
        if (!_kerning.TryGetValue(key, out var kern))
        {
            kern = StbTrueType.stbtt_GetGlyphKernAdvance(_info, leftGlyph, rightGlyph);
            _kerning[key] = kern;
        }

        return kern;
    }

    /// <summary>The pixel box of a glyph rasterised at <paramref name="scale"/>, relative to the pen on the baseline (y down).</summary>
    public (int X0, int Y0, int X1, int Y1) GetBitmapBox(int glyphIndex, float scale)
    {
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyphIndex, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Rasterises a glyph as 8-bit coverage into <paramref name="target"/> at <paramref name="offset"/>, rows <paramref name="stride"/> apart.</summary>
    public void Rasterize(int glyphIndex, float scale, byte[] target, int offset, int width, int height, int stride)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        if (offset < 0 || offset + (height - 1) * stride + width > target.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "The glyph does not fit the target buffer.");
        }

        fixed (byte* p = target)
        {
            StbTrueType.stbtt_MakeGlyphBitmap(_info, p + offset, width, height, stride, scale, scale, glyphIndex);
        }
    }
}
