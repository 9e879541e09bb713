/*
 * Marks a record with its value type and adds no members.
 */
namespace Keplo.CurrencySystem.Pockets;

public interface ICurrencyPocketSO<T> : ICurrencyPocketSO
{
}
