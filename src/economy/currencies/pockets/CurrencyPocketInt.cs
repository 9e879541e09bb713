using Keplo.CurrencySystem.Definitions;
using Keplo.Saving.Dirty;
using Keplo.Utils.NumericUtils;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>An int balance. It stops at the ends of the int range instead of wrapping; it may go negative.</summary>
public class CurrencyPocketInt : ACurrencyPocket<int>
{
    private readonly CurrencyPocketIntSO _record;
    private int _value;

    public CurrencyPocketInt(CurrencyDefinitionInt? definition, CurrencyPocketIntSO record, ISaveObjectDirty? saveObject)
        : base(definition, saveObject)
    {
        _record = record;
        _value = record.Value;
    }

    public new CurrencyDefinitionInt? Definition => (CurrencyDefinitionInt?)base.Definition;

    public override int Value => _value;

    public override ACurrencyPocketSO PocketSO => _record;

    public override CurrencyPocketChangeEntry<int> Add(int value) => Change(Operator.Add(_value, value));

    public override CurrencyPocketChangeEntry<int> Subtract(int value) => Change(Operator.Subtract(_value, value));

    public override CurrencyPocketChangeEntry<int> Set(int value) => Change(value);

    protected CurrencyPocketChangeEntry<int> Change(int newValue)
    {
        var old = _value;
        _value = newValue;
        _record.Value = newValue;
        var entry = DispatchChange(Operator.Subtract(newValue, old));
        var exact = (long)newValue - old;
        if (exact is >= int.MinValue and <= int.MaxValue)
        {
            return entry;
        }

        // A jump across more than the int range cannot be told as an int: the display entry keeps the whole jump,
        // so the display lands on the new value instead of short of it.
        var change = entry.CurrencyChange;
        return new CurrencyPocketChangeEntry<int>(new CurrencyChange<int>(change.ChangeDelta, change.CurrentValue, exact), entry.CurrencyPocket, entry.IsValid);
    }
}
