/*
 * Blurs a texture by averaging a sliding window along rows, then along columns. Blur sets the
 * window and image size, then feeds each Pass the output of the one before; Pass keeps the window
 * sums in fields through Add and Read. An instance therefore handles one job at a time. Call
 * Dispose after each Blur, since it tells input and output from intermediates by their place in
 * the list.
 */
using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace Quenza.Framework.Core.Helpers;

/// <summary>
/// A box blur by running window sums: one read and one write per pixel per pass, whatever the radius. Each
/// iteration is a horizontal then a vertical pass into a new opaque texture.
/// </summary>
public sealed class LinearBlur
{
    private float _rSum;
    private float _gSum;
    private float _bSum;
    private Texture2D? _sourceImage;
    private int _sourceWidth;
    private int _sourceHeight;
    private int _windowSize;

    /// <summary>Every texture the job read or made, in order.</summary>
    public readonly List<Texture2D> blurredTextures = new();

    public Texture2D Blur(Texture2D image, int radius, int iterations)
    {
        // The pixel itself plus radius neighbours on both sides: radius 2 gives 5.
        _windowSize = (2 * radius) + 1;
        _sourceWidth = image.Width;
        _sourceHeight = image.Height;
        var current = image;
        for (var i = 0; i < iterations; i++)
        {
            current = Pass(current, radius, horizontal: true);
            current = Pass(current, radius, horizontal: false);
        }

        // With zero iterations this is the caller's own image, not a copy, and the texture list
        // stays empty.
        return current;
    }

    /// <summary>Destroys the intermediate textures; the caller's image and the final output are left alone.</summary>
    public void Dispose()
    {
        if (blurredTextures.Count == 0)
        {
            return;
        }

        var input = blurredTextures[0];
        var output = blurredTextures[^1];
        foreach (var texture in blurredTextures)
        {
            // Each intermediate is listed twice, as one pass's output and the next one's source;
            // the IsAlive test skips the second entry.
            if (!ReferenceEquals(texture, input) && !ReferenceEquals(texture, output) && texture.IsAlive)
            {
                EngineObject.DestroyImmediate(texture);
            }
        }

        blurredTextures.Clear();
    }

    private Texture2D Pass(Texture2D source, int radius, bool horizontal)
    {
        _sourceImage = source;
        blurredTextures.Add(source);
        var output = new Texture2D(_sourceWidth, _sourceHeight, source.Format, mipChain: false) { Name = source.Name + " blur" };
        blurredTextures.Add(output);
        var lines = horizontal ? _sourceHeight : _sourceWidth;
        var length = horizontal ? _sourceWidth : _sourceHeight;
        for (var line = 0; line < lines; line++)
        {
            // Starting each line from zero keeps sums from leaking between lines and confines
            // rounding drift to one line.
            _rSum = _gSum = _bSum = 0f;
            for (var p = 0; p < length; p++)
            {
                if (p == 0)
                {
                    for (var k = -radius; k <= radius; k++)
                    {
                        Add(Read(line, k, length, horizontal), 1f);
                    }
                }
                else
                {
                    // Slides the window one step: the pixel entering is added and the one leaving
                    // subtracted. With radius 1 and values 0.3, 0, 0, 0.6, the sums run 0.6, 0.3,
                    // 0.6, 1.2, giving averages 0.2, 0.1, 0.2, 0.4.
                    Add(Read(line, p + radius, length, horizontal), 1f);
                    Add(Read(line, p - radius - 1, length, horizontal), -1f);
                }

                var colour = new Color(_rSum / _windowSize, _gSum / _windowSize, _bSum / _windowSize, 1f);
                if (horizontal)
                {
                    output.SetPixel(p, line, colour);
                }
                else
                {
                    output.SetPixel(line, p, colour);
                }
            }
        }

        output.Apply();
        return output;
    }

    private Color Read(int line, int position, int length, bool horizontal)
    {
        // Positions past an end repeat the edge pixel, so the window always holds the full count
        // that the sum is divided by.
        position = Math.Clamp(position, 0, length - 1);
        return horizontal ? _sourceImage!.GetPixel(position, line) : _sourceImage!.GetPixel(line, position);
    }

    private void Add(Color colour, float sign)
    {
        _rSum += colour.R * sign;
        _gSum += colour.G * sign;
        _bSum += colour.B * sign;
    }
}
