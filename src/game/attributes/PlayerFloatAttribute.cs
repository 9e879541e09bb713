/*
 * Computes a fractional stat from the record the base class supplies, saved or default, and the
 * increment held on this object. CurrentValue goes through the virtual GetEffectedAttributeValue,
 * so an override changes both.
 */
using Engine.Objects;
using Engine.Signals;

namespace Entities.PlayerAttributes;

/// <summary>A fractional player attribute: base value plus increment × level, unrounded.</summary>
public class PlayerFloatAttribute : ABasePlayerAttribute<FloatAttribute, FloatAttributeSaveData>
{
    /// <summary>
    /// Only seeds default records; a record already in use keeps its own base value when this
    /// changes.
    /// </summary>
    [Authored]
    private float _BaseValue;

    [Authored]
    private BaseAttributeIncrement _AttributeIncrement = new();

    public Signal OnAttributeEffectsChange { get; } = new();

    public float BaseValue
    {
        get => _BaseValue;
        set => _BaseValue = value;
    }

    public BaseAttributeIncrement AttributeIncrement
    {
        get => _AttributeIncrement;
        set => _AttributeIncrement = value ?? new BaseAttributeIncrement();
    }

    public float CurrentValue => GetEffectedAttributeValue();

    public virtual float GetEffectedAttributeValue()
    {
        var data = CurrentData;
        // Level 1 already includes one increment: base 10 with increment 0.5 gives 10.5.
        return data.BaseValue + (_AttributeIncrement.IncrementPerLevel * data.Level);
    }

    protected override FloatAttributeSaveData GetDefaultData() => new() { Level = 1, BaseValue = _BaseValue };
}
