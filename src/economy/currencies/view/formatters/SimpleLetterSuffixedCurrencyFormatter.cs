/*
 * Picks a divisor and letter by the size of the amount, formats the quotient with or without
 * thousand separators, then appends the letter. Int and double take separate branches because
 * their division differs.
 */
using System.Globalization;
using Engine.Objects;
using Keplo.Utils.Helpers;

namespace Keplo.CurrencySystem.View.Formatters;

/// <summary>Shortens amounts from a thousand with "K" and from a million with "M".</summary>
public class SimpleLetterSuffixedCurrencyFormatter : ABaseCurrencyFormatter
{
    public const int KILO = 1000;
    public const int MEGA = 1000000;

    [Authored]
    private bool _UseThousandSeparator;

    public bool UseThousandSeparator
    {
        get => _UseThousandSeparator;
        set => _UseThousandSeparator = value;
    }

    public override string FormatValue(ICurrencyAmount? currencyAmount)
    {
        switch (currencyAmount)
        {
            case ICurrencyAmount<int> i:
                // Integer division drops the remainder: 1999 gives "1K" and 1500000 gives "1M".
                // MEGA is tested first because such amounts also pass the KILO test.
                var (whole, intLetter) = i.Value >= MEGA ? (i.Value / MEGA, "M") : i.Value >= KILO ? (i.Value / KILO, "K") : (i.Value, string.Empty);
                return (_UseThousandSeparator ? FormatHelper.FormatLargeNumber((long)whole) : whole.ToString(CultureInfo.InvariantCulture)) + intLetter;
            case ICurrencyAmount<double> d:
                // Double division keeps the fraction, so without the separator 1500 gives "1.5K".
                var (quotient, letter) = d.Value >= 1e6 ? (d.Value / 1e6, "M") : d.Value >= 1e3 ? (d.Value / 1e3, "K") : (d.Value, string.Empty);
                return (_UseThousandSeparator ? FormatHelper.FormatLargeNumber(quotient, 0, true) : quotient.ToString(CultureInfo.InvariantCulture)) + letter;
            default:
                return string.Empty;
        }
    }
}
