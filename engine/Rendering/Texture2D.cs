using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory: read and write them, then <see cref="Apply"/> to hand them to the backend.
/// Rows run bottom to top, as in UV space.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;
    private readonly int _width;
    private readonly int _height;
    private Color32[] _pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"[Texture2D] size {width} x {height} is not positive");
        }

        _width = width;
        _height = height;
        Format = format;
        MipChain = mipChain;
        _pixels = new Color32[width * height];
    }

    /// <summary>A 4 x 4 opaque white texture: what untextured UI graphics draw with.</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            if (_white is null || !_white.IsAlive)
            {
                _white = new Texture2D(4, 4) { Name = "White" };
                Array.Fill(_white._pixels, new Color32(255, 255, 255, 255));
                _white.Apply();
            }

            return _white;
        }
    }

    public override int Width => _width;

    public override int Height => _height;

    public TextureFormat Format { get; }

    public bool MipChain { get; }

    /// <summary>The pixels, bottom row first; writes through this span need <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => _pixels;

    public Color32 GetPixel(int x, int y)
    {
        x = Wrap(x, _width);
        y = Wrap(y, _height);
        return _pixels[y * _width + x];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)_width && (uint)y < (uint)_height)
        {
            _pixels[y * _width + x] = Store(color);
        }
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"[Texture2D] SetPixels32: {pixels.Length} pixels for a {_width} x {_height} texture");
        }

        pixels.CopyTo(_pixels);
        StoreAll();
    }

    /// <summary>Bilinear sample at UV coordinates (0..1 across the texture).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = u * _width - 0.5f;
        var y = v * _height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        Color c00 = GetPixel(x0, y0), c10 = GetPixel(x0 + 1, y0), c01 = GetPixel(x0, y0 + 1), c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, fx), Color.LerpUnclamped(c01, c11, fx), fy);
    }

    /// <summary>
    /// Copies a region of the active render texture (the screen when none is active) into this texture with its
    /// bottom-left corner at (<paramref name="destX"/>, <paramref name="destY"/>); call <see cref="Apply"/> after.
    /// The region is clipped to the source and to this texture.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var active = RenderTexture.Active;
        var sourceWidth = active?.Width ?? Storage.Screen.Width;
        var sourceHeight = active?.Height ?? Storage.Screen.Height;
        var x = (int)MathF.Floor(source.X);
        var y = (int)MathF.Floor(source.Y);
        var w = (int)MathF.Round(source.Width);
        var h = (int)MathF.Round(source.Height);
        if (x < 0)
        {
            destX -= x;
            w += x;
            x = 0;
        }

        if (y < 0)
        {
            destY -= y;
            h += y;
            y = 0;
        }

        w = Math.Min(Math.Min(w, sourceWidth - x), _width - destX);
        h = Math.Min(Math.Min(h, sourceHeight - y), _height - destY);
        if (w <= 0 || h <= 0 || destX < 0 || destY < 0)
        {
            Log.Warning($"[Texture2D] ReadPixels: the region {source} does not fall on both the source and '{Name}'");
            return;
        }

        var region = new Color32[w * h];
        var backend = WorldRenderer.ActiveBackend;
        if (backend is not null)
        {
            backend.ReadPixels(active, x, y, w, h, region);
        }
        else if (active is not null)
        {
            var from = active.CpuPixels;
            for (var row = 0; row < h; row++)
            {
                from.Slice((y + row) * sourceWidth + x, w).CopyTo(region.AsSpan(row * w, w));
            }
        }

        for (var row = 0; row < h; row++)
        {
            region.AsSpan(row * w, w).CopyTo(_pixels.AsSpan((destY + row) * _width + destX, w));
        }
    }

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = _pixels[i];
        }

        return result;
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"[Texture2D] SetPixels: {pixels.Length} pixels for a {_width} x {_height} texture");
        }

        for (var i = 0; i < pixels.Length; i++)
        {
            _pixels[i] = Store(pixels[i]);
        }
    }

    /// <summary>What the format keeps of a colour: no alpha for RGB 24-bit, four bits a channel for RGBA 16-bit.</summary>
    private Color32 Store(Color32 c) => Format switch
    {
        TextureFormat.Rgb24 => new Color32(c.R, c.G, c.B, 255),
        TextureFormat.Rgba4444 => new Color32((byte)((c.R >> 4) * 17), (byte)((c.G >> 4) * 17), (byte)((c.B >> 4) * 17), (byte)((c.A >> 4) * 17)),
        _ => c,
    };

    private void StoreAll()
    {
        if (Format is TextureFormat.Rgb24 or TextureFormat.Rgba4444)
        {
            for (var i = 0; i < _pixels.Length; i++)
            {
                _pixels[i] = Store(_pixels[i]);
            }
        }
    }

    /// <summary>Marks the pixels changed so the backend uploads them before the next draw.</summary>
    public void Apply() => Revision++;

    /// <summary>Decodes a PNG (or JPEG, BMP, TGA) file's bytes; null and a logged error when they are not an image.</summary>
    public static Texture2D? LoadImage(byte[] bytes, string name)
    {
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture2D(image.Width, image.Height) { Name = name };
            var data = image.Data;
            for (var row = 0; row < image.Height; row++)
            {
                // Image files store the top row first.
                var target = (image.Height - 1 - row) * image.Width;
                for (var col = 0; col < image.Width; col++)
                {
                    var s = (row * image.Width + col) * 4;
                    texture._pixels[target + col] = new Color32(data[s], data[s + 1], data[s + 2], data[s + 3]);
                }
            }

            texture.Apply();
            return texture;
        }
        catch (Exception e)
        {
            Log.Error($"[Texture2D] LoadImage: '{name}' is not a readable image: {e.Message}");
            return null;
        }
    }

    private int Wrap(int value, int size) => WrapMode switch
    {
        TextureWrapMode.Repeat => ((value % size) + size) % size,
        TextureWrapMode.Mirror => MirrorIndex(value, size),
        _ => Math.Clamp(value, 0, size - 1),
    };

    private static int MirrorIndex(int value, int size)
    {
        var period = size * 2;
        var m = ((value % period) + period) % period;
        return m < size ? m : period - 1 - m;
    }
}
