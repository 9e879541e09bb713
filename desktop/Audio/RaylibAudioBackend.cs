using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Holdout.Desktop.Audio;

/// <summary>
/// Plays voices through the Raylib audio device: each clip is uploaded once as a sound, and each voice is an alias
/// of it, so one clip can sound several times at once. Raylib sounds do not loop, so a looping voice is restarted
/// when it runs out. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextId = 1;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the audio device; null (after a warning) when there is none, so the caller can stay silent.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("[RaylibAudioBackend] TryOpen: no audio device; sound stays off");
            return null;
        }

        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || !TryGetSound(clip, out var sound))
        {
            return 0;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, Pitch(pitch));
        Raylib.PlaySound(alias);
        var id = _nextId++;
        _voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Alias, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Alias, Pitch(pitch));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float deltaTime)
    {
        foreach (var (id, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Alias))
            {
                continue;
            }

            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Alias);
            }
            else
            {
                _finished.Add(id);
            }
        }

        for (var i = 0; i < _finished.Count; i++)
        {
            Stop(_finished[i]);
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }

        _voices.Clear();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound))
        {
            return true;
        }

        fixed (float* samples = clip.Samples)
        {
            // 32-bit samples are floats to Raylib; the sound takes its own copy, so the pin ends here. The binding's
            // "sample count" is the native frame count (one sample per channel).
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"[RaylibAudioBackend] Play: the device refused '{clip.Name}'");
            return false;
        }

        _sounds[clip] = sound;
        return true;
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
    }

    // Raylib treats pitch as a speed factor and cannot play backwards or stand still.
    private static float Pitch(float pitch) => MathF.Max(pitch, 0.01f);

    private sealed class Voice(Sound alias, bool loop)
    {
        public readonly Sound Alias = alias;
        public bool Loop = loop;
    }
}
