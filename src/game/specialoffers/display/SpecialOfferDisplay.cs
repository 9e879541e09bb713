/*
 * Draws one offer and follows its purchase. SetOffer makes a pack current, DisplayOffer fills the
 * labels and buttons, and the shown time is registered with the offers service. A click pauses the
 * offer timer; the purchase result then either resumes it or records the sale and dispatches
 * ResultSignal, on which the shop panel redraws. The result handler is attached from wake to
 * destroy, the click handler only while shown, so a result that arrives after hiding is still
 * handled.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.Services.Store;
using Engine.Signals;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;
using Keplo.Purchasing.Display;
using Keplo.SpecialOffers.Core;
using Keplo.View.Behaviour;
using Keplo.Timer.View;

namespace Keplo.SpecialOffers.Impl.Display;

/// <summary>An offer's face: its reward, countdown, name, discount, the struck-through full price and the store price, and buying it.</summary>
public class SpecialOfferDisplay : AViewBehaviour
{
    [Authored] public ASpecialOfferRewardsDisplay? RewardInstanceDisplay;
    [Authored] public TimerView? TimerView;
    [Authored] public Button? PurchaseButton;
    [Authored] public AIAPPurchaseDisplay? _iapPurchaseButton;
    [Authored] public Label? OfferName;
    [Authored] public SceneObject? OriginalPriceGO;
    [Authored] public Label? OriginalPriceDisplay;
    [Authored] public Label? DiscountedPriceDisplay;
    [Authored] public Label? DiscountPercentageDisplay;

    /// <summary>
    /// The shop panel reads this to keep the offer on screen if its timer expires while the player
    /// is paying.
    /// </summary>
    public bool IsPurchaseInProgress;

    private readonly Action _onPurchaseClicked;
    private readonly Action<Product, bool, PurchaseFailureReason> _onPurchaseResult;
    private ISpecialOfferRewardPack? _currentOffer;
    /// <summary>
    /// Guards against subscribing twice, which would handle each result twice, and tells OnDestroy
    /// whether there is a subscription to undo.
    /// </summary>
    private bool _resultWired;

    public SpecialOfferDisplay()
    {
        _onPurchaseClicked = OnPurchaseClicked;
        _onPurchaseResult = OnPurchaseResult;
    }

    public Signal<bool> ResultSignal { get; } = new();

    public ISpecialOfferRewardPack? CurrentOffer => _currentOffer;

    protected override void OnWake()
    {
        base.OnWake();
        if (_iapPurchaseButton is not null && !_resultWired)
        {
            _iapPurchaseButton.OnPurchaseResult += _onPurchaseResult;
            _resultWired = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_iapPurchaseButton is not null && _resultWired)
        {
            _iapPurchaseButton.OnPurchaseResult -= _onPurchaseResult;
        }

        ResultSignal.RemoveAllListeners();
        base.OnDestroy();
    }

    public virtual void SetOffer(ISpecialOfferRewardPack? pack)
    {
        // Null clears the current offer but leaves the drawn face as it is; a purchase result that
        // follows is then not recorded from here.
        _currentOffer = pack;
        IsPurchaseInProgress = false;
        if (pack is null)
        {
            return;
        }

        DisplayOffer(pack);
        // TryStartOrShowOffer measures its delay from the recorded shown time, so drawing the
        // offer here has to be registered too.
        AGame.Service<ASpecialOffersManager>()?.RegisterSpecialOfferShown(pack.OfferID);
    }

    public void DisplayOffer(ISpecialOfferRewardPack pack)
    {
        var service = AGame.Service<ASpecialOffersManager>();
        RewardInstanceDisplay?.SetRewardPack(pack);
        if (DiscountPercentageDisplay is not null)
        {
            // A discount of 30 reads "-30%".
            DiscountPercentageDisplay.Text = string.Format("-{0}%", pack.PercentDiscount);
        }

        // The name comes from the definition with the pack's ID, as a term to translate. If no
        // definition matches, the label keeps its earlier text.
        if (OfferName is not null && service is not null && service.TryGetOfferByID(pack.OfferID, out var definition) && definition is not null)
        {
            OfferName.Text = Translator.Translate(definition.OfferName);
        }

        if (_iapPurchaseButton is not null)
        {
            _iapPurchaseButton.ProductID = pack.OfferID;
            _iapPurchaseButton.Enabled = true;
        }

        if (PurchaseButton is not null)
        {
            PurchaseButton.Interactable = true;
        }

        var product = AGame.Service<IPurchasingManager>()?.GetProduct(pack.OfferID);
        if (product is not null)
        {
            // The store's price is already the discounted one; the struck-through full price is
            // worked out from it and the percentage.
            ShowPrices(product.Metadata.LocalizedPrice, product.Metadata.IsoCurrencyCode, pack.PercentDiscount);
        }

        // A discount without a full price hides it, as a product the store does not know does.
        OriginalPriceGO?.SetActive(product is not null && SpecialOfferPrices.FullPrice(1m, pack.PercentDiscount) is not null);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (TimerView is not null)
        {
            TimerView.BaseTimerController = AGame.Service<ASpecialOffersManager>()?.SpecialOfferTimer;
        }

        PurchaseButton?.OnClick.AddListener(_onPurchaseClicked);
    }

    protected override void OnHide()
    {
        PurchaseButton?.OnClick.RemoveListener(_onPurchaseClicked);
        base.OnHide();
    }

    public void OnPurchaseClicked()
    {
        IsPurchaseInProgress = true;
        // Stops the countdown so that the offer does not run out while the store handles the
        // payment.
        AGame.Service<ASpecialOffersManager>()?.PauseTimer();
    }

    public void OnPurchaseResult(Product product, bool success, PurchaseFailureReason reason)
    {
        // Cleared before the timer resumes, so that an expiry reported from then on makes the shop
        // panel redraw again.
        IsPurchaseInProgress = false;
        var service = AGame.Service<ASpecialOffersManager>();
        if (!success)
        {
            // A failed or cancelled purchase puts the offer back on its countdown; ResultSignal is
            // not dispatched.
            service?.ResumeTimer();
            return;
        }

        // The store listener may have recorded it already; a purchase counts once.
        if (_currentOffer is not null && service is not null && ReferenceEquals(service.GetActiveOffer(), _currentOffer))
        {
            // This clears the service's active pack, so a second result for the same offer fails
            // the reference test above and is not recorded again.
            service.OnSpecialOfferBought(_currentOffer, product);
        }

        // Sent even when the sale was recorded elsewhere, since the panel has to redraw either
        // way.
        ResultSignal.Dispatch(true);
    }

    private void ShowPrices(decimal price, string? iso, int discount)
    {
        // Both prices are formatted with the font of the discounted label, which is null when that
        // label is absent.
        var font = DiscountedPriceDisplay?.Font;
        if (DiscountedPriceDisplay is not null)
        {
            DiscountedPriceDisplay.Text = SpecialOfferPrices.Format(price, iso, font);
        }

        // Without a full price the old text stays, and DisplayOffer hides the object that holds
        // it.
        if (OriginalPriceDisplay is not null && SpecialOfferPrices.FullPrice(price, discount) is { } full)
        {
            OriginalPriceDisplay.Text = SpecialOfferPrices.Format(full, iso, font);
        }
    }
}
