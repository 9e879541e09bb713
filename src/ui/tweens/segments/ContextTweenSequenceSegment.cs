using Engine.Tweening;
using Keplo.DataStructures;
using Keplo.Tweens.ObjectActions;

namespace Keplo.Tweens.Segments;

/// <summary>One tween of an authored action on the target given to the build.</summary>
[Serializable]
public sealed class ContextTweenSequenceSegment : ABaseTweenSequenceSegment, IContextTweenSequenceSegment
{
    /// <summary>The kind of target the segment expects; building does not read it.</summary>
    public UType? _TargetType;
    public ATweenObjectAction? _ObjectAction;

    public ContextTweenSequenceSegment()
    {
    }

    public ContextTweenSequenceSegment(ATweenObjectAction? action, Type? targetType)
    {
        _ObjectAction = action;
        _TargetType = new UType(targetType);
    }

    public Type? TargetType
    {
        get => _TargetType?.Type;
        set => _TargetType = new UType(value);
    }

    public void AddToSequence(Sequence sequence, object? target)
    {
        if (_ObjectAction is not null && _ObjectAction.TryGetTween(target, out var tween))
        {
            AddTween(sequence, tween);
        }
    }
}
