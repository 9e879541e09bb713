using Engine.Tweening;

namespace Keplo.Tweens.Segments;

/// <summary>A segment that receives its animated object when the sequence is built.</summary>
public interface IContextTweenSequenceSegment : IBaseTweenSequenceSegment
{
    void AddToSequence(Sequence sequence, object? target);
}
