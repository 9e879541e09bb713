using System.Security.Cryptography;
using System.Text;
using Engine.Services.Store;
using Keplo.Purchasing.AppsFlyer;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Purchasing;

/// <summary>
/// Checks that a receipt proves the purchase it comes with: the purchase data's RSA signature (SHA-1, PKCS#1 v1.5, as
/// the phone store signs) against the store's public licence key, and the signed data naming the delivered product
/// and its transaction, in the purchased state. A genuine receipt of one purchase proves no other, and a purchase
/// signed while its payment was still due proves no payment. Anything unreadable proves nothing.
/// </summary>
public static class ReceiptVerifier
{
    public const string Unsigned = "the receipt carries no signed purchase data";
    public const string BadSignature = "the signature does not verify";
    public const string Unreadable = "the signed purchase data cannot be read";
    public const string OtherProduct = "the signed purchase data names another product";
    public const string OtherTransaction = "the signed purchase data names another transaction";
    public const string NotPurchased = "the signed purchase is not paid for (its state is not purchased)";

    /// <summary>The signed state of a paid purchase; any other (4: awaiting payment) proves no payment.</summary>
    public const int PurchasedState = 0;

    public static bool IsAuthentic(Product? product, string? publicKey) => product is not null && Problem(product, publicKey) is null;

    /// <summary>Whether the receipt's data was signed with the key (what it names is not looked at).</summary>
    public static bool IsAuthentic(string? receipt, string? publicKey)
    {
        var data = new GooglePurchaseData(receipt);
        return data.IAPData.Length > 0 && data.IAPSignature.Length > 0 && IsSigned(data, publicKey);
    }

    /// <summary>Why the product's receipt does not prove its purchase; null when it does.</summary>
    public static string? Problem(Product product, string? publicKey)
    {
        ArgumentNullException.ThrowIfNull(product);
        var data = new GooglePurchaseData(product.Receipt);
        if (data.IAPData.Length == 0 || data.IAPSignature.Length == 0)
        {
            return Unsigned;
        }

        if (!IsSigned(data, publicKey))
        {
            return BadSignature;
        }

        if (SignedRecord(data) is not { } signed)
        {
            return Unreadable;
        }

        if (!Names(signed, "productId", product.Definition.StoreSpecificId) && !Names(signed, "productId", product.Definition.Id))
        {
            return OtherProduct;
        }

        if (!Names(signed, "orderId", product.TransactionId))
        {
            return OtherTransaction;
        }

        return signed["purchaseState"] is JValue { Type: JTokenType.Integer } state && (long)state == PurchasedState ? null : NotPurchased;
    }

    /// <summary>When the purchase was made, as its signed data says (UTC); null when it does not say. The signature is not checked here.</summary>
    public static DateTime? PurchaseTime(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (SignedRecord(new GooglePurchaseData(product.Receipt)) is not { } signed)
        {
            return null;
        }

        switch (signed["purchaseTime"])
        {
            case JValue { Type: JTokenType.Date, Value: DateTime date }:
                return date.ToUniversalTime();
            case JValue { Type: JTokenType.Date, Value: DateTimeOffset offset }:
                return offset.UtcDateTime;
            case JValue { Type: JTokenType.Integer } milliseconds:
                // The phone store's form: milliseconds since 1970.
                try
                {
                    return DateTimeOffset.FromUnixTimeMilliseconds((long)milliseconds).UtcDateTime;
                }
                catch (ArgumentOutOfRangeException)
                {
                    return null;
                }

            case JValue { Type: JTokenType.String } text when DateTime.TryParse((string?)text, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.RoundtripKind, out var parsed):
                return parsed.ToUniversalTime();
            default:
                return null;
        }
    }

    private static JObject? SignedRecord(GooglePurchaseData data)
    {
        if (data.IAPData.Length == 0)
        {
            return null;
        }

        try
        {
            return JToken.Parse(data.IAPData) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Names(JObject signed, string member, string expected) =>
        !string.IsNullOrEmpty(expected) && signed[member] is JValue { Type: JTokenType.String } value && string.Equals((string?)value, expected, StringComparison.Ordinal);

    private static bool IsSigned(GooglePurchaseData data, string? publicKey)
    {
        if (string.IsNullOrWhiteSpace(publicKey))
        {
            return false;
        }

        try
        {
            using var rsa = RSA.Create();
            rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey.Trim()), out _);
            return rsa.VerifyData(Encoding.UTF8.GetBytes(data.IAPData), Convert.FromBase64String(data.IAPSignature), HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }
}
