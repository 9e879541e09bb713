/*
 * Drives shop buttons that each sell one store product. Price and button state come from the
 * purchasing service, while texts and reward previews come from the definition, so the two are
 * refreshed separately. While shown, a controller listens to the service: a state change runs
 * OnStateChange, and a purchase result reaches OnPurchaseResult only if it concerns this product.
 * SetDefinition redraws the definition's visuals at once and the price only when visible, since
 * OnShow refreshes the price anyway. The generic class types the definition, and the concrete
 * classes fill in the visuals.
 */
using Engine.Objects;
using Engine.Services.Store;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.View;
using Keplo.Purchasing;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Display;
using Keplo.View.Behaviour;

namespace Entities.Economy.Purchases.UI;

/// <summary>A shop button for one store product: its price (or why there is none) and its purchase.</summary>
public abstract class APurchaseController : AViewBehaviour
{
    [Authored]
    public Button? _PurchaseButton;

    /// <summary>
    /// When set, a running purchase or restore also disables the button; otherwise only a missing
    /// or uninitialized service does.
    /// </summary>
    [Authored]
    public bool _DisableInteractionWhenPurchasing = true;

    [Authored]
    public Label? _PriceText;

    /// <summary>
    /// Assigned in OnShow and null until then, which is why the methods here fall back to looking
    /// the service up.
    /// </summary>
    protected IPurchasingManager? PurchasingManager { get; private set; }

    public abstract APurchaseDefinition? BaseDefinition { get; }

    public abstract void SetDefinition(APurchaseDefinition? definition);

    public abstract void RefreshDefinitionVisual();

    /// <summary>
    /// Chooses between three outcomes: no definition or no initialized service shows the
    /// unavailable text, an ID the service has no product for shows the missing-product text, and a
    /// found product shows its price.
    /// </summary>
    public virtual void RefreshProductVisual()
    {
        var purchasing = PurchasingManager ?? AGame.Service<IPurchasingManager>();
        if (BaseDefinition is not { } definition || purchasing is not { Initialized: true })
        {
            HandlePurchasingUnavailable();
            return;
        }

        if (purchasing.GetProduct(definition.ProductID) is { } product)
        {
            ShowProduct(product);
        }
        else
        {
            HandleProductNotFound();
        }
    }

    public virtual void HandlePurchasingUnavailable() => SetPrice((PurchasingManager ?? AGame.Service<IPurchasingManager>())?.UnavailablePrice);

    public virtual void HandleProductNotFound() => SetPrice((PurchasingManager ?? AGame.Service<IPurchasingManager>())?.MissingProductPrice);

    public virtual void ShowProduct(Product product)
    {
        var purchasing = PurchasingManager ?? AGame.Service<IPurchasingManager>();
        // A deferred purchase of this product replaces the price with the pending text, so the
        // label does not invite a second purchase.
        SetPrice(purchasing is not null && purchasing.IsPurchasedProductDeferred(product.Definition.Id)
            ? purchasing.PendingPurchase
            : product.Metadata.LocalizedPriceString);
    }

    public virtual void OnPurchaseButtonClicked()
    {
        if (BaseDefinition is { } definition)
        {
            (PurchasingManager ?? AGame.Service<IPurchasingManager>())?.InitiatePurchase(definition.ProductID);
        }
    }

    /// <summary>
    /// Refreshes the price before looking at the button, so a controller without a button still
    /// keeps its label current.
    /// </summary>
    public virtual void OnStateChange()
    {
        RefreshProductVisual();
        if (_PurchaseButton is null)
        {
            return;
        }

        var purchasing = PurchasingManager ?? AGame.Service<IPurchasingManager>();
        var interactable = purchasing is { Initialized: true };
        // The null-forgiving access holds because interactable is true only when the pattern above
        // matched a non-null service.
        if (interactable && _DisableInteractionWhenPurchasing && (purchasing!.PurchaseInProgress || purchasing.RestoringTransactions))
        {
            interactable = false;
        }

        _PurchaseButton.Interactable = interactable;
    }

    /// <summary>
    /// Hook for subclasses, reached through OnPurchaseResultCheck after the product ID has matched.
    /// </summary>
    public virtual void OnPurchaseResult(Product product, bool success, PurchaseFailureReason reason)
    {
    }

    /// <summary>
    /// The click listener lives from here to OnDestroy, independent of showing and hiding. The
    /// visual refresh draws an authored definition for which SetDefinition is never called.
    /// </summary>
    protected override void OnWake()
    {
        base.OnWake();
        _PurchaseButton?.OnClick.AddListener(OnPurchaseButtonClicked);
        RefreshDefinitionVisual();
    }

