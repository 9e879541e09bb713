/*
 * Builds a tween sequence from authored segments and drives it from life-cycle hooks or direct
 * calls. Each hook hands its configured action to RunPlayAction or RunStopAction, which map it
 * onto the public playback methods. These share _tweener, the current sequence: Play replaces it,
 * Kill clears it, and the others do nothing while it is null.
 */
using Engine.Objects;
using Engine.Tweening;
using Keplo.Tweens.Segments;

namespace Keplo.Tweens;

/// <summary>
/// Plays an authored tween animation built from its segments, by itself when it wakes, starts, is enabled or
/// disabled, or when code calls it. Every play builds the sequence anew, so end values read from other objects are
/// current.
/// </summary>
public sealed class TweenAnimationController : Behaviour, ITweenAnimationPlayer, ITweenPreview
{
    /// <summary>An authored note; no effect.</summary>
    public string _Description = string.Empty;

    /// <summary>Negative: for ever; 0 and 1: once.</summary>
    public int _Loops = -1;
    public LoopType _LoopType = LoopType.Restart;

    /// <summary>Start position within the sequence, in seconds.</summary>
    public float _Offset;
    /// <summary>
    /// Like the other settings, read only while a sequence is built; a change does not reach one
    /// that is already playing.
    /// </summary>
    public float _TimeScale = 1f;
    public bool _IgnoreVoxkinTimeScale;
    public UpdateKind _UpdateTime = UpdateKind.Frame;
    public PlayAction _OnAwake = PlayAction.None;
    public PlayAction _OnStart = PlayAction.None;
    public PlayAction _OnEnable = PlayAction.PlayOrRestart;
    public StopAction _OnDisable = StopAction.RewindAndPause;
    public List<ITweenSequenceSegment?> _Sequence = new();

    /// <summary>
    /// Null before the first Play and again after Kill.
    /// </summary>
    private Sequence? _tweener;

    public enum PlayAction
    {
        None = 0,
        PlayOrResume = 1,
        PlayOrRestart = 2,
    }

    public enum StopAction
    {
        None = 0,
        Rewind = 1,
        Pause = 2,
        RewindAndPause = 3,
        Kill = 4,
    }

    public Sequence? Tween => _tweener;

    public bool IsPlaying => _tweener is { IsPlaying: true };

    /// <summary>
    /// A finished sequence is not playing either, so completion is ruled out separately.
    /// </summary>
    public bool IsPaused => _tweener is { IsInitialized: true, IsPlaying: false, IsComplete: false };

    public bool IsInitialized => _tweener is { IsInitialized: true };

    /// <summary>
    /// False for 0 alone: -1, 1 and 5 all pass the loop type along.
    /// </summary>
    private bool IsLoopSequence => _Loops != 0;

    public void Play()
    {
        // The previous sequence goes first, without jumping to its end, so its tweens do not run
        // beside the new ones.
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

    /// <summary>Builds a new sequence, paused, without storing it.</summary>
    public Sequence CreateSequence()
    {
        var sequence = Engine.Tweening.Tweens.Sequence();
        sequence.SetUpdate(_UpdateTime, _IgnoreVoxkinTimeScale);
        AddSegments(sequence, _Sequence);
        if (IsLoopSequence)
        {
            sequence.SetLoops(_Loops, _LoopType);
        }
        else
        {
            sequence.SetLoops(_Loops);
        }

        sequence.SetTimeScale(_TimeScale);
        // Handed out at rest, so a caller that only builds a sequence decides when it starts; Play
        // starts it explicitly.
        sequence.Pause();
        // Seeking comes after the segments and loops are in place. An offset of 0.5 begins half a
        // second in, while zero or a negative value begins at the start.
        if (_Offset > 0f)
        {
            sequence.Goto(_Offset);
        }

        return sequence;
    }

    /// <summary>
    /// Shared with TweenAnimationField. Segments are added in list order, since each may depend on
    /// what the sequence already holds; null entries are skipped and a null list adds nothing.
    /// </summary>
    internal static void AddSegments(Sequence sequence, List<ITweenSequenceSegment?>? segments)
    {
        if (segments is null)
        {
            return;
        }

        for (var i = 0; i < segments.Count; i++)
        {
            segments[i]?.AddToSequence(sequence);
        }
    }

    /// <summary>
    /// Where several hooks are set to PlayOrRestart, each one that fires discards the sequence of
    /// the one before.
    /// </summary>
    protected override void OnWake() => RunPlayAction(_OnAwake);

    protected override void OnStart() => RunPlayAction(_OnStart);

    protected override void OnEnable() => RunPlayAction(_OnEnable);

    protected override void OnDisable() => RunStopAction(_OnDisable);

    /// <summary>
    /// Runs whatever _OnDisable says, so that a sequence left playing by None does not go on after
    /// the component is destroyed.
    /// </summary>
    protected override void OnDestroy() => Kill(false);

    private void RunPlayAction(PlayAction action)
    {
        switch (action)
        {
            case PlayAction.None:
                break;
            case PlayAction.PlayOrRestart:
                Play();
                break;
            case PlayAction.PlayOrResume:
                // An existing sequence goes on from where it stands; only the first use, or one
                // after Kill, builds a new one.
                if (_tweener is not null)
                {
                    Resume();
                }
                else
                {
                    Play();
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, "[TweenAnimationController] RunPlayAction: unknown play action");
        }
    }

    private void RunStopAction(StopAction action)
    {
        switch (action)
        {
            case StopAction.None:
                break;
            case StopAction.Rewind:
                Rewind();
                break;
            case StopAction.Pause:
                Pause();
                break;
            case StopAction.RewindAndPause:
                // Back to the start first, then held there until the next play action.
                Rewind();
                Pause();
                break;
            case StopAction.Kill:
                Kill(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, "[TweenAnimationController] RunStopAction: unknown stop action");
        }
    }
}
