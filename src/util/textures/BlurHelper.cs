using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Utils.Helpers;

/// <summary>
/// A box blur of a texture on the processor: a running sum per line, so each pass costs the same whatever the
/// radius. Edges repeat the edge pixel; the result is opaque (transparency is lost). Main thread only.
/// </summary>
public static class BlurHelper
{
    /// <summary>
    /// Blurs the texture in place (a horizontal then a vertical pass per iteration) and returns it; with no
    /// iterations it is returned unchanged. The scratch texture is always released; the texture itself is the
    /// result and is never destroyed, whatever disposeSourceTexture says.
    /// </summary>
    public static Texture2D Blur(Texture2D texture, int radius, int iterations, bool disposeSourceTexture)
    {
        var scratch = new Texture2D(texture.Width, texture.Height, texture.Format, mipChain: false);
        for (var i = 0; i < iterations; i++)
        {
            OneDimensialBlur(texture, scratch, radius, horizontal: true);
            OneDimensialBlur(scratch, texture, radius, horizontal: false);
        }

        // The source itself is the result, so it is never the one destroyed here.
        EngineObject.Destroy(scratch);
        return texture;
    }

    /// <summary>One pass into a new texture of the source's size and format; the source is destroyed when asked.</summary>
    public static Texture2D OneDimensialBlur(Texture2D source, int radius, bool horizontal, bool disposeSourceTexture)
    {
        var destination = new Texture2D(source.Width, source.Height, source.Format, mipChain: false);
        OneDimensialBlur(source, destination, radius, horizontal);
        if (disposeSourceTexture)
        {
            EngineObject.Destroy(source);
        }

        return destination;
    }

    /// <summary>One pass from source into destination (rows when horizontal, else columns), then applies the destination.</summary>
    public static void OneDimensialBlur(Texture2D source, Texture2D destination, int radius, bool horizontal)
    {
        var window = (2 * radius) + 1;
        var lines = horizontal ? source.Height : source.Width;
        var length = horizontal ? source.Width : source.Height;
        for (var line = 0; line < lines; line++)
        {
            var sum = default(Color);
            for (var k = -radius; k <= radius; k++)
            {
                sum = Add(sum, Read(source, k, line, horizontal));
            }

            Write(destination, 0, line, horizontal, sum, window);
            for (var p = 1; p < length; p++)
            {
                sum = Add(sum, Read(source, p + radius, line, horizontal));
                sum = Subtract(sum, Read(source, p - radius - 1, line, horizontal));
                Write(destination, p, line, horizontal, sum, window);
            }
        }

        destination.Apply();
    }

    /// <summary>The pixel with x clamped into the texture.</summary>
    public static Color GetPixelWithXCheck(Texture2D texture, int x, int y) => texture.GetPixel(Math.Clamp(x, 0, texture.Width - 1), y);

    /// <summary>The pixel with y clamped into the texture.</summary>
    public static Color GetPixelWithYCheck(Texture2D texture, int x, int y) => texture.GetPixel(x, Math.Clamp(y, 0, texture.Height - 1));

    private static Color Read(Texture2D texture, int position, int line, bool horizontal) =>
        horizontal ? GetPixelWithXCheck(texture, position, line) : GetPixelWithYCheck(texture, line, position);

    private static void Write(Texture2D texture, int position, int line, bool horizontal, Color sum, int window)
    {
        var c = new Color(sum.R / window, sum.G / window, sum.B / window, 1f);
        if (horizontal)
        {
            texture.SetPixel(position, line, c);
        }
        else
        {
            texture.SetPixel(line, position, c);
        }
    }

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, 0f);

    private static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, 0f);
}
