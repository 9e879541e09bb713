/*
 * Decodes a WAVE file held in memory into interleaved float samples for an AudioClip. The stream
 * overload buffers everything and hands it to the span overload, which works in three stages: it
 * walks the chunks to collect the format fields and the sample bytes, validates them together,
 * then converts sample by sample. Nothing is converted during the walk, so the format and data
 * chunks may come in either order.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and float PCM of 32 or 64 bits, plain or in the
/// extensible format. Unknown chunks are skipped. Faults raise <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(Stream stream, string name)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        // GetBuffer avoids a copy but may be longer than what was written, so the span is cut to
        // the stream's length.
        return Read(memory.GetBuffer().AsSpan(0, (int)memory.Length), name);
    }

    public static AudioClip Read(ReadOnlySpan<byte> data, string name)
    {
        // The 12-byte header is "RIFF", a size, then "WAVE"; the size at offset 4 is not checked.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        ushort format = 0;
        var channels = 0;
        var sampleRate = 0;
        var bits = 0;
        var blockAlign = 0;
        var haveFormat = false;
        ReadOnlySpan<byte> samples = default;
        var haveData = false;

        var position = 12;
        // Each chunk needs 8 bytes for its id and size; a shorter tail ends the walk.
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(position + 4, 4));
            var body = position + 8;
            var available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // Bounding the size by what is left also keeps the int cast and the fixed-offset
                // reads below within range.
                if (size < 16 || size > available)
                {
                    throw new InvalidDataException("the format chunk is too short");
                }

                var fmt = data.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // A rate above int.MaxValue turns negative here and is then rejected by the check
                // for less than 1.
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40)
                    {
                        throw new InvalidDataException("the extensible format chunk is too short");
                    }

                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A writer that never patched the size leaves 0 or 0xFFFFFFFF; take what is there.
                var length = size == 0 || size > available ? available : (int)size;
                samples = data.Slice(body, length);
                haveData = true;
            }

            // No chunk can follow one that claims to run past the end. Stopping here also keeps
            // huge sizes such as 0xFFFFFFFF out of the int arithmetic below.
            if (size > available)
            {
                break;
            }

            // Chunks are padded to an even size.
            position = body + (int)size + (int)(size & 1);
        }

        if (!haveFormat)
        {
            throw new InvalidDataException("no format chunk");
        }

        if (!haveData)
        {
            throw new InvalidDataException("no data chunk");
        }

        if (channels < 1)
        {
            throw new InvalidDataException("no channels");
        }

        if (sampleRate < 1)
        {
            throw new InvalidDataException("a sample rate of 0");
        }

        var bytesPerSample = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
        {
            throw new InvalidDataException($"unsupported sample format {format} with {bits} bits (integer PCM of 8/16/24/32 bits or float of 32/64 bits only)");
        }

        // Samples must be tightly packed, as the loop below steps by bytesPerSample: 24-bit stereo
        // needs 6, so 24 bits padded to 4 bytes (8) is refused. With the earlier checks this also
        // means blockAlign is not zero when it divides.
        if (blockAlign != bytesPerSample * channels)
        {
            throw new InvalidDataException($"block align {blockAlign} does not match {channels} channels of {bits} bits");
        }

        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, 4 floats.
        var frames = samples.Length / blockAlign;
        var output = new float[frames * channels];
        for (var i = 0; i < output.Length; i++)
        {
            var s = samples.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by their type's magnitude to land in -1 up to just under 1.
            // 8-bit data is unsigned around 128, so 0 gives -1 and 255 about 0.992. The 24-bit
            // shifts up and back down copy the sign bit: FF FF FF becomes -1, not 16777215. Float
            // samples are taken as they are, without clamping.
            output[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }

        return new AudioClip(name, output, channels, sampleRate);
    }
}
