namespace Engine.Audio;

/// <summary>
/// A mixer bus: its gain is its volume (0 to 1, fadable) times its decibel offset (set through exposed mixer
/// parameters), times its parent's gain; a muted bus gives 0 and keeps its volume for unmuting.
/// </summary>
public sealed class AudioBus
{
    private float _volume = 1f;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed = -1f;

    internal AudioBus(string name, AudioBus? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public AudioBus? Parent { get; }

    /// <summary>Linear volume, clamped to [0, 1]. Setting it ends a fade under way.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _fadeElapsed = -1f;
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Muted { get; set; }

    /// <summary>Offset in decibels, 0 leaving the volume as it is; at or below <see cref="AudioMixer.SilenceDecibels"/> it is silent.</summary>
    public float Decibels { get; set; }

    public bool IsFading => _fadeElapsed >= 0f;

    /// <summary>The bus's effective linear gain, parents included.</summary>
    public float Gain
    {
        get
        {
            if (Muted)
            {
                return 0f;
            }

            var gain = _volume * AudioMixer.DecibelsToLinear(Decibels);
            return Parent == null ? gain : gain * Parent.Gain;
        }
    }

    public void Mute() => Muted = true;

    public void Unmute() => Muted = false;

    /// <summary>Moves the volume linearly to a target over real seconds; 0 seconds or less sets it at once.</summary>
    public void FadeTo(float volume, float seconds)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (seconds <= 0f)
        {
            Volume = volume;
            return;
        }

        _fadeFrom = _volume;
        _fadeTo = volume;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
    }

    internal void Step(float deltaTime)
    {
        if (_fadeElapsed < 0f)
        {
            return;
        }

        _fadeElapsed += deltaTime;
        if (_fadeElapsed >= _fadeDuration)
        {
            _volume = _fadeTo;
            _fadeElapsed = -1f;
            return;
        }

        _volume = _fadeFrom + (_fadeTo - _fadeFrom) * (_fadeElapsed / _fadeDuration);
    }

    public override string ToString() => Name;
}
