using Engine.Tweening;
using Keplo.DataStructures;

namespace Keplo.Tweens.Segments;

/// <summary>A nested sequence of context segments, each given the build's target.</summary>
[Serializable]
public sealed class ContextSubSequenceTweenSequenceSegment : ABaseTweenSequenceSegment, IContextTweenSequenceSegment
{
    /// <summary>The kind of target the segment expects; building does not read it.</summary>
    public UType? _TargetType;
    public List<IContextTweenSequenceSegment?> _Sequence = new();

    public ContextSubSequenceTweenSequenceSegment()
    {
    }

    public ContextSubSequenceTweenSequenceSegment(List<IContextTweenSequenceSegment?> sequence, Type? targetType)
    {
        _Sequence = sequence;
        _TargetType = new UType(targetType);
    }

    public List<IContextTweenSequenceSegment?> Sequence => _Sequence;

    public void AddToSequence(Engine.Tweening.Sequence sequence, object? target)
    {
        var nested = Engine.Tweening.Tweens.Sequence();
        if (_Sequence is not null)
        {
            for (var i = 0; i < _Sequence.Count; i++)
            {
                _Sequence[i]?.AddToSequence(nested, target);
            }
        }

        AddTween(sequence, nested);
    }
}
