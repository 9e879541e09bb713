using Engine.Assets;
using Engine.Tweening;
using Keplo.DataStructures;
using Keplo.Tweens.Segments;

namespace Keplo.Tweens;

/// <summary>A reusable segment list, built on a target given when the sequence is built and nested by a segment.</summary>
public sealed class TweenAnimationPreset : DataAsset
{
    public UType? _TargetType;
    public List<IContextTweenSequenceSegment?> _Sequence = new();

    private Type? TargetType
    {
        get => _TargetType?.Type;
        set => _TargetType = new UType(value);
    }

    /// <summary>Builds a fresh sequence for the context; none without a context. No settings are given to it.</summary>
    public bool TryGetTween(object? context, out Sequence? tween)
    {
        if (context is null || context is Engine.Objects.EngineObject { IsAlive: false })
        {
            tween = null;
            return false;
        }

        var sequence = Engine.Tweening.Tweens.Sequence();
        if (_Sequence is not null)
        {
            for (var i = 0; i < _Sequence.Count; i++)
            {
                _Sequence[i]?.AddToSequence(sequence, context);
            }
        }

        tween = sequence;
        return true;
    }

    public bool IsValidFor(object? target) => TargetType is { } type && target is not null && type.IsInstanceOfType(target);

    public bool IsValidFor(Type targetType) => TargetType is { } type && targetType is not null && type.IsAssignableFrom(targetType);
}
