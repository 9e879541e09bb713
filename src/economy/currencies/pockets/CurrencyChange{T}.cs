using Keplo.CurrencySystem.Definitions;
using Keplo.Utils.NumericUtils;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>A change of a balance: by how much, and the value it reached.</summary>
public readonly struct CurrencyChange<T> : ICurrencyChange
    where T : struct, IComparable<T>
{
    public readonly T ChangeDelta;
    public readonly T CurrentValue;

    /// <summary>The whole-number change as it was when it did not fit the int range; <see cref="ChangeDelta"/> is then clamped.</summary>
    public readonly long? UnclampedDelta;

    public CurrencyChange(T changeDelta, T currentValue)
    {
        ChangeDelta = changeDelta;
        CurrentValue = currentValue;
        UnclampedDelta = null;
    }

    public CurrencyChange(T changeDelta, T currentValue, long unclampedDelta)
        : this(changeDelta, currentValue)
    {
        UnclampedDelta = unclampedDelta;
    }

    public ICurrencyAmount? GetAsCurrencyAmount(ABaseCurrencyDefinition? currencyDefinition) =>
        GetAsCurrencyAmountTyped(currencyDefinition as ACurrencyDefinition<T>);

    public ICurrencyAmount<T> GetAsCurrencyAmountTyped(ACurrencyDefinition<T>? currencyDefinition) =>
        CurrencyAmount<T>.CreateNew(currencyDefinition, ChangeDelta);

    public int GetCompareToZero() => Math.Sign(Operator.CompareTo(ChangeDelta, Operator.Zero<T>()));

    public override string ToString() => "(" + ChangeDelta + ", " + CurrentValue + ")";
}
