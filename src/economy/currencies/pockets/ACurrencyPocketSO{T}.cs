/*
 * Ties a saved record to its value type at compile time.
 */
namespace Keplo.CurrencySystem.Pockets;

public abstract class ACurrencyPocketSO<T> : ACurrencyPocketSO, ICurrencyPocketSO<T>
{
    protected ACurrencyPocketSO(string currencyID)
        : base(currencyID)
    {
    }
}
