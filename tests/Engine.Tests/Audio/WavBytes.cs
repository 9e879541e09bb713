/*
 * Writes a RIFF WAVE file into memory for the reader tests: header, optional extra chunk, format
 * chunk, then data chunk. Make takes raw sample bytes, which Int16 and Float32 produce in
 * little-endian order. It does not check its arguments, so tests can also ask for headers that a
 * reader must refuse.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Builds small WAV files in memory, so each reader case shows its own bytes.</summary>
internal static class WavBytes
{
    public static byte[] Make(ushort format, int channels, int sampleRate, int bits, byte[] samples, bool extensible = false, bool extraChunk = false, uint? dataSize = null)
    {
        // The extensible form adds 24 bytes to the basic 16: extension size 2, valid bits 2,
        // channel mask 4 and sub-format GUID 16.
        var fmtSize = extensible ? 40 : 16;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Placeholder for the RIFF size, which is patched at the end once the total length is
        // known.
        w.Write(0u);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk before the format, with its pad byte.
            w.Write("LIST"u8);
            w.Write(3u);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        w.Write((uint)fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels);
        w.Write((uint)sampleRate);
        w.Write((uint)(sampleRate * channels * bits / 8));
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0u);
            var guid = new byte[16];
            // In the extensible form the format tag is only a marker, and the real format code
            // sits in the first two bytes of the GUID.
            BinaryPrimitives.WriteUInt16LittleEndian(guid, format);
            w.Write(guid);
        }

        w.Write("data"u8);
        // An explicit dataSize lets the header disagree with the bytes that follow.
        w.Write(dataSize ?? (uint)samples.Length);
        w.Write(samples);
        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size leaves out the tag and the size field itself, 8 bytes together.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    public static byte[] Int16(params short[] values)
    {
        var bytes = new byte[values.Length * 2];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), values[i]);
        }

        return bytes;
    }

    public static byte[] Float32(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        }

        return bytes;
    }
}
