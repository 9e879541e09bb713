using Engine.Tweening;

namespace Keplo.Tweens.Segments;

/// <summary>A segment that names its animated object itself.</summary>
public interface ITweenSequenceSegment : IBaseTweenSequenceSegment
{
    void AddToSequence(Sequence sequence);
}
