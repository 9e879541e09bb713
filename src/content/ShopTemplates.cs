/*
 * Registers builders for two store templates under fixed paths and assembles their object trees in
 * code. Register passes the builder methods to Templates, and the real work is done when a builder
 * runs. One builds the purchasing service and fills its listener list; the other builds the offer
 * service, fills its handler list and loads the variable it counts watched ads in. Both return the
 * root object that carries the manager.
 */
using Engine.Assets;
using Engine.Objects;
using Entities.Economy.Offers.OfferHandlers;
using Entities.Economy.Purchases;
using Keplo.Purchasing;
using Keplo.Purchasing.LocallyInitiatedPurchases;
using Keplo.UniversalOffers;
using Keplo.Variables;

namespace Holdout.Content;

/// <summary>The store purchasing service with its listeners, and the offer service with its four handlers.</summary>
public static class ShopTemplates
{
    public const string Purchasing = "Templates/Managers/Purchasing";
    public const string Offers = "Templates/Managers/Offers";
    public const string AdWatchedPath = "Economy/OfferAdWatched";

    public static void Register()
    {
        Templates.Register(Purchasing, BuildPurchasing);
        Templates.Register(Offers, BuildOffers);
    }

    private static SceneObject BuildPurchasing()
    {
        var root = new SceneObject("Purchasing");
        var manager = root.AddComponent<IAPManager>();
        manager.SetDisplayTerms("IAP/Pending", "IAP/Unavailable/Title", "IAP/Unavailable/Desc", "IAP/Unavailable/Price",
            "IAP/Missing/Title", "IAP/Missing/Desc", "IAP/Missing/Price");
        root.AddComponent<LocallyInitiatedPurchasesTracker>();

        var listenerObject = new SceneObject("OfferCollectionPurchaseListener");
        listenerObject.Transform.SetParent(root.Transform, false);
        // The listener lives on its own child object and is also put in the manager's list, so the
        // tree and the list have to be changed together.
        manager.PurchaseListeners.Add(listenerObject.AddComponent<OfferCollectionPurchaseListener>());
        NoAdsTemplates.AddRemoveAdsListener(root, manager);
        return root;
    }

    private static SceneObject BuildOffers()
    {
        var root = new SceneObject("Offers");
        var manager = root.AddComponent<OfferManager>();
        // The handlers share the manager's object, and each new component goes straight into the
        // list that the manager holds.
        manager.OfferHandlers.Add(root.AddComponent<VirtualCurrencyOfferHandler>());
        manager.OfferHandlers.Add(root.AddComponent<RealCurrencyOfferHandler>());
        manager.OfferHandlers.Add(root.AddComponent<AdvertOfferHandler>());
        manager.OfferHandlers.Add(root.AddComponent<FreeCurrencyOfferHandler>());
        manager.AdWatchedCountData = Resources.Load<AVariable>(AdWatchedPath);
        return root;
    }
}
