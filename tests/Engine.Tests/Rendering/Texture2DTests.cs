/*
 * Checks how Texture2D stores, converts and reads back pixels in byte and float formats. Values go
 * in through the colour or float setters and come out through either kind of getter, so each
 * format's precision and clamping show in the round trip. Further tests cover reads outside the
 * texture and the revision number that Apply moves on.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class Texture2DTests : EngineTest
{
    /// <summary>
    /// Rgb24 has no alpha, so it reads back 255. Rgba4444 keeps 4 bits a channel, in steps of 17:
    /// 200 / 17 is 11.8, rounded to 12, and 12 * 17 is 204.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.Rgba32, 200, 100, 50, 128, 200, 100, 50, 128)]
    [InlineData(TextureFormat.Rgb24, 200, 100, 50, 128, 200, 100, 50, 255)]
    [InlineData(TextureFormat.Rgba4444, 200, 100, 50, 128, 204, 102, 51, 136)]
    public void Pixels_keep_what_the_format_holds(TextureFormat format, byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        var texture = new Texture2D(2, 2, format);
        texture.SetPixel(1, 1, new Color32(r, g, b, a));
        texture.SetPixels32(new[] { new Color32(r, g, b, a), default, default, new Color32(r, g, b, a) });

        Assert.Equal(new Color32(er, eg, eb, ea), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(er, eg, eb, ea), texture.GetPixel(1, 1));
        Assert.Equal(format, texture.Format);
        Assert.False(texture.MipChain);
    }

    /// <summary>
    /// Half floats near 1.1 step by 1/1024, so 1.1 becomes 1126/1024 = 1.0996094, and near 1000
    /// they step by 0.5. The one-channel formats read back 0 for the missing green and blue and 1
    /// for alpha.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RgbaFloat, 1.1f, -2.5f, 1000.0001f, 0.3f)]
    [InlineData(TextureFormat.RgbaHalf, 1.0996094f, -2.5f, 1000f, 0.30004883f)]
    [InlineData(TextureFormat.RFloat, 1.1f, 0f, 0f, 1f)]
    [InlineData(TextureFormat.RHalf, 1.0996094f, 0f, 0f, 1f)]
    public void Float_formats_keep_unclamped_values_at_their_precision(TextureFormat format, float x, float y, float z, float w)
    {
        var texture = new Texture2D(3, 2, format);
        Assert.True(texture.IsFloatFormat);
        Assert.Equal(0, texture.Pixels.Length);
        Assert.Equal(6, texture.FloatPixels.Length);

        texture.SetPixelFloat(2, 1, new Vector4(1.1f, -2.5f, 1000.0001f, 0.3f));
        Assert.Equal(new Vector4(x, y, z, w), texture.GetPixelFloat(2, 1));
        // Float pixels lie row by row: x 2, y 1 in a texture 3 wide is index 1 * 3 + 2 = 5.
        Assert.Equal(new Vector4(x, y, z, w), texture.FloatPixels[5]);

        // Through the colour calls, the values stay as floats; as 32-bit colours they clamp.
        texture.SetPixels(new Color[] { new(2f, 0.5f, -1f, 1f), default, default, default, default, default });
        Assert.Equal(2f, texture.GetPixelFloat(0, 0).X);
        // Green is masked out because it differs by format: the four-channel ones hold 0.5, the
        // red-only ones read 0.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(0, 0) with { G = 0 });
        texture.SetPixel(1, 0, new Color32(255, 0, 0, 255));
        Assert.Equal(1f, texture.GetPixelFloat(1, 0).X);
        Assert.Equal(6, texture.GetPixels32().Length);
    }

    [Fact]
    public void Byte_formats_have_no_float_pixels_but_read_as_floats()
    {
        var texture = new Texture2D(1, 1);
        Assert.False(texture.IsFloatFormat);
        Assert.Equal(0, texture.FloatPixels.Length);
        // A byte format clamps on write, so the 2 is stored as 255 and reads back as 1.
        texture.SetPixelFloat(0, 0, new Vector4(2f, 0f, 1f, 1f));
        Assert.Equal(new Color32(255, 0, 255, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Vector4(1f, 0f, 1f, 1f), texture.GetPixelFloat(0, 0));
    }

    /// <summary>
    /// With width 4, x = 5 clamps to 3, repeats to 5 - 4 = 1 and mirrors to 7 - 5 = 2; x = -1
    /// repeats to 3. Each pixel's red holds its own column, so the red read back names the column
    /// that was sampled.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, 5, 3)]
    [InlineData(TextureWrapMode.Repeat, 5, 1)]
    [InlineData(TextureWrapMode.Mirror, 5, 2)]
    [InlineData(TextureWrapMode.Repeat, -1, 3)]
    public void Reads_outside_the_texture_follow_the_wrap_mode(TextureWrapMode wrap, int x, int expectedX)
    {
        var texture = new Texture2D(4, 1) { WrapMode = wrap };
        for (var i = 0; i < 4; i++)
        {
            texture.SetPixel(i, 0, new Color32((byte)i, 0, 0, 255));
        }

        Assert.Equal(expectedX, texture.GetPixel(x, 0).R);
    }

    [Fact]
    public void Apply_moves_the_revision_on_so_the_backend_uploads_again()
    {
        var texture = new Texture2D(2, 2);
        var before = texture.Revision;
        texture.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        Assert.Equal(before, texture.Revision);
        texture.Apply();
        Assert.Equal(before + 1, texture.Revision);
    }
}
