/*
 * Binds store products to texts, buttons and reward displays. A display subscribes to the
 * purchasing manager's two signals in OnShow and unsubscribes in OnHide. A state change runs
 * OnStateChange, which re-reads the service and writes the texts; a result runs through
 * FilterResult to HandlePurchaseResult and then to outside listeners. Subclasses extend that
 * refresh by calling the base first: labels, then the button's interactability, then the offer and
 * its reward. RestorePurchasesButton is outside that hierarchy but follows the same state signal
 * between enable and disable.
 */
using Engine.Objects;
using Engine.Services.Store;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Offers;
using Keplo.Offers.Definitions;
using Keplo.Rewards.Interface;
using Keplo.View.Behaviour;

namespace Keplo.Purchasing.Display;

/// <summary>The offer-consumed event of a button that sells offers.</summary>
public interface IOfferConsumer
{
    event Action<object, OfferConsumedArgs>? OnOfferConsumedEvent;
}

/// <summary>
/// IAPOfferPurchaseButton fills this with its ProductID, so for that button the offer ID and the
/// product ID are the same string.
/// </summary>
public sealed class OfferConsumedArgs : EventArgs
{
    public OfferConsumedArgs(string? offerID) => OfferID = offerID;

    public string? OfferID { get; }
}

/// <summary>Shows one store product and follows the purchase manager: unavailable, missing, pending or priced.</summary>
public abstract class AIAPPurchaseDisplay : ParentViewBehaviour
{
    [Authored]
    private ProductID _productID;

    /// <summary>
    /// The service the listeners were added to, kept so that OnHide removes them from that same
    /// object. It is null while hidden, or when OnShow found no service; refreshes look the service
    /// up anew through Service.
    /// </summary>
    private IPurchasingManager? _service;

    /// <summary>Raised for every result of this display's product.</summary>
    public event Action<Product, bool, PurchaseFailureReason>? OnPurchaseResult;

    public string ProductID
    {
        get => _productID.ID;
        set
        {
            // Null is stored as an empty ID. OnProductIDChanged must run before the refresh,
            // because a subclass drops there what it cached for the old product. An inactive
            // object skips the refresh.
            _productID = value ?? string.Empty;
            OnProductIDChanged();
            if (SceneObject.ActiveInHierarchy)
            {
                OnStateChange();
            }
        }
    }

    protected IPurchasingManager? Service => AGame.Service<IPurchasingManager>();

    protected abstract bool TitleEnabled { get; }

    protected abstract bool DescriptionEnabled { get; }

    protected abstract bool PriceEnabled { get; }

    protected abstract string Title { get; set; }

    protected abstract string Description { get; set; }

    protected abstract string Price { get; set; }

    /// <summary>
    /// Hook for dropping state that belongs to the previous product; it runs after the new ID is
    /// stored.
    /// </summary>
    protected virtual void OnProductIDChanged()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        _service = Service;
        if (_service is null)
        {
            return;
        }

