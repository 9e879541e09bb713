/*
 * Adds the tween its action builds to the parent sequence, or nothing when there is no action or
 * it yields no tween.
 */
using Engine.Objects;
using Engine.Tweening;
using Keplo.Tweens.ObjectActions;

namespace Keplo.Tweens.Segments;

/// <summary>One tween of an authored action on an authored target.</summary>
[Serializable]
public sealed class TweenSequenceSegment : ABaseTweenSequenceSegment, ITargetTweenSequenceSegment
{
    public EngineObject? _Target;
    public ATweenObjectAction? _ObjectAction;

    public EngineObject? Target => _Target;

    public void AddToSequence(Sequence sequence)
    {
        // A missing or destroyed target reaches the action as null, and the action's result
        // decides whether anything is added.
        if (_ObjectAction is not null && _ObjectAction.TryGetTween(_Target is { IsAlive: true } ? _Target : null, out var tween))
        {
            AddTween(sequence, tween);
        }
    }
}
