/*
 * Writes an int or double amount as invariant-culture text, or through FormatHelper when the
 * thousand separator is switched on.
 */
using System.Globalization;
using Engine.Objects;
using Keplo.Utils.Helpers;

namespace Keplo.CurrencySystem.View.Formatters;

public class SimpleCurrencyFormatter : ABaseCurrencyFormatter
{
    [Authored]
    private bool _UseThousandSeparator;

    public bool UseThousandSeparator
    {
        get => _UseThousandSeparator;
        set => _UseThousandSeparator = value;
    }

    /// <summary>
    /// The runtime value type picks the branch, so null or another value type gives an empty
    /// string. Without the separator, 1234.5 gives "1234.5".
    /// </summary>
    public override string FormatValue(ICurrencyAmount? currencyAmount) => currencyAmount switch
    {
        ICurrencyAmount<int> i => _UseThousandSeparator ? FormatHelper.FormatLargeNumber((long)i.Value) : i.Value.ToString(CultureInfo.InvariantCulture),
        ICurrencyAmount<double> d => _UseThousandSeparator ? FormatHelper.FormatLargeNumber(d.Value, 0, true) : d.Value.ToString(CultureInfo.InvariantCulture),
        _ => string.Empty,
    };
}
