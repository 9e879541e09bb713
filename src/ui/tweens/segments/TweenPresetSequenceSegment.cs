/*
 * Adds the tween its preset builds to the parent sequence, or nothing when there is no preset or
 * it yields no tween.
 */
using Engine.Objects;
using Engine.Tweening;

namespace Keplo.Tweens.Segments;

/// <summary>The sequence of a reusable preset built on an authored target.</summary>
[Serializable]
public sealed class TweenPresetSequenceSegment : ABaseTweenSequenceSegment, ITargetTweenSequenceSegment
{
    public EngineObject? _Target;
    public TweenAnimationPreset? _Preset;

    public EngineObject? Target => _Target;

    public void AddToSequence(Sequence sequence)
    {
        // A destroyed target is passed on as null, leaving the preset to accept or refuse it.
        if (_Preset is not null && _Preset.TryGetTween(_Target is { IsAlive: true } ? _Target : null, out var tween))
        {
            AddTween(sequence, tween);
        }
    }
}
