/*
 * Links an offer provider to the views that show it. OnShow and SetDefinition start listening to
 * the provider's StateChanged, and OnHide stops. Each change runs RefreshOffer, which asks the
 * provider for its current offer and hands the result to the toggle and the display. The
 * controller keeps no offer of its own, so HasEnoughCurrencyToBuy asks the provider again.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.StateControls.Toggle;
using Keplo.UniversalOffers.Definitions;
using Keplo.View.Behaviour;

namespace Keplo.UniversalOffers.View;

/// <summary>Shows one offer provider: its current offer goes to the display, its availability to the toggle.</summary>
public abstract class ABaseOfferController : AViewBehaviour
{
    [Authored]
    public AToggleableBehaviour? _OfferAvailableToggle;

    public abstract ABaseOfferDefinitionProvider? BaseOfferDefinitionProvider { get; }

    public abstract void SetDefinition(ABaseOfferDefinitionProvider? provider);

    public virtual void OnOfferStateChanged() => RefreshOffer();

    public abstract void RefreshOffer();

    public abstract bool HasEnoughCurrencyToBuy();
}

public abstract class ABaseOfferController<TOfferDefinition, TOfferInstance> : ABaseOfferController
    where TOfferDefinition : ABaseOfferDefinitionProvider<TOfferInstance>
    where TOfferInstance : class, IBaseOffer
{
    [Authored]
    public TOfferDefinition? _OfferDefinition;

    [Authored]
    public AOfferDisplay<TOfferInstance>? _Display;

    public TOfferDefinition? OfferDefinition => _OfferDefinition;

    public override ABaseOfferDefinitionProvider? BaseOfferDefinitionProvider => _OfferDefinition;

    public override void SetDefinition(ABaseOfferDefinitionProvider? provider)
    {
        // A provider of another type is ignored and the present one stays. Null is let through and
        // clears the field.
        if (provider is not null && provider is not TOfferDefinition)
        {
            return;
        }

        // The listener must leave the old provider before the field is overwritten, or that
        // provider's changes would go on refreshing this view.
        _OfferDefinition?.StateChanged.RemoveListener(OnOfferStateChanged);
        _OfferDefinition = (TOfferDefinition?)provider;
        RefreshOffer();
        _OfferDefinition?.StateChanged.AddListener(OnOfferStateChanged);
    }

    public override void RefreshOffer()
    {
        if (_OfferDefinition is null)
        {
            _OfferAvailableToggle?.SetState(false, false);
            return;
        }

        var offer = _OfferDefinition.GetCurrentOffer();
        // The pattern is also false for a null offer, so a provider with nothing to offer turns
        // the toggle off.
        _OfferAvailableToggle?.SetState(offer is { IsAvailable: true }, false);
        _Display?.SetInstance(offer);
    }

    public override bool HasEnoughCurrencyToBuy()
    {
        var offer = _OfferDefinition?.GetCurrentOffer();
        // A missing provider, offer or currency service gives false, the same answer as too little
        // currency.
        return offer is not null && AGame.Service<ICurrencyManager>() is { } currencies && currencies.HasEnoughCurrency(offer.Price);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _OfferDefinition?.StateChanged.AddListener(OnOfferStateChanged);
        // Changes raised while the view was hidden may have been missed, so the offer is read
        // anew.
        RefreshOffer();
    }

    protected override void OnHide()
    {
        base.OnHide();
        _OfferDefinition?.StateChanged.RemoveListener(OnOfferStateChanged);
    }
}

public abstract class ABaseOfferController<TOfferInstance> : ABaseOfferController<ABaseOfferDefinitionProvider<TOfferInstance>, TOfferInstance>
    where TOfferInstance : class, IBaseOffer
{
}
