/*
 * Verifies that text survives compression to Base64 and to bytes, that the bytes are plain deflate
 * data, and that bad input surfaces as the platform's own exceptions.
 */
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class CompressionExtensionsTests
{
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("{\"level\":12,\"name\":\"Zoë ✓ 日本\"}")]
    public void Base64RoundTripKeepsTheText(string text)
    {
        Assert.Equal(text, text.CompressToBase64().DecompressFromBase64());
        Assert.Equal(text, text.CompressToByteArray().DecompressFromByteArray());
    }

    [Fact]
    public void OutputIsRawDeflateWithoutAHeader()
    {
        // Read back with the platform's DeflateStream alone, so a gzip or zlib wrapper around the
        // data would make this fail.
        var bytes = new string('a', 200).CompressToByteArray();
        using var input = new MemoryStream(bytes);
        using var inflate = new System.IO.Compression.DeflateStream(input, System.IO.Compression.CompressionMode.Decompress);
        using var reader = new StreamReader(inflate);
        Assert.Equal(new string('a', 200), reader.ReadToEnd());
    }

    [Fact]
    public void DecompressToStreamIsLeftAtItsEnd()
    {
        using var stream = "some text".CompressToByteArray().DecompressToStream();
        // Callers must rewind the stream before they read from it.
        Assert.Equal(stream.Length, stream.Position);
    }

    [Fact]
    public void MalformedInputRaisesThePlatformErrors()
    {
        // Bad Base64 fails while decoding the text, before inflating; bad bytes fail in the
        // inflater.
        Assert.Throws<FormatException>(() => "not base64!".DecompressFromBase64());
        Assert.Throws<InvalidDataException>(() => new byte[] { 0xFF, 0xFF, 0xFF }.Decompress());
    }
}
