/*
 * Computes a whole-number stat in two stages. The level and base value from the current record,
 * together with the increment, give a rounded value, which then passes through the active
 * effectors one after another. Nothing is cached here, so each read reflects the present record
 * and effector list.
 */
using Engine.Objects;
using Engine.Signals;

namespace Entities.PlayerAttributes;

/// <summary>A whole-number player attribute: base value plus increment × level, rounded half to even, then its effectors.</summary>
public class PlayerIntAttribute : ABasePlayerAttribute<IntAttribute, IntAttributeSaveData>
{
    [Authored]
    private int _BaseValue;

    [Authored]
    private BaseAttributeIncrement _AttributeIncrement = new();

    /// <summary>
    /// Held in memory only and not part of the saved record; list order is the order of
    /// application.
    /// </summary>
    private readonly List<PlayerIntAttributeEffector> _activeEffectors = new();

    public Signal OnAttributeEffectsChange { get; } = new();

    public int BaseValue
    {
        get => _BaseValue;
        set => _BaseValue = value;
    }

    public BaseAttributeIncrement AttributeIncrement
    {
        get => _AttributeIncrement;
        set => _AttributeIncrement = value ?? new BaseAttributeIncrement();
    }

    public IReadOnlyList<PlayerIntAttributeEffector> ActiveEffectors => _activeEffectors;

    public int CurrentValue => GetEffectedAttributeValue();

    public int CurrentValueWithoutEffects
    {
        get
        {
            var data = CurrentData;
            var value = (_AttributeIncrement.IncrementPerLevel * data.Level) + data.BaseValue;
            // Ties go to the even number: base 10 with increment 0.5 gives 10 at level 1 (10.5)
            // and 12 at level 3 (11.5).
            return (int)Math.Round((double)value, MidpointRounding.ToEven);
        }
    }

    public void AppendAttributeEffector(PlayerIntAttributeEffector effector)
    {
        _activeEffectors.Add(effector);
        // Sent after the list has changed, so a listener reading CurrentValue gets the new result.
        OnAttributeEffectsChange.Dispatch();
    }

    public void ClearEffects()
    {
        _activeEffectors.Clear();
        OnAttributeEffectsChange.Dispatch();
    }

    public virtual int GetEffectedAttributeValue()
    {
        var value = CurrentValueWithoutEffects;
        // Each effector receives the previous one's rounded result, so order matters: from 10,
        // adding 5 and then multiplying by 2 gives 30, while the reverse gives 25.
        for (var i = 0; i < _activeEffectors.Count; i++)
        {
            value = _activeEffectors[i].GetEffectedValue(value);
        }

        return value;
    }

    protected override IntAttributeSaveData GetDefaultData() => new() { Level = 1, BaseValue = _BaseValue };
}
