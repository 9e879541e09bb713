using System.Globalization;
using Engine.Tweening;

namespace Keplo.Tweens.Segments;

/// <summary>Base of the segments that add a tween or a nested sequence at a chosen place.</summary>
[Serializable]
public abstract class ABaseTweenSequenceSegment
{
    public AdditionOperation _Operation;

    /// <summary>Seconds from the start, used by <see cref="AdditionOperation.Insert"/>.</summary>
    public float _InsertionPosition;

    public enum AdditionOperation
    {
        Append = 0,
        Prepend = 1,
        Insert = 2,
        Join = 3,
    }

    public virtual string GetSummaryPrefix() => _Operation == AdditionOperation.Insert
        ? string.Format(CultureInfo.InvariantCulture, "{0} ({1}s)", _Operation, _InsertionPosition)
        : string.Format(CultureInfo.InvariantCulture, "{0}", _Operation);

    /// <summary>Adds the tween by the operation; nothing without a tween.</summary>
    protected void AddTween(Sequence sequence, Tween? tween)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        if (tween is null)
        {
            return;
        }

        switch (_Operation)
        {
            case AdditionOperation.Append:
                sequence.Append(tween);
                break;
            case AdditionOperation.Prepend:
                sequence.Prepend(tween);
                break;
            case AdditionOperation.Insert:
                sequence.Insert(_InsertionPosition, tween);
                break;
            case AdditionOperation.Join:
                sequence.Join(tween);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_Operation), _Operation, $"[{GetType().Name}] AddTween: unknown operation");
        }
    }
}