        _service.OnStateChange.AddListener(OnStateChange);
        _service.OnPurchaseResult.AddListener(FilterResult);
        // Pulls the current state once, so the display is filled without waiting for the next
        // signal.
        OnStateChange();
    }

    protected override void OnHide()
    {
        base.OnHide();
        _service?.OnStateChange.RemoveListener(OnStateChange);
        _service?.OnPurchaseResult.RemoveListener(FilterResult);
        _service = null;
    }

    /// <summary>
    /// Refreshes on gaining and on losing focus alike, since the argument is not read. A hidden
    /// display, or one that found no service in OnShow, is skipped.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (IsVisible && _service is not null)
        {
            OnStateChange();
        }
    }

    /// <summary>The refresh: what the service says about the product now.</summary>
    public virtual void OnStateChange()
    {
        if (Service is not { } service)
        {
            return;
        }

        // Checked before the product lookup, so that a store that is not ready shows the
        // unavailable texts and not the missing-product ones.
        if (!service.Initialized)
        {
            HandlePurchasingUnavailable();
            return;
        }

        if (service.GetProduct(ProductID) is { } product)
        {
            ShowProduct(product);
        }
        else
        {
            HandleProductNotFound();
        }
    }

    /// <summary>
    /// Relies on OnStateChange having just found a service; a call from elsewhere needs the same
    /// check first, as Service is dereferenced without one. The same holds for the two methods
    /// below.
    /// </summary>
    protected virtual void HandlePurchasingUnavailable()
    {
        var service = Service!;
        SetTexts(service.UnavailableTitle, service.UnavailableDescription, service.UnavailablePrice);
    }

    protected virtual void HandleProductNotFound()
    {
        var service = Service!;
        SetTexts(service.MissingProductTitle, service.MissingProductDescription, service.MissingProductPrice);
    }

    protected virtual void ShowProduct(Product product)
    {
        var service = Service!;
        // A deferred purchase replaces the price alone with the pending text; title and
        // description stay those of the product.
        var price = service.IsPurchasedProductDeferred(ProductID) ? service.PendingPurchase : product.Metadata.LocalizedPriceString;
        SetTexts(product.Metadata.LocalizedTitle, product.Metadata.LocalizedDescription, price);
    }

    protected virtual void HandlePurchaseResult(Product product, bool success, PurchaseFailureReason reason)
    {
    }

    /// <summary>
    /// Writes the texts whose Enabled flag is true, so a display without a price label, for
    /// example, gets its title and description and no price.
    /// </summary>
    private void SetTexts(string title, string description, string price)
    {
        if (TitleEnabled)
        {
            Title = title;
        }

        if (DescriptionEnabled)
        {
            Description = description;
        }

        if (PriceEnabled)
        {
            Price = price;
        }
    }

    private void FilterResult(Product product, bool success, PurchaseFailureReason reason)
    {
        // The signal is not bound to one product, so results for other IDs are dropped here.
        if (product.Definition.Id != ProductID)
        {
            return;
        }

        // The subclass reacts before outside listeners do: in IAPOfferPurchaseButton the shown
        // reward has already been rebuilt when OnPurchaseResult is raised.
        HandlePurchaseResult(product, success, reason);
        OnPurchaseResult?.Invoke(product, success, reason);
    }
}

/// <summary>
/// Backs the abstract texts with optional labels. A label left unset turns its Enabled flag off, so
/// the base skips that text, and reading it gives an empty string.
/// </summary>
public class IAPPurchaseDisplay : AIAPPurchaseDisplay
{
    [Authored]
    public Label? TitleText;

    [Authored]
    public Label? DescriptionText;

    [Authored]
    public Label? PriceText;

    protected override bool TitleEnabled => TitleText is not null;

    protected override bool DescriptionEnabled => DescriptionText is not null;

    protected override bool PriceEnabled => PriceText is not null;

    protected override string Title { get => TitleText?.Text ?? string.Empty; set => SetText(TitleText, value); }

    protected override string Description { get => DescriptionText?.Text ?? string.Empty; set => SetText(DescriptionText, value); }

    protected override string Price { get => PriceText?.Text ?? string.Empty; set => SetText(PriceText, value); }

    private static void SetText(Label? label, string value)
    {
        if (label is not null)
        {
            label.Text = value;
        }
    }
}

/// <summary>Starts the purchase of its product; not interactable while the store is unavailable or busy.</summary>
public class IAPPurchaseButton : IAPPurchaseDisplay
{
    [Authored]
    public Button? Button;

    [Authored]
    public bool UninteractiveWhenPurchasing = true;

    protected override void OnWake()
    {
        base.OnWake();
        // An authored button wins over one found on the same object. Neither may exist, hence the
        // null checks wherever the button is used.
        Button ??= GetComponent<Button>();
    }

    protected override void OnShow()
    {
        // The base call already runs the overridden OnStateChange, so interactability is set
        // before clicks are listened to.
        base.OnShow();
        Button?.OnClick.AddListener(OnClick);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Button?.OnClick.RemoveListener(OnClick);
    }

    /// <summary>
    /// Starts the purchase and returns nothing; the outcome arrives later through FilterResult.
    /// </summary>
    protected virtual void OnClick() => Service?.InitiatePurchase(ProductID);

    public override void OnStateChange()
    {
        base.OnStateChange();
        if (Button is null || Service is not { } service)
        {
            return;
        }

        if (!service.Initialized)
        {
            Button.Interactable = false;
        }
        else if (UninteractiveWhenPurchasing)
        {
            // Both flags must be false: a running restore with no purchase in progress still gives
            // false, and an idle store gives true.
            Button.Interactable = !service.PurchaseInProgress && !service.RestoringTransactions;
        }
    }
}

/// <summary>Sells the store offer of its product and shows the reward it grants.</summary>
public class IAPOfferPurchaseButton : IAPPurchaseButton, IOfferConsumer
{
    [Authored]
    public Keplo.Rewards.Display.ARewardInstanceDisplayController? RewardInstanceDisplay;

