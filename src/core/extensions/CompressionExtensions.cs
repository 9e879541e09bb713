using System.IO.Compression;
using System.Text;

namespace Keplo.Core.ExtensionMethods;

/// <summary>Raw DEFLATE (no header, no checksum) over UTF-8 text, with standard padded Base64.</summary>
public static class CompressionExtensions
{
    public static string CompressToBase64(this string data) => Convert.ToBase64String(CompressToByteArray(data));

    public static string DecompressFromBase64(this string data) => DecompressFromByteArray(Convert.FromBase64String(data));

    public static byte[] CompressToByteArray(this string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Compress(Encoding.UTF8.GetBytes(data));
    }

    public static string DecompressFromByteArray(this byte[] data) => Encoding.UTF8.GetString(Decompress(data));

    /// <summary>The bytes deflated at the fastest level.</summary>
    public static byte[] Compress(this byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var input = new MemoryStream(data, writable: false);
        return CompressFromStream(input);
    }

    public static byte[] Decompress(this byte[] data)
    {
        using var output = DecompressToStream(data);
        return output.ToArray();
    }

    /// <summary>Deflates all of the input (from position 0) into the output, which stays open.</summary>
    public static void CompressTo(this Stream input, Stream output, CompressionLevel compressionLevel = CompressionLevel.Fastest)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        input.Position = 0;
        using var deflate = new DeflateStream(output, compressionLevel, leaveOpen: true);
        input.CopyTo(deflate);
    }

    /// <summary>Inflates the input from its current position into the output; the input is closed afterwards.</summary>
    public static void DecompressTo(this Stream input, Stream output)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress, leaveOpen: false);
        inflate.CopyTo(output);
    }

    public static byte[] CompressFromStream(this MemoryStream input, CompressionLevel compressionLevel = CompressionLevel.Fastest)
    {
        using var output = new MemoryStream();
        CompressTo(input, output, compressionLevel);
        return output.ToArray();
    }

    /// <summary>A new stream with the inflated bytes, left positioned at its end (rewind before reading).</summary>
    public static MemoryStream DecompressToStream(this byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var output = new MemoryStream();
        try
        {
            DecompressTo(new MemoryStream(data, writable: false), output);
            return output;
        }
        catch
        {
            output.Dispose();
            throw;
        }
    }
}
