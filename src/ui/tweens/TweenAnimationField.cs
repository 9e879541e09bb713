using Engine.Tweening;
using Keplo.Tweens.Segments;

namespace Keplo.Tweens;

/// <summary>
/// An authored tween animation embedded in another component, which calls it; no loops, offset or automatic
/// actions. Each play builds the sequence anew.
/// </summary>
[Serializable]
public sealed class TweenAnimationField : ITweenAnimationPlayer
{
    public float _TimeScale = 1f;
    public bool _IgnoreVoxkinTimeScale;
    public UpdateKind _UpdateTime = UpdateKind.Frame;
    public List<ITweenSequenceSegment?> _Sequence = new();

    private Sequence? _tweener;

    /// <summary>The current sequence, or none.</summary>
    public Sequence? Tween => _tweener;

    public bool IsPlaying => _tweener is { IsPlaying: true };

    public bool IsPaused => _tweener is { IsInitialized: true, IsPlaying: false, IsComplete: false };

    public bool IsInitialized => _tweener is { IsInitialized: true };

    public void Play()
    {
        Kill(false);
        _tweener = CreateSequence();
        _tweener.Play();
    }

    public void Kill(bool complete)
    {
        _tweener?.Kill(complete);
        _tweener = null;
    }

    public void Complete() => _tweener?.Complete();

    public void Resume() => _tweener?.Play();

    public void Pause() => _tweener?.Pause();

    public void Rewind() => _tweener?.Rewind(true);

    /// <summary>Puts every target at its end state at once; no sequence remains.</summary>
    public void SetToEnd()
    {
        Play();
        Kill(true);
    }

    /// <summary>Builds a new sequence, paused, without storing it.</summary>
    public Sequence CreateSequence()
    {
        var sequence = Engine.Tweening.Tweens.Sequence();
        sequence.SetUpdate(_UpdateTime, _IgnoreVoxkinTimeScale);
        TweenAnimationController.AddSegments(sequence, _Sequence);
        sequence.SetTimeScale(_TimeScale);
        sequence.Pause();
        return sequence;
    }
}