    protected override void OnDestroy()
    {
        _PurchaseButton?.OnClick.RemoveListener(OnPurchaseButtonClicked);
        base.OnDestroy();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // A hidden controller can skip this, because OnShow runs the same refresh.
        if (focused && IsVisible)
        {
            OnStateChange();
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        PurchasingManager = AGame.Service<IPurchasingManager>();
        PurchasingManager?.OnStateChange.AddListener(OnStateChange);
        PurchasingManager?.OnPurchaseResult.AddListener(OnPurchaseResultCheck);
        // The listeners report only later changes, so the current state has to be drawn once here.
        OnStateChange();
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Removal goes to the instance stored in OnShow, the one that holds the listeners, and is
        // skipped when the service can no longer be looked up.
        if (AGame.Service<IPurchasingManager>() is not null)
        {
            PurchasingManager?.OnStateChange.RemoveListener(OnStateChange);
            PurchasingManager?.OnPurchaseResult.RemoveListener(OnPurchaseResultCheck);
        }
    }

    private void OnPurchaseResultCheck(Product product, bool success, PurchaseFailureReason reason)
    {
        // The service reports results for any product, so each controller keeps only its own; the
        // ordinal comparison makes the IDs case-sensitive.
        if (BaseDefinition is { } definition && string.Equals(definition.ProductID, product.Definition.Id, StringComparison.Ordinal))
        {
            OnPurchaseResult(product, success, reason);
        }
    }

    private void SetPrice(string? text)
    {
        if (_PriceText is not null)
        {
            _PriceText.Text = text ?? string.Empty;
        }
    }
}

public abstract class APurchaseController<TDefinition> : APurchaseController
    where TDefinition : APurchaseDefinition
{
    [Authored]
    public TDefinition? _Definition;

    public TDefinition? Definition => _Definition;

    public override APurchaseDefinition? BaseDefinition => _Definition;

    public override void SetDefinition(APurchaseDefinition? definition)
    {
        // Null is accepted and clears the definition; a definition of another type is ignored and
        // the current one stays.
        if (definition is null || definition is TDefinition)
        {
            // The cast selects the typed overload; without it the call would resolve to this same
            // method and recurse without end.
            SetDefinition((TDefinition?)definition);
        }
    }

    public virtual void SetDefinition(TDefinition? definition)
    {
        _Definition = definition;
        RefreshDefinitionVisual();
        if (IsVisible)
        {
            OnStateChange();
        }
    }
}

public class BasePurchaseController<TDefinition> : APurchaseController<TDefinition>
    where TDefinition : PurchaseDefinition
{
    [Authored]
    public Label? _NameText;

    [Authored]
    public Label? _DescriptionText;

    [Authored]
    public Image? _IconImage;

    public override void RefreshDefinitionVisual()
    {
        // Without a definition the texts and icon keep what they last showed.
        if (Definition is not { } definition)
        {
            return;
        }

        Entities.Economy.Offers.View.ShopTexts.Show(_NameText, _DescriptionText, _IconImage, definition.NameLocalized, definition.DescriptionLocalized, definition.Icon);
    }
}

public class CurrencyPurchaseController : BasePurchaseController<PurchaseDefinition>
{
    [Authored]
    public CurrencyDisplay? _CurrencyDisplay;

    public override void RefreshDefinitionVisual()
    {
        base.RefreshDefinitionVisual();
        if (_CurrencyDisplay is null || Definition?.RewardGenerator is not { } generator)
        {
            return;
        }

        // The preview generates a reward only to read its currencies. The label has room for one
        // amount, so the first summed entry is shown, and a reward without currency leaves the
        // display as it was.
        var rewards = generator.GenerateReward(true, null).ExtractAndSumUpCurrencyInstances(false);
        if (rewards is { Count: > 0 })
        {
            _CurrencyDisplay.SetAmount(rewards[0].CurrencyAmount);
        }
    }
}

public class RewardDisplayPurchaseController : BasePurchaseController<PurchaseDefinition>
{
    [Authored]
    public ARewardInstanceDisplayController? _RewardDisplay;

    public override void RefreshDefinitionVisual()
    {
        base.RefreshDefinitionVisual();
        if (_RewardDisplay is null || Definition?.RewardGenerator is not { } generator)
        {
            return;
        }

        // The old reward is cleared before the new one is set, so a changed definition does not
        // add to the previous display.
        _RewardDisplay.CleanDisplay();
        _RewardDisplay.SetRewardInstance(generator.GenerateReward(true, null));
    }
}
