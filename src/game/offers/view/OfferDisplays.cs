/*
 * Fills an offer card from its offer and reports purchases made through it. RefreshVisual writes
 * the texts, icon, decorator toggles and localization parameters, and runs again when the
 * handler's state changes. Watch keeps a single purchase subscription in step with visibility:
 * taken on show, moved when a visible card gets another offer, dropped on hide.
 * CurrencyOfferDisplay extends the refresh with a currency amount. The parameter holders are
 * gathered in OnWake, so a refresh before that fills none.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Keplo.CurrencySystem.View;
using Keplo.Rewards.CurrencyRewards;
using Keplo.StateControls.Toggle;
using Keplo.Purchasing.Display;
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.Handlers;
using Keplo.UniversalOffers.View;

namespace Entities.Economy.Offers.View;

/// <summary>A decorator flag and the toggle that shows it.</summary>
[Serializable]
public sealed class OfferDecoratorPreset
{
    [Authored]
    private OfferDecoratorDefinition? _Definition;

    [Authored]
    private AToggleableBehaviour? _Toggle;

    public OfferDecoratorPreset()
    {
    }

    public OfferDecoratorPreset(OfferDecoratorDefinition? definition, AToggleableBehaviour? toggle)
    {
        _Definition = definition;
        _Toggle = toggle;
    }

    public OfferDecoratorDefinition? Definition => _Definition;

    public AToggleableBehaviour? Toggle => _Toggle;
}

/// <summary>The game's offer card: the price, then the offer's name, description, icon, decorators and parameters.</summary>
public class OfferDisplay : AOfferDisplay<IOffer>, IOfferConsumer
{
    [Authored]
    public Label? _NameText;

    [Authored]
    public Label? _DescriptionText;

    [Authored]
    public Image? _IconImage;

    [Authored]
    public List<OfferDecoratorPreset> _DecoratorPresets = new();

    private ParameterHolder[] _localizationParamsManagers = Array.Empty<ParameterHolder>();
    /// <summary>
    /// The handler that currently holds this card's purchase listener, or null. Only Watch writes
    /// it, so the listener is removed from the same handler it was added to.
    /// </summary>
    private AOfferHandler? _watchedHandler;

    /// <summary>Raised when the offer shown here was bought from this card.</summary>
    public event Action<object, OfferConsumedArgs>? OnOfferConsumedEvent;

    public override void SetInstance(IOffer? offer)
    {
        base.SetInstance(offer);
        // A hidden card subscribes to nothing here, because OnShow picks up the handler later. A
        // visible card may have a different handler after the change.
        if (IsVisible)
        {
            Watch(Handler);
        }
    }

    public override void RefreshVisual()
    {
        base.RefreshVisual();
        if (OfferInstance is not { } offer)
        {
            return;
        }

        ShopTexts.Show(_NameText, _DescriptionText, _IconImage, offer.NameLocalized, offer.DescriptionLocalized, offer.Icon);

        // Each complete preset is set on or off, so a card reused for another offer drops the
        // decorators of the one before. Presets lacking a definition or toggle are skipped.
        foreach (var preset in _DecoratorPresets ?? new List<OfferDecoratorPreset>())
        {
            if (preset?.Definition is { } definition && preset.Toggle is { } toggle)
            {
                toggle.SetState(offer.Decorators.Contains(definition), false);
            }
        }

        foreach (var holder in _localizationParamsManagers)
        {
            if (holder is null || !holder.IsAlive)
            {
                continue;
            }

            foreach (var parameter in offer.LocalizationParameters)
            {
                // Values are stored without relocalizing, so three parameters cost one Relocalize
                // per holder, after the loop, instead of three.
                holder.SetParameterValue(parameter.Key, parameter.Value, relocalize: false);
            }

            holder.Relocalize();
        }
    }

    /// <summary>A purchase ended or the handler's readiness changed: the price (say, the videos watched) is shown afresh.</summary>
    public override void OnHandlerStateChanged() => RefreshVisual();

    public override void OnPurchaseButtonClicked()
    {
        // A claim shown without its window flies in from the card that was pressed.
        if (OfferInstance?.ClaimMetaData is { OpenWindow: false } meta)
        {
            meta.SourceRoot = _PurchaseButton?.Transform ?? Transform;
        }

        base.OnPurchaseButtonClicked();
    }

    protected override void OnShow()
    {
        base.OnShow();
        Watch(Handler);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Watch(null);
    }

    private void Watch(AOfferHandler? handler)
    {
        // Show and SetInstance can both pass the same handler; returning here keeps the listener
        // from being added again.
        if (ReferenceEquals(handler, _watchedHandler))
        {
            return;
        }

        _watchedHandler?.OfferPurchased.RemoveListener(OnOfferPurchased);
        _watchedHandler = handler;
        _watchedHandler?.OfferPurchased.AddListener(OnOfferPurchased);
    }

    private void OnOfferPurchased(IBaseOffer offer, PurchaseContext context)
    {
        // The handler may report purchases of other offers or from other places, so both the offer
        // and the location must match exactly before the event is raised.
        if (OfferInstance is { } shown && string.Equals(offer.OfferID, shown.OfferID, StringComparison.Ordinal)
            && string.Equals(context.LocationID, _LocationID, StringComparison.Ordinal))
        {
            OnOfferConsumedEvent?.Invoke(this, new OfferConsumedArgs(offer.OfferID));
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        var holders = new List<ParameterHolder>();
        SceneObject.GetComponentsInChildren(holders, true);
        _localizationParamsManagers = holders.ToArray();
    }
}

/// <summary>An offer card that also shows the amount of the first currency its reward grants.</summary>
public class CurrencyOfferDisplay : OfferDisplay
{
    [Authored]
    public CurrencyDisplay? _CurrencyDisplay;

    public override void RefreshVisual()
    {
        base.RefreshVisual();
        if (OfferInstance is not { } offer || _CurrencyDisplay is null)
        {
            return;
        }

        var rewards = offer.GenerateReward(true, null).ExtractAndSumUpCurrencyInstances(false);
        // Only the first summed entry is shown: 100 of one currency followed by 5 of another
        // displays 100. A reward without currencies leaves the amount untouched.
        if (rewards is { Count: > 0 })
        {
            _CurrencyDisplay.SetAmount(rewards[0].CurrencyAmount);
        }
    }
}

public class OfferController : ABaseOfferController<IOffer>
{
}
