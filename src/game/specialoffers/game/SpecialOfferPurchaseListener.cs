using Engine;
using Engine.Services.Store;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.Purchasing;
using Keplo.Purchasing.AppsFlyer;
using Keplo.Rewards.CurrencyRewards;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl;
using Keplo.View.Window;

namespace Entities.SpecialOffers;

/// <summary>
/// Grants a bought special offer: the active pack's content, or, for a purchase of an offer no longer active (one
/// delivered again at start), a reward made from the offer's definition, so that nothing paid for is lost. Each
/// granted purchase's revenue is reported. A purchase the store delivers before the offers' record and the claimers
/// are up waits, and is tried again as each of them comes.
/// </summary>
public sealed class SpecialOfferPurchaseListener : APurchaseListener
{
    private readonly Action<IPurchasingManager> _join;
    private readonly Action<ASpecialOffersManager> _offersUp;
    private readonly Action _recordLoaded;
    private ASpecialOffersManager? _offers;

    public SpecialOfferPurchaseListener()
    {
        _join = Join;
        _offersUp = OnOffersUp;
        _recordLoaded = RetryPendingPurchases;
    }

    // The store service lists its listeners; this one joins it wherever the two are placed.
    protected override void OnWake()
    {
        if (!AGame.HasInstance)
        {
            return;
        }

        AGame.AddOnServiceCallback(_join);
        AGame.AddOnServiceCallback(_offersUp);
        RetryWhenRegistered<ICurrencyManager>();
        RetryWhenRegistered<IGlobalCurrencyClaimer>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _offers?.RecordLoaded.RemoveListener(_recordLoaded);
        _offers = null;
        if (!AGame.HasInstance)
        {
            return;
        }

        AGame.RemoveOnServiceCallback(_join);
        AGame.RemoveOnServiceCallback(_offersUp);
        if (AGame.Service<IPurchasingManager>() is IAPManager manager)
        {
            manager.PurchaseListeners.Remove(this);
        }
    }

    private void Join(IPurchasingManager service)
    {
        if (service is IAPManager manager && IsAlive && !manager.PurchaseListeners.Contains(this))
        {
            manager.PurchaseListeners.Add(this);
            RetryPendingPurchases();
        }
    }

    private void OnOffersUp(ASpecialOffersManager offers)
    {
        if (!IsAlive)
        {
            return;
        }

        _offers = offers;
        offers.RecordLoaded.AddListener(_recordLoaded);
        RetryPendingPurchases();
    }

    public override void OnPurchaseInitiated(string productID)
    {
    }

    public override PurchaseProcessingResult ProcessPurchase(Product product)
    {
        var granted = Grant(product);
        if (granted == PurchaseProcessingResult.Complete)
        {
            PurchasingAppsFlyerUtils.ValidateAndSendInAppPurchase(product, this);
        }

        return granted;
    }

    private static PurchaseProcessingResult Grant(Product product)
    {
        var service = AGame.Service<ASpecialOffersManager>();
        var id = product.Definition.Id;
        if (service is not null && service.SpecialOffersSO is null)
        {
            // Until the record is read it is not known whether this is the active offer, which the purchase must end.
            return PurchaseProcessingResult.Pending;
        }

        if (service?.GetActiveOffer() is { } pack && pack.OfferID == id)
        {
            if (!pack.GrantContent())
            {
                return PurchaseProcessingResult.Pending;
            }

            // The claim window now covers the offer's own, which so misses the result: the purchase is recorded
            // here, and the offer window, whose offer is gone, closes.
            service.OnSpecialOfferBought(pack, product);
            if (service.SpecialOfferWindow is { } window && AGame.Service<WindowManager>() is { } windows && windows.IsWindowOpened(window))
            {
                windows.CloseWindow(window, true);
            }

            return PurchaseProcessingResult.Complete;
        }

        if (service is not null && service.TryGetOfferByID(id, out var definition) && definition is not null)
        {
            var fallback = new SpecialOfferRewardPack(definition.OfferID, definition.OfferName, definition.HourDuration, definition.PercentDiscount)
            {
                RewardInstance = (definition as SpecialOfferDefinition)?.GetRewardInstance(),
            };
            return fallback.GrantContent() ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
        }

        Log.Error($"[SpecialOfferPurchaseListener] ProcessPurchase - no special offer '{id}'; the purchase stays pending");
        return PurchaseProcessingResult.Pending;
    }

    public override void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
    }

    public override bool IsListeningToId(string? id) =>
        id is not null && AGame.Service<ASpecialOffersManager>() is { } service && service.TryGetOfferByID(id, out _);
}
