namespace Engine.Audio;

/// <summary>
/// One sound started through <see cref="AudioSystem"/>: waiting for its delay, playing, or done. Its final volume is
/// its own volume times its bus's gain, followed every frame, so bus fades and mutes reach sounds already playing.
/// </summary>
public sealed class SoundHandle
{
    private float _volume;
    private float _pitch;
    private bool _loop;

    internal SoundHandle(AudioClip clip, AudioBus bus, float volume, float pitch, bool loop, float delay)
    {
        Clip = clip;
        Bus = bus;
        _volume = Math.Clamp(volume, 0f, 1f);
        _pitch = pitch;
        _loop = loop;
        Delay = delay;
    }

    public AudioClip Clip { get; }

    public AudioBus Bus { get; }

    /// <summary>Real seconds left before a delayed sound starts.</summary>
    public float Delay { get; internal set; }

    public bool IsPending => !IsDone && Voice == 0;

    public bool IsPlaying => !IsDone && Voice != 0;

    /// <summary>True once the sound was stopped or has played to its end (or could not start).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The sound's own volume, 0 to 1, before the bus.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.Refresh(this);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (IsPlaying)
            {
                AudioSystem.Backend.SetPitch(Voice, value);
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (IsPlaying)
            {
                AudioSystem.Backend.SetLoop(Voice, value);
            }
        }
    }

    /// <summary>The volume last handed to the backend.</summary>
    public float AppliedVolume { get; internal set; }

    internal int Voice { get; set; }

    /// <summary>Stops the sound, or cancels it while it waits for its delay. Stopping twice is harmless.</summary>
    public void Stop() => AudioSystem.Stop(this);
}
