using Engine.Objects;
using Newtonsoft.Json;

namespace Engine.Audio;

/// <summary>
/// Decoded sound: interleaved float samples in [-1, 1], one frame holding one sample per channel. It is an engine
/// asset: clones of a component share the clip, and authored JSON names it by its clip name.
/// </summary>
[JsonConverter(typeof(AudioClipJsonConverter))]
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip needs at least one channel");
        }

        if (sampleRate < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels", nameof(samples));
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Decodes a WAV or OGG file by its extension; a file that cannot be read or decoded gives null and an error line.</summary>
    public static AudioClip? Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        try
        {
            using var stream = File.OpenRead(path);
            if (extension.Equals(".wav", StringComparison.OrdinalIgnoreCase))
            {
                return WavReader.Read(stream, name);
            }

            if (extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                return OggReader.Read(stream, name);
            }

            Log.Error($"[AudioClip] Load: '{path}' is neither .wav nor .ogg");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"[AudioClip] Load: '{path}': {e.Message}");
            return null;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    internal override void DestroyNow() => IsDestroyed = true;
}
