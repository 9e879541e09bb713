using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays a clip from its object on a mixer bus: play, stop, loop, volume, pitch, and one-shots that sound beside the
/// main clip. Disabling or destroying the component (or deactivating its object) stops what it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Authored]
    private AudioClip? _Clip;

    [Authored]
    private string? _Bus;

    [Authored]
    private float _Volume = 1f;

    [Authored]
    private float _Pitch = 1f;

    [Authored]
    private bool _Loop;

    [Authored]
    private bool _PlayOnEnable;

    private readonly List<OneShot> _oneShots = new();
    private SoundHandle? _main;

    public AudioClip? Clip
    {
        get => _Clip;
        set => _Clip = value;
    }

    /// <summary>The mixer bus by name; null plays on the master bus. A change applies from the next play.</summary>
    public string? Bus
    {
        get => _Bus;
        set => _Bus = value;
    }

    /// <summary>0 to 1; follows on what is playing, one-shots included (scaled by their own factor).</summary>
    public float Volume
    {
        get => _Volume;
        set
        {
            _Volume = Math.Clamp(value, 0f, 1f);
            if (_main is { IsDone: false })
            {
                _main.Volume = _Volume;
            }

            for (var i = 0; i < _oneShots.Count; i++)
            {
                var shot = _oneShots[i];
                if (!shot.Handle.IsDone)
                {
                    shot.Handle.Volume = _Volume * shot.Scale;
                }
            }
        }
    }

    /// <summary>Playback speed, 1 normal; follows on what is playing.</summary>
    public float Pitch
    {
        get => _Pitch;
        set
        {
            _Pitch = value;
            if (_main is { IsDone: false })
            {
                _main.Pitch = value;
            }

            for (var i = 0; i < _oneShots.Count; i++)
            {
                if (!_oneShots[i].Handle.IsDone)
                {
                    _oneShots[i].Handle.Pitch = value;
                }
            }
        }
    }

    /// <summary>Loops the main clip; changing it while playing lets the clip end, or keeps it going.</summary>
    public bool Loop
    {
        get => _Loop;
        set
        {
            _Loop = value;
            if (_main is { IsDone: false })
            {
                _main.Loop = value;
            }
        }
    }

    /// <summary>Plays the clip each time the component is enabled (so also when its object first wakes active).</summary>
    public bool PlayOnEnable
    {
        get => _PlayOnEnable;
        set => _PlayOnEnable = value;
    }

    /// <summary>The main clip's sound while it plays or waits for its delay, else null.</summary>
    public SoundHandle? Sound => _main is { IsDone: false } ? _main : null;

    /// <summary>True while the main clip or a one-shot is sounding (or waiting for its delay).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { IsDone: false })
            {
                return true;
            }

            PruneOneShots();
            return _oneShots.Count > 0;
        }
    }

    /// <summary>Plays the clip from its start, replacing the main clip if it was playing. Refused while disabled or inactive.</summary>
    public void Play(float delay = 0f)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] Play: '{SceneObject.Name}' is disabled or inactive");
            return;
        }

        _main?.Stop();
        _main = null;
        if (_Clip == null)
        {
            Log.Warning($"[AudioSource] Play: '{SceneObject.Name}' has no clip");
            return;
        }

        _main = AudioSystem.Play(_Clip, _Bus, _Volume, _Pitch, _Loop, delay);
    }

    /// <summary>Plays a clip once beside whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] PlayOneShot: '{SceneObject.Name}' is disabled or inactive");
            return;
        }

        PruneOneShots();
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add(new OneShot(AudioSystem.Play(clip, _Bus, _Volume * scale, _Pitch, loop: false), scale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _main?.Stop();
        _main = null;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            _oneShots[i].Handle.Stop();
        }

        _oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (_PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void PruneOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].Handle.IsDone)
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    private readonly record struct OneShot(SoundHandle Handle, float Scale);
}
