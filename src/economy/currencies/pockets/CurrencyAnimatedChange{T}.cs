/*
 * Adds a place and a delay to a CurrencyChange and answers amount and sign queries from that
 * change. CurrencyPocketChangeEntry.Animate builds it and sends it on the pocket's animate signal.
 */
using System.Numerics;
using Keplo.CurrencySystem.Definitions;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>A change to be shown animated, from an optional world position after a delay.</summary>
public readonly struct CurrencyAnimatedChange<T> : ICurrencyChange
    where T : struct, IComparable<T>
{
    public readonly CurrencyChange<T> Change;
    /// <summary>
    /// Null when the caller had no position, or passed a null transform, component or scene object.
    /// </summary>
    public readonly Vector3? FromPosition;
    public readonly float Delay;

    public CurrencyAnimatedChange(CurrencyChange<T> change, Vector3? fromPosition = null, float delay = 0f)
    {
        Change = change;
        FromPosition = fromPosition;
        Delay = delay;
    }

    public ICurrencyAmount? GetAsCurrencyAmount(ABaseCurrencyDefinition? currencyDefinition) => Change.GetAsCurrencyAmount(currencyDefinition);

    public int GetCompareToZero() => Change.GetCompareToZero();
}
