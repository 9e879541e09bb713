/*
 * Covers how text and tags combine into markup and how the buffer behind the rendering is shared.
 * Dividing by a tag wraps everything built so far, while adding appends beside it. The buffer
 * tests matter because RichText keeps its cache setting in static state.
 */
using System.Text;
using Keplo.Core.Debugging.HtmlBuilder;

namespace Holdout.Tests.Core.Debugging;

public class RichTextTests
{
    /// <summary>
    /// Rows hold functions, so each value is built and converted to a string inside the test. The
    /// tag applied last ends up outermost: bold then red gives the colour tag around the bold one.
    /// A default value stays empty even after a tag is added.
    /// </summary>
    public static TheoryData<Func<string>, string> Renderings => new()
    {
        { () => "T" / RichText.BOLD / RichText.RED, "<color=#ff0000ff><b>T</b></color>" },
        { () => ("A" / RichText.BOLD) + ("B" / RichText.RED), "<b>A</b><color=#ff0000ff>B</color>" },
        { () => ("A" / RichText.BOLD) + "B", "<b>A</b>B" },
        { () => "x" + ("y" / RichText.ITALIC), "x<i>y</i>" },
        { () => new RichText("abc").Add(RichText.BOLD), "<b>abc</b>" },
        { () => "v" / RichText.Size(14), "<size=14>v</size>" },
        { () => "v" / RichText.Color("#123456"), "<color=#123456>v</color>" },
        { () => "a" / RichText.SQUARE_BRACKET / RichText.SPACE, "[a] " },
        { () => default(RichText).Add(RichText.BOLD), string.Empty },
        { () => new RichText("<p>", "</p>"), "<p></p>" },
    };

    [Theory]
    [MemberData(nameof(Renderings))]
    public void Renders(Func<string> build, string expected) => Assert.Equal(expected, build());

    [Fact]
    public void RenderingTwiceGivesTheSameText()
    {
        var value = "T" / RichText.BOLD;
        Assert.Equal(value.ToString(), value.ToString());
    }

    [Fact]
    public void RenderingIntoABufferDropsWhatItHeld()
    {
        // Starts with content to prove that the buffer is cleared, not appended to.
        var buffer = new StringBuilder("old text");
        Assert.Equal("<b>n</b>", ("n" / RichText.BOLD).ToString(buffer));
        Assert.Equal("<b>n</b>", buffer.ToString());
    }

    [Fact]
    public void SwitchingCachingOffAndOnMakesAFreshSharedBuffer()
    {
        try
        {
            var first = RichText.GetStringBuilder();
            Assert.Same(first, RichText.GetStringBuilder());

            // With caching off, each call returns its own builder; switching it on again must not
            // bring back the first one.
            RichText.CacheStringBuilder = false;
            Assert.NotSame(RichText.GetStringBuilder(), RichText.GetStringBuilder());

            RichText.CacheStringBuilder = true;
            var fresh = RichText.GetStringBuilder();
            Assert.NotSame(first, fresh);
            Assert.True(fresh.Capacity >= 512);
        }
        finally
        {
            // The flag is static, so it is restored even when an assertion fails; otherwise later
            // tests would run without the cache.
            RichText.CacheStringBuilder = true;
        }
    }

    [Fact]
    public void RenderingFromManyThreadsAtOnceKeepsEachTextWhole()
    {
        // Mismatches are counted atomically and asserted once after the loop, because the body
        // runs on several threads.
        var failures = 0;
        Parallel.For(0, 2000, i =>
        {
            var expected = "<b>" + i + "</b>";
            if ((i.ToString() / RichText.BOLD).ToString() != expected)
            {
                Interlocked.Increment(ref failures);
            }
        });

        Assert.Equal(0, failures);
    }
}
