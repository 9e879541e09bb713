using Keplo.CurrencySystem.Definitions;
using Keplo.Utils.NumericUtils;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>A change of a balance: by how much, and the value it reached.</summary>
public readonly struct CurrencyChange<T> : ICurrencyChange
    where T : struct, IComparable<T>
{
    public readonly T ChangeDelta;
    public readonly T CurrentValue;

    public CurrencyChange(T changeDelta, T currentValue)
    {
        ChangeDelta = changeDelta;
        CurrentValue = currentValue;
    }

    public ICurrencyAmount? GetAsCurrencyAmount(ABaseCurrencyDefinition? currencyDefinition) =>
        GetAsCurrencyAmountTyped(currencyDefinition as ACurrencyDefinition<T>);

    public ICurrencyAmount<T> GetAsCurrencyAmountTyped(ACurrencyDefinition<T>? currencyDefinition) =>
        CurrencyAmount<T>.CreateNew(currencyDefinition, ChangeDelta);

    public int GetCompareToZero() => Math.Sign(Operator.CompareTo(ChangeDelta, Operator.Zero<T>()));

    public override string ToString() => "(" + ChangeDelta + ", " + CurrentValue + ")";
}
