using Engine.Loop;
using Engine.Rendering;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// The one glyph atlas that labels draw from, mirrored into a texture (white, with the coverage as alpha) that the
/// drawing backend samples.
/// </summary>
public static class UiFontAtlas
{
    private const int Size = 2048;
    private static GlyphAtlas? _atlas;
    private static Texture2D? _texture;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install() => EngineHost.RegisterReset("ui-font-atlas", () =>
    {
        _atlas = null;
        _texture = null;
    });

    public static GlyphAtlas Atlas => _atlas ??= new GlyphAtlas(Size, Size);

    /// <summary>The atlas's generation, without making the atlas when there is none yet.</summary>
    internal static int Generation => _atlas?.Generation ?? 0;

    public static Texture2D Texture
    {
        get
        {
            if (_texture is null || !_texture.IsAlive)
            {
                _texture = new Texture2D(Size, Size) { Name = "UiFontAtlas", FilterMode = TextureFilterMode.Bilinear };

                // Glyphs rasterised before the texture existed are kept and copied at the next sync; the rows below
                // them are clear in both.
                Atlas.MarkUsedDirty();
            }

            return _texture;
        }
    }

    /// <summary>Copies the glyphs rasterised since the last call into the texture.</summary>
    public static void Sync()
    {
        var atlas = Atlas;
        var texture = Texture;
        if (!atlas.IsDirty)
        {
            return;
        }

        var (y0, rows) = atlas.DirtyRows;
        var pixels = texture.Pixels;
        var source = atlas.Pixels;
        for (var y = y0; y < y0 + rows && y < Size; y++)
        {
            // Atlas rows run top to bottom, texture rows bottom to top.
            var target = (Size - 1 - y) * Size;
            var from = y * Size;
            for (var x = 0; x < Size; x++)
            {
                pixels[target + x] = new Color32(255, 255, 255, source[from + x]);
            }
        }

        atlas.MarkClean();
        texture.Apply();
    }
}
