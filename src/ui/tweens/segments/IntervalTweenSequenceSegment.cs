/*
 * Adds a gap to a sequence through either segment interface, with the operation choosing the side
 * and _Interval the length.
 */
using Engine.Tweening;

namespace Keplo.Tweens.Segments;

/// <summary>An empty stretch of time at the end or the start.</summary>
[Serializable]
public sealed class IntervalTweenSequenceSegment : ITweenSequenceSegment, IContextTweenSequenceSegment
{
    public AdditionOperation _Operation;
    public float _Interval;

    /// <summary>
    /// Separate from the other segments' enums: 1 puts the gap at the start, and 2 is undefined and
    /// throws.
    /// </summary>
    public enum AdditionOperation
    {
        AppendInterval = 0,
        PrependInterval = 1,
    }

    public void AddToSequence(Sequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        switch (_Operation)
        {
            case AdditionOperation.AppendInterval:
                sequence.AppendInterval(_Interval);
                break;
            case AdditionOperation.PrependInterval:
                sequence.PrependInterval(_Interval);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_Operation), _Operation, "[IntervalTweenSequenceSegment] AddToSequence: unknown operation");
        }
    }

    /// <summary>
    /// The target is ignored because a gap animates nothing, so both overloads give the same
    /// result.
    /// </summary>
    public void AddToSequence(Sequence sequence, object? target) => AddToSequence(sequence);
}
