/*
 * Checks the decoding of WAV and Ogg files, the reports for files that cannot be read, and how
 * clips are written to JSON. The decoding tests use the beep files that lie beside the test
 * program, and the failure tests write their own temporary file or name one that does not exist. A
 * failed load gives null and one logged error.
 */
using Engine.Audio;
using Engine.Tests.Support;
using Newtonsoft.Json;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    private static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "audio", file);

    [Theory]
    [InlineData("beep.wav")]
    [InlineData("beep.ogg")]
    public void ShippedBeepDecodes(string file)
    {
        var clip = AudioClip.Load(Shipped(file));

        Assert.NotNull(clip);
        Assert.Equal("beep", clip!.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        // 0.2 seconds at 22050 Hz is 4410 frames.
        Assert.Equal(0.2f, clip.Length, 0.005f);
        // Guards against a decoder that returns the right length of silence.
        Assert.Contains(clip.Samples, s => s > 0.3f);
        // The small margin above 1 allows for rounding in lossy decoding.
        Assert.All(clip.Samples, s => Assert.InRange(s, -1.01f, 1.01f));
    }

    [Fact]
    public void OggAndWavOfTheSameToneAgree()
    {
        var wav = AudioClip.Load(Shipped("beep.wav"))!;
        var ogg = AudioClip.Load(Shipped("beep.ogg"))!;

        Assert.Equal(wav.FrameCount, ogg.FrameCount);
        Assert.Equal(wav.Samples.Max(), ogg.Samples.Max(), 0.1f);
    }

    /// <summary>
    /// The content is the same text each time, so the extension alone leads to the different
    /// reasons.
    /// </summary>
    [Theory]
    [InlineData("clip.wav", "not a RIFF WAVE")]
    [InlineData("clip.ogg", "Ogg Vorbis")]
    [InlineData("clip.mp3", "neither .wav nor .ogg")]
    public void UnreadableFileGivesNullAndSaysWhy(string file, string reason)
    {
        var path = Path.Combine(Path.GetTempPath(), "holdout-audio-" + Guid.NewGuid().ToString("N") + "-" + file);
        File.WriteAllText(path, "this is not sound at all");
        try
        {
            using var log = new LogCapture();

            Assert.Null(AudioClip.Load(path));
            Assert.Contains(reason, Assert.Single(log.Errors));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void MissingFileGivesNull()
    {
        using var log = new LogCapture();

        Assert.Null(AudioClip.Load(Path.Combine(Path.GetTempPath(), "holdout-no-such-clip.wav")));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void SamplesMustMakeWholeFrames()
    {
        // Three samples on two channels would be one and a half frames.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 100));
    }

    [Fact]
    public void JsonNamesTheClipAndReadsItBack()
    {
        using var audio = new AudioScope();
        var beep = AudioSystem.GetClip("beep")!;

        Assert.Equal("\"beep\"", JsonConvert.SerializeObject(beep));
        // Only the name is stored, and reading looks it up and returns the very clip already
        // loaded.
        Assert.Same(beep, JsonConvert.DeserializeObject<AudioClip>("\"beep\""));
        Assert.Null(JsonConvert.DeserializeObject<AudioClip>("null"));
    }
}
