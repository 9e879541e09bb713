/*
 * Extends self-targeting segments with read access to their object, possibly null.
 */
using Engine.Objects;

namespace Keplo.Tweens.Segments;

public interface ITargetTweenSequenceSegment : ITweenSequenceSegment, IBaseTweenSequenceSegment
{
    EngineObject? Target { get; }
}
