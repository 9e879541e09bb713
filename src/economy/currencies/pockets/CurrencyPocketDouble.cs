/*
 * Keeps a double balance in a field and in its saved record. Add, Subtract and Set all go through
 * Change, which keeps the two equal. Plain double arithmetic is used with no lower limit, so the
 * balance can go negative.
 */
using Keplo.CurrencySystem.Definitions;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>A double balance.</summary>
public class CurrencyPocketDouble : ACurrencyPocket<double>
{
    private readonly CurrencyPocketDoubleSO _record;
    private double _value;

    public CurrencyPocketDouble(CurrencyDefinitionDouble? definition, CurrencyPocketDoubleSO record, ISaveObjectDirty? saveObject)
        : base(definition, saveObject)
    {
        _record = record;
        // Read only once: a later OverrideWith on the record does not reach this field.
        _value = record.Value;
    }

    public new CurrencyDefinitionDouble? Definition => (CurrencyDefinitionDouble?)base.Definition;

    public override double Value => _value;

    public override ACurrencyPocketSO PocketSO => _record;

    public override CurrencyPocketChangeEntry<double> Add(double value) => Change(_value + value);

    public override CurrencyPocketChangeEntry<double> Subtract(double value) => Change(_value - value);

    public override CurrencyPocketChangeEntry<double> Set(double value) => Change(value);

    private CurrencyPocketChangeEntry<double> Change(double newValue)
    {
        var old = _value;
        _value = newValue;
        _record.Value = newValue;
        // Both copies must be written first because DispatchChange reads Value: going from 10 to
        // 7.5 signals a delta of -2.5 and a current value of 7.5.
        return DispatchChange(newValue - old);
    }
}
