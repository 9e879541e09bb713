/*
 * Checks the box blur in BlurHelper on tiny textures whose results can be worked out by hand.
 * OneDimensialBlur averages a window along one axis, either into a new texture or into a given
 * destination, and Blur applies the effect for a number of iterations. The remaining tests cover
 * edge clamping, opaque alpha and who disposes the source.
 */
using Engine;
using Engine.Loop;
using Engine.Rendering;
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.textures;

public sealed class BlurHelperTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Builds a texture one pixel high with one column per argument.
    /// </summary>
    private static Texture2D Row(params Color32[] pixels)
    {
        var t = new Texture2D(pixels.Length, 1);
        for (var x = 0; x < pixels.Length; x++)
        {
            t.SetPixel(x, 0, pixels[x]);
        }

        return t;
    }

    /// <summary>
    /// The two colours differ in red alone, so the R channel by itself shows how much each
    /// neighbour contributed.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Black = new(0, 0, 0, 255);

    [Fact]
    public void RadiusZeroKeepsColoursAndMakesThemOpaque()
    {
        var t = Row(new Color32(10, 20, 30, 40), new Color32(200, 100, 50, 0));
        var result = BlurHelper.Blur(t, 0, 1, false);
        Assert.Same(t, result);
        // A radius of 0 makes the window a single pixel, so the colours survive, but the pass
        // still writes alpha as 255 in place of 40 and 0.
        Assert.Equal(new Color32(10, 20, 30, 255), t.GetPixel(0, 0));
        Assert.Equal(new Color32(200, 100, 50, 255), t.GetPixel(1, 0));
    }

    [Fact]
    public void TheWindowRepeatsTheEdgePixel()
    {
        var blurred = BlurHelper.OneDimensialBlur(Row(Red, Black, Black), 1, horizontal: true, disposeSourceTexture: false);
        // The window is three pixels wide. At x = 0 the missing left neighbour repeats the edge:
        // (255 + 255 + 0) / 3 = 170. At x = 1 it is 255 / 3 = 85, and at x = 2 no red is in reach.
        Assert.Equal(170, blurred.GetPixel(0, 0).R);
        Assert.Equal(85, blurred.GetPixel(1, 0).R);
        Assert.Equal(0, blurred.GetPixel(2, 0).R);
    }

    [Fact]
    public void AVerticalPassBlursColumns()
    {
        var t = new Texture2D(2, 3);
        // Only the first pixel of column 0 is red, so red in column 1 could come from nothing but
        // a sideways blur.
        t.SetPixel(0, 0, Red);
        t.SetPixel(1, 0, Black);
        for (var y = 1; y < 3; y++)
        {
            t.SetPixel(0, y, Black);
            t.SetPixel(1, y, Black);
        }

        var destination = new Texture2D(2, 3);
        var revision = destination.Revision;
        BlurHelper.OneDimensialBlur(t, destination, 1, horizontal: false);
        Assert.Equal(170, destination.GetPixel(0, 0).R);
        Assert.Equal(85, destination.GetPixel(0, 1).R);
        Assert.Equal(0, destination.GetPixel(1, 0).R);
        // The revision has to grow so that users of the destination can tell that its pixels
        // changed.
        Assert.True(destination.Revision > revision);
    }

    [Fact]
    public void ZeroIterationsReturnTheSourceUnchanged()
    {
        var t = Row(new Color32(10, 20, 30, 40));
        var result = BlurHelper.Blur(t, 3, 0, true);
        _host.Step();
        // With no pass run, the source itself is the result. It must stay alive although the last
        // argument is true, and its alpha of 40 is kept, unlike with a radius of 0.
        Assert.Same(t, result);
        Assert.True(t.IsAlive);
        Assert.Equal(new Color32(10, 20, 30, 40), t.GetPixel(0, 0));
    }

    [Fact]
    public void APassIntoANewTextureCanDisposeTheSource()
    {
        var source = Row(Red, Black);
        var result = BlurHelper.OneDimensialBlur(source, 2, true, true);
        // A frame is stepped before the check, so the source does not have to be gone the moment
        // the call returns.
        _host.Step();
        Assert.False(source.IsAlive);
        Assert.Equal(2, result.Width);
        Assert.Equal(1, result.Height);
        // The format is read from the disposed source, so that property has to stay readable
        // afterwards.
        Assert.Equal(source.Format, result.Format);
        Assert.False(result.MipChain);
    }

    [Fact]
    public void PixelChecksClampOneAxis()
    {
        var t = Row(Red, Black);
        // With a width of 2, x = -4 becomes 0 and x = 9 becomes 1. With a height of 1, y = 7
        // becomes 0. The other coordinate is passed within range in all three calls.
        Assert.Equal((Color)Red, BlurHelper.GetPixelWithXCheck(t, -4, 0));
        Assert.Equal((Color)Black, BlurHelper.GetPixelWithXCheck(t, 9, 0));
        Assert.Equal((Color)Black, BlurHelper.GetPixelWithYCheck(t, 1, 7));
    }
}
