/*
 * Turns an int amount into a short "ID:value" text.
 */
using System.Globalization;

namespace Keplo.CurrencySystem.Utils;

public static class CurrencyExtensionMethods
{
    /// <summary>
    /// ID "gold" with 250 gives "gold:250"; an amount without a definition gives ":250".
    /// </summary>
    public static string ToCustomString(this ICurrencyAmount<int> amount) =>
        amount.CurrencyDefinition?.UniqueID + ":" + amount.Value.ToString(CultureInfo.InvariantCulture);
}
