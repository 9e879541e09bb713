namespace Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: each voice moves through its clip at its pitch with the frames' real time, so a
/// voice that does not loop ends after its clip's length. A voice started during a frame counts time from the next frame.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextId = 1;

    public int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextId++;
        _voices[id] = new Voice(clip, volume, pitch, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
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

    /// <summary>Seconds into its clip a voice is; -1 for a voice that is not playing.</summary>
    public float GetPosition(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : -1f;

    public float GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public float GetPitch(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : 0f;

    public void Update(float deltaTime)
    {
        foreach (var (id, voice) in _voices)
        {
            if (voice.Fresh)
            {
                voice.Fresh = false;
                continue;
            }

            var length = voice.Clip.Length;
            voice.Position += deltaTime * MathF.Max(voice.Pitch, 0f);
            if (voice.Position < length)
            {
                continue;
            }

            if (voice.Loop && length > 0f)
            {
                voice.Position %= length;
            }
            else
            {
                _finished.Add(id);
            }
        }

        for (var i = 0; i < _finished.Count; i++)
        {
            _voices.Remove(_finished[i]);
        }

        _finished.Clear();
    }

    private sealed class Voice(AudioClip clip, float volume, float pitch, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public float Volume = volume;
        public float Pitch = pitch;
        public bool Loop = loop;
        public float Position;
        public bool Fresh = true;
    }
}
