namespace Keplo.Tweens.Segments;

/// <summary>Common base of the segment kinds.</summary>
public interface IBaseTweenSequenceSegment
{
}
