using System.Numerics;
using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory: read and write them, then <see cref="Apply"/> to hand them to the backend.
/// Rows run bottom to top, as in UV space. Float formats keep unclamped values (<see cref="FloatPixels"/>), rounded
/// to half precision for the half formats, so that what the processor reads is what the GPU samples.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;
    private readonly int _width;
    private readonly int _height;
    private Color32[] _pixels;
    private Vector4[] _floats = Array.Empty<Vector4>();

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
        if (IsFloat(format))
        {
            _pixels = Array.Empty<Color32>();
            _floats = new Vector4[width * height];
        }
        else
        {
            _pixels = new Color32[width * height];
        }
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

    /// <summary>Whether the format keeps floats (half or full) rather than bytes.</summary>
    public bool IsFloatFormat => IsFloat(Format);

    /// <summary>The pixels of a byte format, bottom row first (empty for a float format); writes need <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => _pixels;

    /// <summary>
    /// The pixels of a float format, bottom row first (empty for a byte format); writes through this span need
    /// <see cref="Apply"/> and are not rounded to half precision.
    /// </summary>
    public Span<Vector4> FloatPixels => _floats;

    public static bool IsFloat(TextureFormat format) => format is TextureFormat.RHalf or TextureFormat.RgbaHalf or TextureFormat.RFloat or TextureFormat.RgbaFloat;

    public Color32 GetPixel(int x, int y)
    {
        x = Wrap(x, _width);
        y = Wrap(y, _height);
        return IsFloatFormat ? (Color32)ToColor(_floats[y * _width + x]) : _pixels[y * _width + x];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)_width && (uint)y < (uint)_height)
        {
            if (IsFloatFormat)
            {
                _floats[y * _width + x] = StoreFloat(ToVector((Color)color));
            }
            else
            {
                _pixels[y * _width + x] = Store(color);
            }
        }
    }

    /// <summary>The value at a pixel of a float format, unclamped (wrapped like <see cref="GetPixel"/>).</summary>
    public Vector4 GetPixelFloat(int x, int y)
    {
        x = Wrap(x, _width);
        y = Wrap(y, _height);
        return IsFloatFormat ? _floats[y * _width + x] : ToVector(_pixels[y * _width + x]);
    }

    /// <summary>Writes a value as the format keeps it: unclamped for float formats, as a colour for byte formats.</summary>
    public void SetPixelFloat(int x, int y, Vector4 value)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
        {
            return;
        }

        if (IsFloatFormat)
        {
            _floats[y * _width + x] = StoreFloat(value);
        }
        else
        {
            _pixels[y * _width + x] = Store((Color32)ToColor(value));
        }
    }

    public Color32[] GetPixels32()
    {
        if (!IsFloatFormat)
        {
            return (Color32[])_pixels.Clone();
        }

        var result = new Color32[_floats.Length];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = ToColor(_floats[i]);
        }

        return result;
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _width * _height)
        {
            throw new ArgumentException($"[Texture2D] SetPixels32: {pixels.Length} pixels for a {_width} x {_height} texture");
        }

        if (IsFloatFormat)
        {
            for (var i = 0; i < pixels.Length; i++)
            {
                _floats[i] = StoreFloat(ToVector((Color)pixels[i]));
            }

            return;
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
            for (var col = 0; col < w; col++)
            {
                if (IsFloatFormat)
                {
                    _floats[(destY + row) * _width + destX + col] = StoreFloat(ToVector((Color)region[row * w + col]));
                }
                else
                {
                    _pixels[(destY + row) * _width + destX + col] = Store(region[row * w + col]);
                }
            }
        }
    }

    public Color[] GetPixels()
    {
        var result = new Color[_width * _height];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = IsFloatFormat ? ToColor(_floats[i]) : _pixels[i];
        }

        return result;
    }

    /// <summary>Writes every pixel; a float format keeps the values unclamped.</summary>
    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _width * _height)
        {
            throw new ArgumentException($"[Texture2D] SetPixels: {pixels.Length} pixels for a {_width} x {_height} texture");
        }

        for (var i = 0; i < pixels.Length; i++)
        {
            if (IsFloatFormat)
            {
                _floats[i] = StoreFloat(ToVector(pixels[i]));
            }
            else
            {
                _pixels[i] = Store(pixels[i]);
            }
        }
    }

    /// <summary>What the format keeps of a colour: no alpha for RGB 24-bit, four bits a channel for RGBA 16-bit.</summary>
    private Color32 Store(Color32 c) => Format switch
    {
        TextureFormat.Rgb24 => new Color32(c.R, c.G, c.B, 255),
        TextureFormat.Rgba4444 => new Color32((byte)((c.R >> 4) * 17), (byte)((c.G >> 4) * 17), (byte)((c.B >> 4) * 17), (byte)((c.A >> 4) * 17)),
        _ => c,
    };

    /// <summary>What a float format keeps: one channel for the single-channel formats, half precision for the half ones.</summary>
    private Vector4 StoreFloat(Vector4 v)
    {
        if (Format is TextureFormat.RHalf or TextureFormat.RFloat)
        {
            v = new Vector4(v.X, 0f, 0f, 1f);
        }

        if (Format is TextureFormat.RHalf or TextureFormat.RgbaHalf)
        {
            v = new Vector4((float)(Half)v.X, (float)(Half)v.Y, (float)(Half)v.Z, (float)(Half)v.W);
        }

        return v;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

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
