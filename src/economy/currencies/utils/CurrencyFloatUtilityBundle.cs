/*
 * Supplies the float side of GenericCurrencyUtility, where number texts work but amounts cannot be
 * made, so generic code may format a float yet must not ask for a float amount.
 */
using System.Globalization;
using Keplo.CurrencySystem.Definitions;
using Keplo.Utils.Helpers;

namespace Keplo.CurrencySystem.Utils;

/// <summary>Formats floats; there is no float currency, so making a float amount fails.</summary>
public sealed class CurrencyFloatUtilityBundle : ICurrencyUtilityBundle<float>
{
    public CurrencyAmount<float> CreateCurrencyAmount(ABaseCurrencyDefinition? definition, float value) =>
        throw new NotImplementedException("[CurrencyFloatUtilityBundle] CreateCurrencyAmount - there is no float currency amount");

    /// <summary>
    /// The plain form uses the invariant culture, so 2.5f gives "2.5" and never "2,5".
    /// </summary>
    public string FormatNumber(float amount, bool useThousandsSeparator) =>
        useThousandsSeparator ? FormatHelper.FormatLargeNumber(amount) : amount.ToString(CultureInfo.InvariantCulture);
}
