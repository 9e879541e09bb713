/*
 * Turns a laid-out text into textured quads in raylib's batch, backed by a CPU glyph atlas and one
 * GPU texture that mirrors it. Each draw first looks up the glyphs it needs in the atlas, then
 * uploads the rows that changed, and only then emits quads, so the texture holds the glyphs before
 * the batch samples them. The atlas's generation number ties these steps together: a change means
 * glyphs were repacked and earlier atlas positions no longer hold. Sprites and missing-item boxes
 * take the same path but do not use the atlas.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI.Text;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineRect = Engine.Rect;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Draws laid-out text: glyphs are rasterised from the same font file the layout measured, packed into the engine's
/// glyph atlas and uploaded to one texture (white, coverage as alpha) that the quads sample.
/// </summary>
internal sealed unsafe class RaylibTextDrawer : IDisposable
{
    private readonly GlyphAtlas _atlas;
    private readonly byte[] _staging;
    private Texture2D _texture;
    /// <summary>
    /// The atlas generation the texture was last brought up to; a mismatch makes the upload draw
    /// the pending batch first.
    /// </summary>
    private int _uploadedGeneration = -1;
    private bool _disposed;

    /// <summary>
    /// Creates a GPU texture, so the window must already be open.
    /// </summary>
    public RaylibTextDrawer(int atlasSize = 1024)
    {
        _atlas = new GlyphAtlas(atlasSize, atlasSize);
        // Two bytes per atlas pixel, grey then alpha: a 1024 x 1024 atlas needs 2,097,152 bytes.
        _staging = new byte[_atlas.Width * _atlas.Height * 2];
        // Zeroed memory makes the texture start fully transparent. It is needed only until the
        // load has copied it to the GPU, hence the free in the finally block.
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)_staging.Length);
        try
        {
            var image = new Image
            {
                Data = pixels,
                Width = _atlas.Width,
                Height = _atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            _texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    /// <summary>
    /// Draws a layout with its box's top-left corner at <paramref name="origin"/> (window pixels, y down), every
    /// layout unit <paramref name="scale"/> pixels, tinted by <paramref name="tint"/> (alpha fades the whole text).
    /// </summary>
    public void Draw(TextLayout layout, Vector2 origin, float scale, EngineColor tint)
    {
        var glyphs = layout.Glyphs;
        var generation = _atlas.Generation;
        // Bounded at two passes, so a text that keeps overflowing the atlas cannot loop forever.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                if (g.Draws && g.Kind == LayoutGlyphKind.Glyph)
                {
                    _atlas.TryGet(g.Face, g.GlyphIndex, g.Size * scale, out _);
                }
            }

            // A full atlas starts over mid-text; look the text's glyphs up once more in the emptied atlas.
            if (_atlas.Generation == generation)
            {
                break;
            }

            generation = _atlas.Generation;
        }

        Upload();

        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (!g.Draws)
            {
                continue;
            }

            var color = ToRaylib(g.Color * tint);
            switch (g.Kind)
            {
                case LayoutGlyphKind.Glyph:
                    DrawGlyph(g, origin, scale, color);
                    break;
                case LayoutGlyphKind.Sprite:
                    DrawSprite(g, origin, scale, color);
                    break;
                case LayoutGlyphKind.MissingGlyph:
                    // The outline is a sixteenth of the drawn size but at least one pixel: size 32
                    // at scale 1 gives 2, size 10 gives 1.
                    Raylib.DrawRectangleLinesEx(ToScreen(g.Bounds, origin, scale), MathF.Max(1f, g.Size * scale / 16f), color);
                    break;
                case LayoutGlyphKind.MissingSprite:
                    var box = ToScreen(g.Bounds, origin, scale);
                    // Only the tint's alpha applies here, so the marker stays magenta whatever the
                    // text colour but still fades with the text.
                    Raylib.DrawRectangleRec(box, new Color(255, 0, 255, (int)(200 * tint.A)));
                    Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, scale), new Color(0, 0, 0, (int)(255 * tint.A)));
                    break;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Once the window is closed its graphics context is gone, and the texture can no longer be
        // unloaded through it.
        if (Raylib.IsWindowReady())
        {
            Raylib.UnloadTexture(_texture);
        }
    }

    internal static Color ToRaylib(EngineColor c)
    {
        var c32 = (Engine.Color32)c;
        return new Color(c32.R, c32.G, c32.B, c32.A);
    }

    private static Rectangle ToScreen(EngineRect r, Vector2 origin, float scale) =>
        new(origin.X + r.X * scale, origin.Y + r.Y * scale, r.Width * scale, r.Height * scale);

    private void DrawGlyph(in PositionedGlyph g, Vector2 origin, float scale, Color color)
    {
        // Entries with no area, having nothing to draw, are skipped.
        if (!_atlas.TryGet(g.Face, g.GlyphIndex, g.Size * scale, out var a) || a.Width == 0 || a.Height == 0)
        {
            return;
        }

        // Ratio of the wanted pixel size to the size the glyph was rasterised at: 30 wanted from a
        // 24 pixel entry gives 1.25, which stretches both the offsets and the quad.
        var k = g.Size * scale / a.PixelSize;
        var x = origin.X + g.X * scale + a.OffsetX * k;
        var y = origin.Y + g.Baseline * scale + a.OffsetY * k;
        if (MathF.Abs(k - 1f) < 0.02f)
        {
            // Whole pixels keep unscaled glyphs sharp.
            x = MathF.Round(x);
            y = MathF.Round(y);
        }

        var source = new Rectangle(a.X, a.Y, a.Width, a.Height);
        var dest = new Rectangle(x, y, a.Width * k, a.Height * k);
        Raylib.DrawTexturePro(_texture, source, dest, Vector2.Zero, 0f, color);
    }

    private static void DrawSprite(in PositionedGlyph g, Vector2 origin, float scale, Color color)
    {
        var dest = ToScreen(g.Bounds, origin, scale);
        // The UV rectangle is normalised, so it is multiplied up to texels; an image of another
        // type, or none, becomes a plain filled box.
        if (g.Sprite?.Image is Texture2D texture)
        {
            var uv = g.Sprite.Uv;
            var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, color);
        }
    }

    private void Upload()
    {
        if (_atlas.Generation != _uploadedGeneration)
        {
            // Quads already batched this frame point at the old packing: draw them before it is overwritten.
            Rlgl.DrawRenderBatchActive();
            _uploadedGeneration = _atlas.Generation;
        }

        if (!_atlas.IsDirty)
        {
            return;
        }

        // Only the changed rows are sent, at full width. They are packed from the start of the
        // staging buffer while the source is read from the offset: rows 10 to 13 of a 1024 wide
        // atlas read 4096 pixels from index 10240.
        var (y, height) = _atlas.DirtyRows;
        var width = _atlas.Width;
        var src = _atlas.Pixels;
        var count = width * height;
        var offset = y * width;
        for (var i = 0; i < count; i++)
        {
            // Constant white lets the quad's colour alone decide the hue, with coverage scaling
            // its alpha.
            _staging[i * 2] = 255;
            _staging[i * 2 + 1] = src[offset + i];
        }

        fixed (byte* p = _staging)
        {
            Raylib.UpdateTextureRec(_texture, new Rectangle(0, y, width, height), p);
        }

        // Until new glyphs dirty the atlas again, later draws skip the copy.
        _atlas.MarkClean();
    }
}
