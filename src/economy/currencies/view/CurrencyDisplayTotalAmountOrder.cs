/*
 * Chooses whether the balance or the shown amount stands before the slash.
 */
namespace Keplo.CurrencySystem.View;

public enum CurrencyDisplayTotalAmountOrder
{
    FirstTotal = 0,
    FirstCurrent = 1,
}
