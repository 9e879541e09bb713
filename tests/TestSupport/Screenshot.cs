using StbImageSharp;
using Xunit;

namespace Holdout.TestSupport;

/// <summary>A saved frame, read back for its pixels (window pixels, origin top-left).</summary>
public sealed class Screenshot
{
    private readonly ImageResult _image;

    private Screenshot(ImageResult image) => _image = image;

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new Screenshot(ImageResult.FromStream(stream, ColorComponents.RedGreenBlue));
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (int R, int G, int B) At(int x, int y)
    {
        var i = (y * _image.Width + x) * 3;
        return (_image.Data[i], _image.Data[i + 1], _image.Data[i + 2]);
    }

    /// <summary>How many pixels of the box pass the test, sampling every second pixel of every second row.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                n += test(At(x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Asserts the pixel is the colour within a small tolerance.</summary>
    public void Expect(int x, int y, int r, int g, int b, string what, int tolerance = 12)
    {
        var p = At(x, y);
        Assert.True(Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance, $"{what} at ({x}, {y}) is {p}, not ({r}, {g}, {b})");
    }
}
