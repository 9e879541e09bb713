using System.Runtime.CompilerServices;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Plays one clip onto its object's hierarchy without a state machine: from the start when enabled (unless
/// <see cref="PlayOnEnable"/> is off), looping if the clip loops, else holding the last pose. Steps in the animation
/// phase; clip events are not called here.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private static readonly List<ClipPlayer> EnabledPlayers = new();

    [Authored]
    private AnimationClip? _clip;

    [Authored]
    private bool _playOnEnable = true;

    [Authored]
    private bool _useUnscaledTime;

    [Authored]
    private float _speed = 1f;

    private ClipBinding? _binding;
    private float _time;
    private bool _playing;

    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _binding = null;
        }
    }

    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => _useUnscaledTime = value;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>True from <see cref="Play"/> until stopped or, for a clip that does not loop, its end.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds since the clip started.</summary>
    public float Time => _time;

    /// <summary>Starts the clip from its beginning and poses its first frame at once.</summary>
    public void Play()
    {
        _time = 0f;
        _playing = _clip is not null;
        Sample();
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = false;

    /// <summary>Advances by <paramref name="seconds"/> now, as a frame step would.</summary>
    public void Step(float seconds)
    {
        if (!_playing || _clip is null)
        {
            return;
        }

        _time += seconds * _speed;
        Sample();
        if (!_clip.Loop && _time >= _clip.Length)
        {
            _playing = false;
        }
    }

    protected override void OnEnable()
    {
        EnabledPlayers.Add(this);
        if (_playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => EnabledPlayers.Remove(this);

    [ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.Animation, 10, "ClipPlayers", StepAll);
        EngineHost.RegisterReset("ClipPlayers", EnabledPlayers.Clear);
    }

    private static void StepAll()
    {
        var scaled = Loop.Time.DeltaTime;
        var unscaled = Loop.Time.UnscaledDeltaTime;

        // Backwards, so a player that disables itself from a member setter leaves the walk intact.
        for (var i = EnabledPlayers.Count - 1; i >= 0; i--)
        {
            if (i < EnabledPlayers.Count)
            {
                var player = EnabledPlayers[i];
                player.Step(player._useUnscaledTime ? unscaled : scaled);
            }
        }
    }

    private void Sample()
    {
        var clip = _clip;
        if (clip is null || !clip.IsAlive || !HasOwner)
        {
            return;
        }

        if (_binding is null || _binding.Revision != clip.Revision)
        {
            _binding = new ClipBinding(clip, Transform);
        }

        _binding.Sample(_time);
    }
}
