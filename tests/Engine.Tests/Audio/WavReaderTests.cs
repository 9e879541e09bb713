/*
 * Tests WavReader on files built in memory, mostly by WavBytes. Good files must decode to float
 * samples in the range -1 to 1 with the right rate, channels and length. Broken ones must throw
 * InvalidDataException with a message that names the cause.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// Integer samples are divided by half their range: 16384 / 32768 = 0.5, and the 24-bit bytes
    /// FF FF FF are -1, giving -1 / 8388608. 8-bit samples are unsigned around 128, so 255 becomes
    /// 127 / 128. With the unpatched size of 0xFFFFFFFF the reader has to settle for the bytes that
    /// are there.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Formats => new()
    {
        { "8-bit", WavBytes.Make(1, 1, 8000, 8, new byte[] { 0, 128, 255 }), new[] { -1f, 0f, 127 / 128f } },
        { "16-bit", WavBytes.Make(1, 1, 8000, 16, WavBytes.Int16(-32768, 0, 16384)), new[] { -1f, 0f, 0.5f } },
        { "24-bit", WavBytes.Make(1, 1, 8000, 24, new byte[] { 0, 0, 0x80, 0, 0, 0x40, 0xFF, 0xFF, 0xFF }), new[] { -1f, 0.5f, -1f / 8388608f } },
        { "32-bit", WavBytes.Make(1, 1, 8000, 32, new byte[] { 0, 0, 0, 0x80, 0, 0, 0, 0x40 }), new[] { -1f, 0.5f } },
        { "float", WavBytes.Make(3, 1, 8000, 32, WavBytes.Float32(0.25f, -0.75f)), new[] { 0.25f, -0.75f } },
        { "extensible", WavBytes.Make(1, 1, 8000, 16, WavBytes.Int16(16384), extensible: true), new[] { 0.5f } },
        { "odd chunk first", WavBytes.Make(1, 1, 8000, 16, WavBytes.Int16(16384), extraChunk: true), new[] { 0.5f } },
        { "unpatched size", WavBytes.Make(1, 1, 8000, 16, WavBytes.Int16(16384, 0), dataSize: 0xFFFFFFFF), new[] { 0.5f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void DecodesToFloats(string what, byte[] file, float[] expected)
    {
        var clip = WavReader.Read(file, what);

        Assert.Equal(expected, clip.Samples);
        Assert.Equal(8000, clip.SampleRate);
    }

    [Fact]
    public void StereoFramesAndLength()
    {
        // Eight values over two channels make 4 frames, which last 1 s at 4 frames per second.
        var clip = WavReader.Read(WavBytes.Make(1, 2, 4, 16, WavBytes.Int16(1, 2, 3, 4, 5, 6, 7, 8)), "stereo");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
    }

    /// <summary>
    /// The cut at 36 bytes keeps the 12-byte RIFF header and the 24-byte format chunk, and ends
    /// right before the data chunk. The last case has a data chunk but no format chunk ahead of it.
    /// </summary>
    public static TheoryData<byte[], string> Broken => new()
    {
        { "RIFX...."u8.ToArray(), "not a RIFF WAVE" },
        { WavBytes.Make(2, 1, 8000, 4, new byte[] { 1, 2 }), "unsupported sample format" },
        { WavBytes.Make(1, 0, 8000, 16, WavBytes.Int16(1)), "no channels" },
        { WavBytes.Make(1, 1, 0, 16, WavBytes.Int16(1)), "sample rate" },
        { WavBytes.Make(1, 1, 8000, 16, WavBytes.Int16(1))[..36], "no data chunk" },
        { "RIFF\x04\0\0\0WAVEdata\0\0\0\0"u8.ToArray(), "no format chunk" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFileSaysWhy(byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(file, "broken"));

        Assert.Contains(reason, e.Message);
    }
}