    [Authored]
    public Keplo.Rewards.Display.ARewardDefinitionDisplayController? RewardDefinitionDisplay;

    /// <summary>
    /// True builds a reward instance on refresh and shows it in RewardInstanceDisplay; false builds
    /// none and shows the offer's reward definition in RewardDefinitionDisplay.
    /// </summary>
    [Authored]
    public bool ShowInstance = true;

    public IAPOfferPurchaseButton() => UninteractiveWhenPurchasing = true;

    public event Action<object, OfferConsumedArgs>? OnOfferConsumedEvent;

    /// <summary>
    /// Cached until the product ID is set again. A failed lookup leaves it null, so the next
    /// refresh tries once more.
    /// </summary>
    public IAPOfferDefinition? OfferDefinition { get; protected set; }

    /// <summary>
    /// Replaced by a new instance on each refresh that has ShowInstance on and a known offer, so do
    /// not rely on its identity across refreshes.
    /// </summary>
    public IRewardInstance? CurrentRewardInstance { get; protected set; }

    protected override void OnProductIDChanged() => OfferDefinition = null;

    public override void OnStateChange()
    {
        // The order below matters: the instance is created from the loaded offer, and the graphic
        // shows what both steps left behind.
        base.OnStateChange();
        LoadOfferDefinition();
        if (ShowInstance)
        {
            CreateRewardInstance();
        }

        UpdateGraphic();
    }

    protected virtual void LoadOfferDefinition()
    {
        if (OfferDefinition is null && AGame.Service<IOfferManager>() is { } offers)
        {
            OfferDefinition = offers.GetRealCurrencyOffer(ProductID);
        }
    }

    protected virtual void CreateRewardInstance()
    {
        if (OfferDefinition is not null)
        {
            CurrentRewardInstance = OfferDefinition.CreateOfferInstance(false)?.RewardInstance;
        }
    }

    /// <summary>
    /// The old content is cleaned away before the new is set. In instance mode a null reward is
    /// handed on too; in definition mode a missing definition leaves the display untouched.
    /// </summary>
    protected virtual void UpdateGraphic()
    {
        if (ShowInstance)
        {
            RewardInstanceDisplay?.CleanDisplay();
            RewardInstanceDisplay?.SetRewardInstance(CurrentRewardInstance);
        }
        else if (OfferDefinition?.RewardDefinition is { } definition)
        {
            RewardDefinitionDisplay?.CleanDisplay();
            RewardDefinitionDisplay?.SetRewardDefinition(definition);
        }
    }

    // Only a granted purchase consumes the offer; every result rebuilds what is shown.
    protected override void HandlePurchaseResult(Product product, bool success, PurchaseFailureReason reason)
    {
        base.HandlePurchaseResult(product, success, reason);
        if (success)
        {
            // Raised before CurrentRewardInstance is cleared, so a listener can still read from
            // the sender the reward that was on show.
            OnOfferConsumedEvent?.Invoke(this, new OfferConsumedArgs(ProductID));
        }

        // Without a known offer the refresh creates no instance, and this clearing keeps the old
        // reward from being shown again.
        CurrentRewardInstance = null;
        OnStateChange();
    }
}

/// <summary>Restores purchases; interactable while the store is ready and idle.</summary>
public class RestorePurchasesButton : Behaviour
{
    [Authored]
    private Button? _button;

    /// <summary>
    /// Remembered from OnEnable so that OnDisable unsubscribes from the same object.
    /// </summary>
    private IPurchasingManager? _service;

    public Button? Button { get => _button; set => _button = value; }

    protected override void OnWake() => _button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        _service = AGame.Service<IPurchasingManager>();
        _service?.OnStateChange.AddListener(Refresh);
        _button?.OnClick.AddListener(Restore);
        // Sets the button at once, without waiting for a state change.
        Refresh();
    }

    protected override void OnDisable()
    {
        _service?.OnStateChange.RemoveListener(Refresh);
        _service = null;
        _button?.OnClick.RemoveListener(Restore);
    }

    private void Restore() => AGame.Service<IPurchasingManager>()?.RestoreTransactions();

    private void Refresh()
    {
        // With no button or no service, interactability stays as it was.
        if (_button is not null && AGame.Service<IPurchasingManager>() is { } service)
        {
            _button.Interactable = service.Initialized && !service.PurchaseInProgress && !service.RestoringTransactions;
        }
    }
}
