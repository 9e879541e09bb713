/*
 * Keeps a saved list of product IDs whose purchase began on this device, driven by three signals
 * of the IAPManager on the same object. Starting a purchase adds its ID, a final failure removes
 * it, and a claim removes it and raises OnLocallyInitializedPurchaseClaimed. Because the list is
 * saved after these changes, a purchase claimed in a later run is still recognised.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Services.Store;
using Keplo.Core.GlobalManager;
using Keplo.Variables;

namespace Keplo.Purchasing.LocallyInitiatedPurchases;

public interface ILocallyInitiatedPurchases : IService
{
    event Action<Product>? OnLocallyInitializedPurchaseClaimed;

    bool IsLocallyInitiatedPurchase(string? productID);

    bool IsLocallyInitiatedPurchase(Product? product);
}

/// <summary>
/// Remembers, across restarts, the purchases started on this device until they fail or are claimed, and tells when
/// one of them is claimed.
/// </summary>
public class LocallyInitiatedPurchasesTracker : AService<ILocallyInitiatedPurchases>, ILocallyInitiatedPurchases
{
    [Authored]
    private PlayerPrefsStringListVariable? _PurchaseIDs;

    /// <summary>The shipped list, used when none is authored.</summary>
    public const string DefaultListPath = "Purchasing/LocallyInitiatedPurchaseIDs";

    private IAPManager? _manager;

    public event Action<Product>? OnLocallyInitializedPurchaseClaimed;

    public PlayerPrefsStringListVariable PurchaseIDs
    {
        // Loaded on first use and then kept; a missing shipped list throws instead of losing track
        // of purchases silently.
        get => _PurchaseIDs ??= Resources.Load<PlayerPrefsStringListVariable>(DefaultListPath)
            ?? throw new InvalidOperationException("[LocallyInitiatedPurchasesTracker] the list '" + DefaultListPath + "' is missing");
        set => _PurchaseIDs = value;
    }

    protected override void OnWake()
    {
        base.OnWake();
        // Without a manager beside it the tracker records nothing and its event is not raised.
        _manager = GetComponent<IAPManager>();
        if (_manager is null)
        {
            return;
        }

        _manager.OnInitiatingPurchase.AddListener(OnInitiating);
        _manager.OnPurchaseResult.AddListener(OnResult);
        _manager.OnPurchaseClaimed.AddListener(OnClaimed);
    }

    protected override void OnDestroy()
    {
        if (_manager is not null)
        {
            _manager.OnInitiatingPurchase.RemoveListener(OnInitiating);
            _manager.OnPurchaseResult.RemoveListener(OnResult);
            _manager.OnPurchaseClaimed.RemoveListener(OnClaimed);
        }

        OnLocallyInitializedPurchaseClaimed = null;
        base.OnDestroy();
    }

    public bool IsLocallyInitiatedPurchase(string? productID) => productID is not null && Ids().Contains(productID);

    public bool IsLocallyInitiatedPurchase(Product? product) => IsLocallyInitiatedPurchase(product?.Definition.Id);

    private List<string> Ids()
    {
        var variable = PurchaseIDs;
        if (variable.Value is null)
        {
            variable.Value = new List<string>();
        }

        return variable.Value!;
    }

    /// <summary>
    /// The manager sends this signal before it calls the store, so the ID is saved before any
    /// outcome can arrive. Each start adds an entry, even for an ID already listed, and a failure
    /// or claim removes one entry.
    /// </summary>
    private void OnInitiating(string productID)
    {
        Ids().Add(productID);
        PurchaseIDs.SaveValue();
    }

    private void OnResult(Product product, bool success, PurchaseFailureReason reason)
    {
        // A purchase the manager keeps pending has not failed: it is claimed later, maybe at the next start.
        if (success || _manager?.IsPending(product) == true)
        {
            return;
        }

        // Successful results return above and leave the ID in place, because the manager sends its
        // claimed signal after the result and OnClaimed needs to find it.
        if (Ids().Remove(product.Definition.Id))
        {
            PurchaseIDs.SaveValue();
        }
    }

    private void OnClaimed(Product product)
    {
        var removed = Ids().Remove(product.Definition.Id);
        PurchaseIDs.SaveValue();
        // A claim whose ID was not listed, such as a purchase started elsewhere, raises no event.
        // The list is saved before handlers run, so one that throws cannot bring the entry back.
        if (removed)
        {
            OnLocallyInitializedPurchaseClaimed?.Invoke(product);
        }
    }
}
