/*
 * Runs a store purchase in two steps: TryPurchaseOffer records the offer under its product ID and
 * asks the purchasing manager to start, and OnPurchaseResult later removes the record and raises
 * OfferPurchased on success. The _inFlight dictionary links the two steps and allows one open
 * purchase per product. Initialize has to run for results to arrive, since it arranges the
 * subscription that OnDestroy ends.
 */
using Engine.Services.Store;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;
using Keplo.UniversalOffers.Definitions;

namespace Keplo.UniversalOffers.Handlers;

/// <summary>
/// Starts store purchases and raises the purchase when the purchase manager reports success for a product it
/// started; the reward itself comes from the offer purchase listener.
/// </summary>
public abstract class ARealCurrencyOfferHandler<TOfferInstance> : AOfferHandler<TOfferInstance>
    where TOfferInstance : class, IBaseOffer
{
    /// <summary>
    /// Kept in memory only, so a result for a purchase begun in an earlier run finds no entry and
    /// raises no OfferPurchased.
    /// </summary>
    private readonly Dictionary<string, OfferData> _inFlight = new(StringComparer.Ordinal);
    private IPurchasingManager? _purchasing;

    protected override PricingType HandledPricingType => PricingType.RealCurrency;

    public bool IsPurchaseInFlight(string? productID) => productID is not null && _inFlight.ContainsKey(productID);

    public override void Initialize()
    {
        base.Initialize();
        if (_purchasing is not null)
        {
            return;
        }

        // The purchasing service may load after the offer service: the handler subscribes once it is there.
        AGame.WhenService<IPurchasingManager>().Then(purchasing =>
        {
            // Two Initialize calls before the service loads leave two callbacks waiting; the
            // second finds _purchasing set and stops, so the listeners are added once. IsAlive
            // stops a callback that comes after destruction.
            if (!IsAlive || _purchasing is not null)
            {
                return;
            }

            _purchasing = purchasing;
            purchasing.OnPurchaseResult.AddListener(OnPurchaseResult);
            purchasing.OnStateChange.AddListener(InvokeStateChanged);
        });
    }

    public override bool TryPurchaseOffer(IBaseOffer? offer, PurchaseContext? context)
    {
        if (!base.TryPurchaseOffer(offer, context))
        {
            return false;
        }

        var productID = offer!.ProductID.ID;
        if (_inFlight.ContainsKey(productID))
        {
            return false;
        }

        // Recorded before the start so that a result reported from inside InitiatePurchase finds
        // its entry. A refused start removes it again, or the product would stay blocked.
        _inFlight[productID] = new OfferData(offer, context ?? PurchaseContext.DEFAULT);
        var purchasing = _purchasing ?? AGame.Service<IPurchasingManager>();
        if (purchasing is null || !purchasing.InitiatePurchase(productID))
        {
            _inFlight.Remove(productID);
            return false;
        }

        return true;
    }

    protected override void OnDestroy()
    {
        if (_purchasing is not null && AGame.Service<IPurchasingManager>() is not null)
        {
            _purchasing.OnPurchaseResult.RemoveListener(OnPurchaseResult);
            _purchasing.OnStateChange.RemoveListener(InvokeStateChanged);
        }

        _purchasing = null;
        base.OnDestroy();
    }

    private void OnPurchaseResult(Product product, bool success, PurchaseFailureReason reason)
    {
        var productID = product.Definition.Id;
        // Remove comes first in the condition so that a failed purchase also frees its product for
        // another try. A result for a product not recorded here only refreshes the views.
        if (_inFlight.Remove(productID, out var data) && success)
        {
            InvokeOfferPurchased(data.OfferDefinition, data.Context);
        }

        InvokeStateChanged();
    }
}
