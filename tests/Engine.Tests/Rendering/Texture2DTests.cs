using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class Texture2DTests : EngineTest
{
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
