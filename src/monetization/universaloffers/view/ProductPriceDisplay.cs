/*
 * Shows the price text of a store product together with a matching visual state. Refresh works out
 * both from the purchasing service on each call and keeps no result. It runs when the product is
 * set, when the display is shown and, while it is shown, whenever the service reports a change, so
 * the price replaces the placeholder text once the store is ready.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;
using Keplo.StateControls.StateChange;
using Keplo.View.Behaviour;

namespace Keplo.UniversalOffers.View;

/// <summary>A store product's price, or why there is none yet.</summary>
public class ProductPriceDisplay : AViewBehaviour
{
    public enum ProductPriceState
    {
        Unavailable = 0,
        NotFound = 1,
        Pending = 2,
        Initialized = 3,
    }

    [Authored]
    public ProductID _Product;

    [Authored]
    public Label? _PriceText;

    [Authored]
    public AMultiStateBehaviour? _PriceMultiState;

    private IPurchasingManager? _purchasing;

    public ProductID Product
    {
        get => _Product;
        set
        {
            _Product = value;
            Refresh();
        }
    }

    public void SetProduct(ProductID product) => Product = product;

    public void Refresh()
    {
        if (_PriceText is null)
        {
            return;
        }

        var purchasing = Purchasing;
        ProductPriceState state;
        // The order of the cases matters. This pattern also fails for a null service, so the later
        // branches can use the service without a check and ask it about products only once it is
        // initialized. A deferred purchase is tested before the normal price, which would
        // otherwise hide it.
        if (string.IsNullOrWhiteSpace(_Product.ID) || purchasing is not { Initialized: true })
        {
            _PriceText.Text = purchasing?.UnavailablePrice ?? string.Empty;
            state = ProductPriceState.Unavailable;
        }
        else if (purchasing.GetProduct(_Product.ID) is not { } product)
        {
            _PriceText.Text = purchasing.MissingProductPrice;
            state = ProductPriceState.NotFound;
        }
        else if (purchasing.IsPurchasedProductDeferred(_Product.ID))
        {
            _PriceText.Text = purchasing.PendingPurchase;
            state = ProductPriceState.Pending;
        }
        else
        {
            _PriceText.Text = product.Metadata.LocalizedPriceString;
            state = ProductPriceState.Initialized;
        }

        _PriceMultiState?.ApplyState(state);
    }

    protected override void OnWake()
    {
        base.OnWake();
        _purchasing = AGame.Service<IPurchasingManager>();
    }

    protected override void OnShow()
    {
        base.OnShow();
        Purchasing?.OnStateChange.AddListener(Refresh);
        Refresh();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (AGame.Service<IPurchasingManager>() is not null)
        {
            _purchasing?.OnStateChange.RemoveListener(Refresh);
        }
    }

    /// <summary>
    /// Looks the service up again until it is found, so one registered after OnWake is still picked
    /// up.
    /// </summary>
    private IPurchasingManager? Purchasing => _purchasing ??= AGame.Service<IPurchasingManager>();
}
