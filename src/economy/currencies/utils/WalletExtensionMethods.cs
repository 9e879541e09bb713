/*
 * Takes the same share from each pocket of a wallet through the wallet's own spending call.
 */
using Keplo.Saving.Dirty;
using Keplo.Utils.Helpers;

namespace Keplo.CurrencySystem.Utils;

public static class WalletExtensionMethods
{
    /// <summary>Spends that share (0 to 1) of every balance.</summary>
    public static void ReduceCurrencyByPercentage(this Wallet wallet, float percentage)
    {
        // A share of 1.5 counts as 1 and -0.2 as 0.
        percentage = MathHelper.Limit(percentage, 0f, 1f);
        // Loops over a copy, so spending cannot disturb the enumeration.
        foreach (var pocket in wallet.CurrencyPockets.ToArray())
        {
            wallet.SpendCurrency(pocket.CurrencyAmount.Multiply(percentage), DirtyFlag.Manual);
        }
    }
}
