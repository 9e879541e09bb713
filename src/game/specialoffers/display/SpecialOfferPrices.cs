using System.Globalization;
using Engine.UI.Text;

namespace Keplo.SpecialOffers.Impl.Display;

/// <summary>The store price of an offer and the higher full price its discount implies, as the offer shows them.</summary>
public static class SpecialOfferPrices
{
    /// <summary>
    /// The price before the discount: the store price scaled up, rounded to a whole amount (halves to even) less one
    /// cent, never below the store price; none for a discount that leaves no price to scale (0 or less, 100 or more).
    /// </summary>
    public static decimal? FullPrice(decimal price, int discount)
    {
        if (discount <= 0 || discount >= 100)
        {
            return null;
        }

        var scaled = Math.Round(100m / (100 - discount) * price, MidpointRounding.ToEven) - 0.01m;
        return Math.Max(price, scaled);
    }

    /// <summary>The first specific culture whose region pays in the currency, or none.</summary>
    public static CultureInfo? CultureFor(string? isoCurrencyCode)
    {
        if (string.IsNullOrEmpty(isoCurrencyCode))
        {
            return null;
        }

        foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            try
            {
                if (string.Equals(new RegionInfo(culture.Name).ISOCurrencySymbol, isoCurrencyCode, StringComparison.OrdinalIgnoreCase))
                {
                    return culture;
                }
            }
            catch (ArgumentException)
            {
                // A culture without a region has no currency.
            }
        }

        return null;
    }

    /// <summary>
    /// An amount in the currency's own format when a culture pays in it and the font can draw its symbol; else the
    /// amount and the ISO code.
    /// </summary>
    public static string Format(decimal amount, string? isoCurrencyCode, Font? font)
    {
        var culture = CultureFor(isoCurrencyCode);
        if (culture is not null && (font is null || font.HasGlyphs(culture.NumberFormat.CurrencySymbol)))
        {
            return amount.ToString("C", culture);
        }

        return string.Format("{0} {1}", amount, isoCurrencyCode);
    }
}
