namespace Engine.UI.Text;

/// <summary>
/// An 8-bit coverage texture that glyphs are rasterised into on first use, packed in shelves. The drawing backend
/// uploads the dirty region after adding glyphs. When the atlas is full it starts over empty and bumps
/// <see cref="Generation"/>; glyphs looked up before that must be looked up again.
/// </summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;
    private const int MaxPixelSize = 256;

    private readonly Dictionary<(FontFace Face, int Glyph, int Size), AtlasGlyph> _glyphs = new();
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private int _dirtyMinY = int.MaxValue;
    private int _dirtyMaxY = -1;

    public GlyphAtlas(int width = 1024, int height = 1024)
    {
        Width = Math.Max(16, width);
        Height = Math.Max(16, height);
        Pixels = new byte[Width * Height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Coverage, one byte a pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public int Generation { get; private set; }

    public int Count => _glyphs.Count;

    public bool IsDirty => _dirtyMaxY >= 0;

    /// <summary>Rows [Y, Y + Height) changed since <see cref="MarkClean"/> (full width).</summary>
    public (int Y, int Height) DirtyRows => IsDirty ? (_dirtyMinY, _dirtyMaxY - _dirtyMinY + 1) : (0, 0);

    public void MarkClean()
    {
        _dirtyMinY = int.MaxValue;
        _dirtyMaxY = -1;
    }

    /// <summary>The glyph at a pixel size (rounded, 1 to 256), rasterised now if it is not in the atlas yet.</summary>
    public bool TryGet(FontFace face, int glyphIndex, float size, out AtlasGlyph glyph)
    {
        var pixelSize = Math.Clamp((int)MathF.Round(size), 1, MaxPixelSize);
        var key = (face, glyphIndex, pixelSize);
        if (_glyphs.TryGetValue(key, out glyph))
        {
            return true;
        }

        var scale = face.ScaleFor(pixelSize);
        var (x0, y0, x1, y1) = face.GetBitmapBox(glyphIndex, scale);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w + Padding * 2 > Width || h + Padding * 2 > Height)
        {
            return false;
        }

        if (!TryPlace(w, h, out var x, out var y))
        {
            Clear();
            if (!TryPlace(w, h, out x, out y))
            {
                return false;
            }
        }

        face.Rasterize(glyphIndex, scale, Pixels, y * Width + x, w, h, Width);
        glyph = new AtlasGlyph(x, y, w, h, x0, y0, pixelSize);
        _glyphs[key] = glyph;
        if (h > 0)
        {
            _dirtyMinY = Math.Min(_dirtyMinY, y);
            _dirtyMaxY = Math.Max(_dirtyMaxY, y + h - 1);
        }

        return true;
    }

    /// <summary>Marks every row changed, so that a new copy of the atlas (a fresh texture) receives all of it.</summary>
    public void MarkAllDirty()
    {
        _dirtyMinY = 0;
        _dirtyMaxY = Height - 1;
    }

    /// <summary>
    /// Marks the rows that hold glyphs changed (none when the atlas is empty), so that a fresh, clear copy of the
    /// atlas receives every glyph without copying the empty rows below them.
    /// </summary>
    public void MarkUsedDirty()
    {
        var used = Math.Min(Height, _shelfY + _shelfHeight);
        _dirtyMinY = used > 0 ? 0 : int.MaxValue;
        _dirtyMaxY = used - 1;
    }

    /// <summary>Empties the atlas (all glyphs must be looked up again).</summary>
    public void Clear()
    {
        _glyphs.Clear();
        Array.Clear(Pixels);
        _shelfX = 0;
        _shelfY = 0;
        _shelfHeight = 0;
        Generation++;
        _dirtyMinY = 0;
        _dirtyMaxY = Height - 1;
    }

    private bool TryPlace(int w, int h, out int x, out int y)
    {
        if (_shelfX + w + Padding * 2 > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        if (_shelfY + h + Padding * 2 > Height)
        {
            x = y = 0;
            return false;
        }

        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += w + Padding * 2;
        _shelfHeight = Math.Max(_shelfHeight, h + Padding * 2);
        return true;
    }
}
