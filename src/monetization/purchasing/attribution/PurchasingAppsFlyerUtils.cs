/*
 * Sends a purchase's receipt data, signature and share of the price to the attribution service.
 * Both routes end in Send: ValidateAndSendInAppPurchase uses the global licence key, while
 * AppsflyerPurchaseTracker reacts to the claimed event of the tracker on its object and uses its
 * own authored key.
 */
using System.Globalization;
using Engine;
using Engine.Objects;
using Engine.Services.Attribution;
using Engine.Services.Store;
using Keplo.GooglePlay;
using Keplo.Purchasing.LocallyInitiatedPurchases;

namespace Keplo.Purchasing.AppsFlyer;

/// <summary>Reports completed store purchases, with their revenue, to the attribution service.</summary>
public static class PurchasingAppsFlyerUtils
{
    /// <summary>
    /// A localized price of 9.99 gives 6.0939, and a price of 10 is sent as "6.1000".
    /// </summary>
    private const decimal RevenueShare = 0.61m;

    /// <summary>The revenue text: the price times the share, four decimals, point as separator.</summary>
    public static string RevenueText(decimal localizedPrice) => string.Format(CultureInfo.InvariantCulture, "{0:0.0000}", localizedPrice * RevenueShare);

    public static void ValidateAndSendInAppPurchase(Product product, Component? sender)
    {
        var price = Send(product, GooglePlayGlobalData.PublicLicensingKey, sender);
        Log.Info("[AppsFlyer] Send InApp purchase - " + price);
    }

    /// <summary>
    /// An unreadable receipt does not stop the report: price, currency and transaction ID go out
    /// with empty purchase data and signature. Returns the revenue text so that the caller can log
    /// it.
    /// </summary>
    internal static string Send(Product product, string publicKey, object? sender)
    {
        var price = RevenueText(product.Metadata.LocalizedPrice);
        var data = new GooglePurchaseData(product.Receipt);
        var extra = new Dictionary<string, string> { ["TransactionId"] = product.TransactionId };
        AttributionLog.ValidateAndSendInAppPurchase(publicKey, data.IAPSignature, data.IAPData, price, product.Metadata.IsoCurrencyCode, extra, sender);
        return price;
    }
}

/// <summary>Reports each claimed purchase that was started on this device.</summary>
public class AppsflyerPurchaseTracker : Behaviour
{
    [Authored]
    private string _LKey = string.Empty;

    private LocallyInitiatedPurchasesTracker? _tracker;

    public string LKey { get => _LKey; set => _LKey = value ?? string.Empty; }

    protected override void OnWake()
    {
        _tracker = GetComponent<LocallyInitiatedPurchasesTracker>();
        if (_tracker is not null)
        {
            _tracker.OnLocallyInitializedPurchaseClaimed += OnClaimed;
        }
    }

    protected override void OnDestroy()
    {
        // A destroyed tracker has already dropped its handlers, so only a live one needs the
        // removal.
        if (_tracker is { IsAlive: true })
        {
            _tracker.OnLocallyInitializedPurchaseClaimed -= OnClaimed;
        }
    }

    private void OnClaimed(Product product) => PurchasingAppsFlyerUtils.Send(product, _LKey, this);
}
