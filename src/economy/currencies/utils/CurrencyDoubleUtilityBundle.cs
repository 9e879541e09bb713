/*
 * Supplies the double side of GenericCurrencyUtility: amounts become CurrencyAmountDouble, and
 * number texts depend on the separator flag.
 */
using System.Globalization;
using Keplo.CurrencySystem.Definitions;
using Keplo.Utils.Helpers;

namespace Keplo.CurrencySystem.Utils;

public sealed class CurrencyDoubleUtilityBundle : ICurrencyUtilityBundle<double>
{
    public CurrencyAmount<double> CreateCurrencyAmount(ABaseCurrencyDefinition? definition, double value) => new CurrencyAmountDouble(definition, value);

    /// <summary>
    /// Without the separator the text ignores the machine's culture, so 1234.5 gives "1234.5"
    /// everywhere.
    /// </summary>
    public string FormatNumber(double amount, bool useThousandsSeparator) =>
        useThousandsSeparator ? FormatHelper.FormatLargeNumber(amount, 0, true) : amount.ToString(CultureInfo.InvariantCulture);
}
