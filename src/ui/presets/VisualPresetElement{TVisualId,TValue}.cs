/*
 * Holds one entry of a preset, which the preset's TryGet finds by comparing VisualId by reference.
 * Equality ignores the value, so two entries for one ID are equal even when their values differ.
 */
using Engine.Objects;

namespace Keplo.Utils.VisualPresets;

/// <summary>One visual ID of a preset with its value; elements are equal when their IDs are.</summary>
[Serializable]
public class VisualPresetElement<TVisualId, TValue> : IEquatable<VisualPresetElement<TVisualId, TValue>>
    where TVisualId : ABaseVisualID
{
    [Authored]
    private TVisualId? _VisualId;

    [Authored]
    private TValue _PresetValue = default!;

    public VisualPresetElement()
    {
    }

    public VisualPresetElement(TVisualId? visualId)
    {
        _VisualId = visualId;
    }

    public TVisualId? VisualId { get => _VisualId; set => _VisualId = value; }

    public TValue PresetValue { get => _PresetValue; set => _PresetValue = value; }

    public bool Equals(VisualPresetElement<TVisualId, TValue>? other) => other is not null && ReferenceEquals(_VisualId, other._VisualId);

    public override bool Equals(object? obj) => obj is VisualPresetElement<TVisualId, TValue> other && Equals(other);

    /// <summary>
    /// Two elements without an ID are equal and both hash to 0. Setting VisualId changes the hash,
    /// so don't do it while the element is a hash key.
    /// </summary>
    public override int GetHashCode() => _VisualId is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_VisualId);
}
