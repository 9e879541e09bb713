/*
 * Shows one offer and starts its purchase. SetInstance stores the offer, asks OfferManager for a
 * handler that accepts it and calls RefreshVisual, which fills the advert, product or currency
 * display according to the pricing type. A click on the button goes to that handler, with the
 * location ID in the purchase context. Subclasses can react to the handler's state changes through
 * OnHandlerStateChanged.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.View;
using Keplo.StateControls.StateChange;
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.Handlers;
using Keplo.View.Behaviour;

namespace Keplo.UniversalOffers.View;

/// <summary>Shows an offer's price in the form its pricing type needs and buys it through its handler.</summary>
public abstract class AOfferDisplay : AViewBehaviour
{
    [Authored]
    public string _LocationID = string.Empty;

    [Authored]
    public Button? _PurchaseButton;

    [Authored]
    public CurrencyDisplay? _CurrencyPriceDisplay;

    [Authored]
    public ProductPriceDisplay? _ProductPriceDisplay;

    [Authored]
    public AdvertDisplay? _AdvertPriceDisplay;

    [Authored]
    public AMultiStateBehaviour? _PriceTypeState;

    public abstract IBaseOffer? BaseOfferDefinition { get; }

    public abstract void SetInstance(IBaseOffer? offer);

    public virtual void RefreshVisual()
    {
        if (BaseOfferDefinition is not { } offer)
        {
            return;
        }

        // Applied for every pricing type, also for those that have no case below and so fill no
        // price display.
        _PriceTypeState?.ApplyState(offer.PricingType);
        switch (offer.PricingType)
        {
            case PricingType.Advert:
                _AdvertPriceDisplay?.SetOffer(offer.OfferID, offer.PricingData.AdvertCount);
                break;
            case PricingType.RealCurrency:
                _ProductPriceDisplay?.SetProduct(offer.ProductID);
                break;
            case PricingType.VirtualCurrency:
                _CurrencyPriceDisplay?.SetAmount(offer.Price);
                break;
        }
    }

    public abstract void OnPurchaseButtonClicked();

    protected override void OnWake()
    {
        base.OnWake();
        // Linked from wake to destroy, not from show to hide, so showing the display again does
        // not add a second click listener.
        _PurchaseButton?.OnClick.AddListener(OnPurchaseButtonClicked);
    }

    protected override void OnDestroy()
    {
        _PurchaseButton?.OnClick.RemoveListener(OnPurchaseButtonClicked);
        base.OnDestroy();
    }
}

public abstract class AOfferDisplay<TOffer> : AOfferDisplay
    where TOffer : class, IBaseOffer
{
    public TOffer? OfferInstance { get; private set; }

    public AOfferHandler<TOffer>? Handler { get; private set; }

    public override IBaseOffer? BaseOfferDefinition => OfferInstance;

    public override void SetInstance(IBaseOffer? offer)
    {
        // An offer of another type is ignored and the shown one stays, while null passes on to the
        // typed overload and clears OfferInstance.
        if (offer is not null && offer is not TOffer)
        {
            return;
        }

        SetInstance((TOffer?)offer);
    }

    public virtual void SetInstance(TOffer? offer)
    {
        OfferInstance = offer;
        // The tests run from left to right: an offer without a pricing type is not looked up, and
        // the service is asked for only if a game instance exists.
        if (offer is { PricingType: not PricingType.Undefined } && AGame.HasInstance
            && AGame.Service<OfferManager>() is { } offers && offers.TryGetPurchaseHandler<AOfferHandler<TOffer>>(offer, out var found) && found is not null)
        {
            // The listener has to leave the old handler before the property is overwritten, as
            // OnHide can reach only the present one.
            Handler?.StateChangedSignal.RemoveListener(OnHandlerStateChanged);
            Handler = found;
            // A hidden display leaves this to OnShow, which adds the listener itself.
            if (IsVisible)
            {
                Handler.StateChangedSignal.AddListener(OnHandlerStateChanged);
            }
        }

        RefreshVisual();
    }

    public virtual void OnHandlerStateChanged()
    {
    }

    public override void OnPurchaseButtonClicked()
    {
        // A click does nothing until both an offer and a handler are set.
        if (OfferInstance is not null && Handler is not null)
        {
            Handler.TryPurchaseOffer(OfferInstance, new PurchaseContext(_LocationID));
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshVisual();
        Handler?.StateChangedSignal.AddListener(OnHandlerStateChanged);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Handler?.StateChangedSignal.RemoveListener(OnHandlerStateChanged);
    }
}
