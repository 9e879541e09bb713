using System.Security.Cryptography;
using System.Text;
using Engine.Services.Store;
using Keplo.Purchasing.AppsFlyer;

namespace Keplo.Purchasing;

/// <summary>
/// Checks that a receipt was signed by the store: the purchase data's RSA signature (SHA-1, PKCS#1 v1.5, as the phone
/// store signs) against the store's public licence key. Anything unreadable is not authentic.
/// </summary>
public static class ReceiptVerifier
{
    public static bool IsAuthentic(Product? product, string? publicKey) => product is not null && IsAuthentic(product.Receipt, publicKey);

    public static bool IsAuthentic(string? receipt, string? publicKey)
    {
        if (string.IsNullOrWhiteSpace(publicKey))
        {
            return false;
        }

        var data = new GooglePurchaseData(receipt);
        if (data.IAPData.Length == 0 || data.IAPSignature.Length == 0)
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
