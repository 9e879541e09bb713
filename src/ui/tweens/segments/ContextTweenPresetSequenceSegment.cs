using Engine.Tweening;
using Keplo.DataStructures;

namespace Keplo.Tweens.Segments;

/// <summary>The sequence of a reusable preset built on the target given to the build.</summary>
[Serializable]
public sealed class ContextTweenPresetSequenceSegment : ABaseTweenSequenceSegment, IContextTweenSequenceSegment
{
    /// <summary>The kind of target the segment expects; building does not read it.</summary>
    public UType? _TargetType;
    public TweenAnimationPreset? _Preset;

    public ContextTweenPresetSequenceSegment()
    {
    }

    public ContextTweenPresetSequenceSegment(TweenAnimationPreset? preset, Type? targetType)
    {
        _Preset = preset;
        _TargetType = new UType(targetType);
    }

    public Type? TargetType
    {
        get => _TargetType?.Type;
        set => _TargetType = new UType(value);
    }

    public TweenAnimationPreset? Preset => _Preset;

    public void AddToSequence(Sequence sequence, object? target)
    {
        if (_Preset is not null && _Preset.TryGetTween(target, out var tween))
        {
            AddTween(sequence, tween);
        }
    }
}
