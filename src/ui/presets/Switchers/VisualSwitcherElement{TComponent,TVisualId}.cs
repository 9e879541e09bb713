/*
 * Pairs a target with an ID for a switcher's list, where ApplyPreset reads the enabled flag,
 * target and ID. Equality and hash use the target's identity alone, so two elements with the same
 * target but different IDs count as equal.
 */
using Engine.Objects;

namespace Keplo.Utils.VisualPresets.Switchers;

/// <summary>A component and the visual ID it shows; elements are equal when their targets are.</summary>
[Serializable]
public sealed class VisualSwitcherElement<TComponent, TVisualId> : IEquatable<VisualSwitcherElement<TComponent, TVisualId>>
    where TComponent : Component
    where TVisualId : ABaseVisualID
{
    [Authored]
    private bool _Enabled = true;

    [Authored]
    private TComponent? _Target;

    [Authored]
    private TVisualId? _VisualId;

    /// <summary>
    /// Starts enabled but without target or ID, so ApplyPreset skips it until both are set.
    /// </summary>
    public VisualSwitcherElement()
    {
    }

    public VisualSwitcherElement(TComponent? target, TVisualId? visualId, bool enabled = true)
    {
        _Target = target;
        _VisualId = visualId;
        _Enabled = enabled;
    }

    public bool Enabled { get => _Enabled; set => _Enabled = value; }

    public TComponent? Target { get => _Target; set => _Target = value; }

    public TVisualId? VisualId { get => _VisualId; set => _VisualId = value; }

    public bool Equals(VisualSwitcherElement<TComponent, TVisualId>? other) => other is not null && ReferenceEquals(_Target, other._Target);

    public override bool Equals(object? obj) => obj is VisualSwitcherElement<TComponent, TVisualId> other && Equals(other);

    /// <summary>
    /// Identity hash, to match ReferenceEquals in Equals. It changes with Target, so don't reassign
    /// Target while the element is a key in a hash set.
    /// </summary>
    public override int GetHashCode() => _Target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_Target);
}
