using Engine.Objects;
using Engine.Signals;
using Keplo.UniversalOffers.Definitions;

namespace Keplo.UniversalOffers.Handlers;

/// <summary>Carries out the purchase of offers of one pricing type.</summary>
public abstract class AOfferHandler : Behaviour
{
    /// <summary>What the handler can do may have changed; views refresh on it.</summary>
    public Signal StateChangedSignal { get; } = new();

    /// <summary>Raised once per completed purchase.</summary>
    public Signal<IBaseOffer, PurchaseContext> OfferPurchased { get; } = new();

    public virtual void Initialize()
    {
    }

    public virtual void Disable()
    {
    }

    public abstract bool CanPurchaseOffer(IBaseOffer? offer);

    /// <summary>True when the purchase was carried out or started. The base only tests the offer.</summary>
    public virtual bool TryPurchaseOffer(IBaseOffer? offer, PurchaseContext? context) =>
        offer is { IsAvailable: true } && CanPurchaseOffer(offer);

    protected void InvokeStateChanged() => StateChangedSignal.Dispatch();

    protected void InvokeOfferPurchased(IBaseOffer offer, PurchaseContext context) => OfferPurchased.Dispatch(offer, context);
}

public abstract class AOfferHandler<TOfferInstance> : AOfferHandler
    where TOfferInstance : class, IBaseOffer
{
    /// <summary>The pricing type this handler sells.</summary>
    protected abstract PricingType HandledPricingType { get; }

    public override bool CanPurchaseOffer(IBaseOffer? offer) => offer is not null && offer.PricingType == HandledPricingType;

    public static bool TryCastOffer(IBaseOffer? offer, out TOfferInstance? typed)
    {
        typed = offer as TOfferInstance;
        return typed is not null;
    }
}
