using Engine.Tweening;

namespace Keplo.Tweens.Segments;

/// <summary>A nested sequence of segments, placed as one item; it follows its parent's update, loops and speed.</summary>
[Serializable]
public sealed class SubSequenceTweenSequenceSegment : ABaseTweenSequenceSegment, ITweenSequenceSegment
{
    public List<ITweenSequenceSegment?> _Sequence = new();

    public string GetSummary() => GetSummaryPrefix() + " Sequence";

    public void AddToSequence(Sequence sequence)
    {
        var nested = Engine.Tweening.Tweens.Sequence();
        if (_Sequence is not null)
        {
            for (var i = 0; i < _Sequence.Count; i++)
            {
                _Sequence[i]?.AddToSequence(nested);
            }
        }

        AddTween(sequence, nested);
    }
}
