/*
 * Supplies the int side of GenericCurrencyUtility: amounts become CurrencyAmountInt, and number
 * texts depend on the separator flag.
 */
using System.Globalization;
using Keplo.CurrencySystem.Definitions;
using Keplo.Utils.Helpers;

namespace Keplo.CurrencySystem.Utils;

public sealed class CurrencyIntUtilityBundle : ICurrencyUtilityBundle<int>
{
    public CurrencyAmount<int> CreateCurrencyAmount(ABaseCurrencyDefinition? definition, int value) => new CurrencyAmountInt(definition, value);

    /// <summary>
    /// The cast picks the long overload of FormatLargeNumber; widening an int loses nothing.
    /// </summary>
    public string FormatNumber(int amount, bool useThousandsSeparator) =>
        useThousandsSeparator ? FormatHelper.FormatLargeNumber((long)amount) : amount.ToString(CultureInfo.InvariantCulture);
}
