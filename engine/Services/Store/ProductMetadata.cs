/*
 * Carries the display texts and price of a product unchanged from construction; StoreDialog shows
 * the title and the price text.
 */
namespace Engine.Services.Store;

/// <summary>What the store says about a product, in the player's language and currency.</summary>
public sealed class ProductMetadata
{
    /// <summary>
    /// The price text and the decimal price are stored independently, neither derived from the
    /// other, so the caller must pass values that agree.
    /// </summary>
    public ProductMetadata(string localizedPriceString, string localizedTitle, string localizedDescription, string isoCurrencyCode, decimal localizedPrice)
    {
        LocalizedPriceString = localizedPriceString;
        LocalizedTitle = localizedTitle;
        LocalizedDescription = localizedDescription;
        IsoCurrencyCode = isoCurrencyCode;
        LocalizedPrice = localizedPrice;
    }

    public string LocalizedPriceString { get; }

    public string LocalizedTitle { get; }

    public string LocalizedDescription { get; }

    public string IsoCurrencyCode { get; }

    public decimal LocalizedPrice { get; }
}
