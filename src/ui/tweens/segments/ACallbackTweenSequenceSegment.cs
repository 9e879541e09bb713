/*
 * Puts a subclass's CallbackAction at the end, the start or a set time of a sequence. Building
 * hands the method over as a delegate and does not run it; the sequence calls it during playback.
 */
using Engine.Tweening;

namespace Keplo.Tweens.Segments;

/// <summary>A segment that places a callback; it belongs to both segment families and ignores the target.</summary>
[Serializable]
public abstract class ACallbackTweenSequenceSegment : ITweenSequenceSegment, IContextTweenSequenceSegment
{
    public AdditionOperation _Operation;

    /// <summary>Seconds from the start, used by <see cref="AdditionOperation.Insert"/>.</summary>
    public float _Position;

    /// <summary>
    /// Has no Join, unlike the enum in ABaseTweenSequenceSegment, so the number 3 is undefined here
    /// and makes AddToSequence throw.
    /// </summary>
    public enum AdditionOperation
    {
        Append = 0,
        Prepend = 1,
        Insert = 2,
    }

    public virtual void AddToSequence(Sequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        switch (_Operation)
        {
            case AdditionOperation.Append:
                sequence.AppendCallback(CallbackAction);
                break;
            case AdditionOperation.Prepend:
                sequence.PrependCallback(CallbackAction);
                break;
            case AdditionOperation.Insert:
                sequence.InsertCallback(_Position, CallbackAction);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_Operation), _Operation, $"[{GetType().Name}] AddToSequence: unknown operation");
        }
    }

    /// <summary>
    /// Forwards to the overload without a target, so a subclass that overrides that one changes
    /// both ways of building.
    /// </summary>
    public virtual void AddToSequence(Sequence sequence, object? target) => AddToSequence(sequence);

    protected abstract void CallbackAction();
}
