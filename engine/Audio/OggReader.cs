/*
 * Decodes a whole Ogg Vorbis stream into interleaved float samples held in memory, then wraps them
 * in an AudioClip. The caller's stream stays open afterwards.
 */
using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis into a clip; faults raise <see cref="InvalidDataException"/>.</summary>
public static class OggReader
{
    public static AudioClip Read(Stream stream, string name)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            var total = reader.TotalSamples;
            // TotalSamples counts per channel, so it is multiplied by the channels; an unknown or
            // int-overflowing total starts at 4096 and lets the list grow.
            var samples = new List<float>(total > 0 && total < int.MaxValue / channels ? (int)(total * channels) : 4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (var i = 0; i < read; i++)
                {
                    samples.Add(buffer[i]);
                }
            }

            // Drops a trailing partial frame: 7 stereo samples become 6.
            var whole = samples.Count - samples.Count % channels;
            var output = new float[whole];
            samples.CopyTo(0, output, 0, whole);
            return new AudioClip(name, output, channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException and not IOException)
        {
            throw new InvalidDataException($"not a readable Ogg Vorbis stream ({e.Message})", e);
        }
    }
}
