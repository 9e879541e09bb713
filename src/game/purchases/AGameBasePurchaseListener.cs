using Engine.Objects;
using Engine.Services.Store;
using Entities.Saving;
using Keplo.GooglePlay;
using Keplo.Purchasing;
using Keplo.Purchasing.AppsFlyer;

namespace Entities.Economy.Purchases;

/// <summary>The base of single-product listeners: a granted product is recorded in the app data and reported.</summary>
public abstract class AGameBasePurchaseListener : APurchaseListener
{
    /// <summary>The store licensing key sent with each report; a build setting, the same as the Google Play settings'.</summary>
    public static string GOOGLE_L_KEY => GooglePlayGlobalData.PublicLicensingKey;

    protected void ProductClaimed(Product product)
    {
        SaveData.AppData?.RegisterIAPBought(product.Definition.Id);
        PurchasingAppsFlyerUtils.ValidateAndSendInAppPurchase(product, this);
    }
}
