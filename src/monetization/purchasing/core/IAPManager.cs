using Engine;
using Engine.Objects;
using Engine.Services.Store;
using Engine.Signals;
using Engine.Storage;
using Keplo.Core.GlobalManager;
using Keplo.Data;
using Keplo.Platform;
using Keplo.GlossoUtils;
using Keplo.GooglePlay;
using Keplo.Saving;
using Keplo.View.Window;

namespace Keplo.Purchasing;

/// <summary>
/// The store purchasing service. It configures and starts the store, starts one purchase at a time, verifies each
/// delivered receipt and hands it to the listeners of its product, keeps what no listener completed as pending, and
/// tells displays about every change through <see cref="OnStateChange"/>. A grant and the record of its transaction in
/// the purchase journal are written in one commit before the store hears the purchase is finished, so a delivery that
/// comes again grants nothing, and a stop at any instant leaves the purchase either granted and recorded or owed.
/// </summary>
public class IAPManager : AServiceManager<IPurchasingManager>, IPurchasingManager, IStoreListener
{
    public const string DefaultMissingAccountText = "Unable to connect to the Google Play Billing service. User may not have a Google account on their device.";

    [Authored]
    private List<APurchaseListener?> _PurchaseListeners = new();

    [Authored]
    private bool _InitializeOnAwake = true;

    [Authored]
    private bool _CheckListenerBeforePurchase = true;

    [Authored]
    private bool _EnableSinglePurchaseLock = true;

    [Authored]
    private bool _WaitForVoxkinServices = true;

    [Authored]
    private WindowDefinition? _MissingAccountInfoWindow;

    [Authored]
    private string _MissingAccountText = DefaultMissingAccountText;

    [Authored]
    private bool _FetchPurchasesAtInitialize = true;

    [Authored]
    private GlossoTermSelector? _PendingPurchaseTitleTerm;

    [Authored]
    private GlossoTermSelector? _UnavailableTitleTerm;

    [Authored]
    private GlossoTermSelector? _UnavailableDescriptionTerm;

    [Authored]
    private GlossoTermSelector? _UnavailablePriceTerm;

    [Authored]
    private GlossoTermSelector? _MissingProductTitleTerm;

    [Authored]
    private GlossoTermSelector? _MissingProductDescriptionTerm;

    [Authored]
    private GlossoTermSelector? _MissingProductPriceTerm;

    private bool _initializationStarted;
    private StoreController? _controller;
    private StoreExtensions? _extensions;
    private StoreConfiguration? _catalogue;
    private List<Product>? _pending;
    private PurchaseJournal? _journal;
    private bool _retryQueued;
    private readonly Action _retry;
    private readonly Action _onCommitted;
    private readonly HashSet<string> _madeThisRun = new(StringComparer.Ordinal);
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);
    private readonly HashSet<string> _grantedUnsaved = new(StringComparer.Ordinal);

    public IAPManager()
    {
        _retry = RunQueuedRetry;
        _onCommitted = OnCommitted;
    }

    public Signal OnStateChange { get; } = new();

    public Signal<string> OnInitiatingPurchase { get; } = new();

    public Signal<Product, bool, PurchaseFailureReason> OnPurchaseResult { get; } = new();

    public Signal<Product> OnPurchaseClaimed { get; } = new();

    public bool Initialized { get; private set; }

    public string? CurrentPurchaseID { get; private set; }

    public bool RestoringTransactions { get; private set; }

    public bool PurchaseInProgress => _EnableSinglePurchaseLock && !string.IsNullOrEmpty(CurrentPurchaseID);

    public List<APurchaseListener?> PurchaseListeners
    {
        get => _PurchaseListeners ??= new List<APurchaseListener?>();
        set => _PurchaseListeners = value ?? new List<APurchaseListener?>();
    }

    public bool InitializeOnAwake { get => _InitializeOnAwake; set => _InitializeOnAwake = value; }

    public bool CheckListenerBeforePurchase { get => _CheckListenerBeforePurchase; set => _CheckListenerBeforePurchase = value; }

    public bool EnableSinglePurchaseLock { get => _EnableSinglePurchaseLock; set => _EnableSinglePurchaseLock = value; }

    public bool WaitForVoxkinServices { get => _WaitForVoxkinServices; set => _WaitForVoxkinServices = value; }

    public WindowDefinition? MissingAccountInfoWindow { get => _MissingAccountInfoWindow; set => _MissingAccountInfoWindow = value; }

    public string MissingAccountText { get => _MissingAccountText; set => _MissingAccountText = value ?? string.Empty; }

    public bool FetchPurchasesAtInitialize { get => _FetchPurchasesAtInitialize; set => _FetchPurchasesAtInitialize = value; }

    /// <summary>Purchases that no listener completed yet, one per transaction, in the order they came.</summary>
    public IReadOnlyList<Product> PendingPurchases => _pending ?? (IReadOnlyList<Product>)Array.Empty<Product>();

    /// <summary>The seven display terms, in their authored order (for templates built in code).</summary>
    public void SetDisplayTerms(string pending, string unavailableTitle, string unavailableDescription, string unavailablePrice,
        string missingTitle, string missingDescription, string missingPrice)
    {
        _PendingPurchaseTitleTerm = new GlossoTermSelector { Term = pending };
        _UnavailableTitleTerm = new GlossoTermSelector { Term = unavailableTitle };
        _UnavailableDescriptionTerm = new GlossoTermSelector { Term = unavailableDescription };
        _UnavailablePriceTerm = new GlossoTermSelector { Term = unavailablePrice };
        _MissingProductTitleTerm = new GlossoTermSelector { Term = missingTitle };
        _MissingProductDescriptionTerm = new GlossoTermSelector { Term = missingDescription };
        _MissingProductPriceTerm = new GlossoTermSelector { Term = missingPrice };
    }

    public string PendingPurchase => Text(_PendingPurchaseTitleTerm, "Pending");

    public string UnavailableTitle => Text(_UnavailableTitleTerm, "N/A");

    public string UnavailableDescription => Text(_UnavailableDescriptionTerm, "Purchase not available, probably offline or forbidden");

    public string UnavailablePrice => Text(_UnavailablePriceTerm, "Loading");

    public string MissingProductTitle => Text(_MissingProductTitleTerm, "Missing");

    public string MissingProductDescription => Text(_MissingProductDescriptionTerm, "Something went wrong");

    public string MissingProductPrice => Text(_MissingProductPriceTerm, "N/A");

    protected override void OnWake()
    {
        _journal = new PurchaseJournal();
        StorageCommit.Committed += _onCommitted;
        base.OnWake();
        if (_InitializeOnAwake)
        {
            InitializePurchasing();
        }
    }

    public void InitializePurchasing()
    {
        if (Initialized || _initializationStarted)
        {
            return;
        }

        _initializationStarted = true;
        if (!_WaitForVoxkinServices)
        {
            // Without the online services to wait for, the store starts at once.
            InitializeStore();
            return;
        }

        var services = AGame.Service<VoxkinGameServicesInitializer>()
            ?? throw new InvalidOperationException("[IAPManager] InitializePurchasing() - WaitForVoxkinServices is true, but VoxkinGameServicesInitializer service not found!");
        services.InitializeResultPromise.Then(_ =>
        {
            if (IsAlive)
            {
                InitializeStore();
            }
        });
    }

    private void InitializeStore()
    {
        var catalog = StoreCatalog.LoadDefault();
        if (CustomProductCatalog.Instance is { } custom)
        {
            foreach (var item in custom.Products)
            {
                if (item is not null && !string.IsNullOrWhiteSpace(item.ID))
                {
                    catalog.Products.Add(item.ToCatalogProduct());
                }
            }
        }

        var configuration = new StoreConfiguration(StoreModule.Standard());
        configuration.Module.Mode = TestStoreMode.StandardUser;
        configuration.GooglePlay.SetBillingDisconnectedDuringInitListener(OnBillingDisconnected);
        configuration.GooglePlay.SetDeferredPurchaseListener(_ => OnStateChange.Dispatch());
        configuration.GooglePlay.SetFetchPurchasesAtInitialize(_FetchPurchasesAtInitialize);
        catalog.AddTo(configuration);
        DescribeUndescribed(catalog, configuration);
        _catalogue = configuration;
        DesktopStore.Initialize(this, configuration);
    }

    // What a pack grants and what it is called are written once, in the game's own data; the store shows those rather
    // than copies of its own, for every product its catalogue leaves undescribed or untitled.
    private static void DescribeUndescribed(StoreCatalog catalog, StoreConfiguration configuration)
    {
        if (GlobalData.Instance is null || GlobalData.GetAll<IProductDescriber>(null)?.Distinct().ToList() is not { } describers)
        {
            return;
        }

        foreach (var product in catalog.Products)
        {
            if (string.IsNullOrEmpty(product.Description) && Ask(describers, product.Id, "describing", static (d, id) => d.DescribeProduct(id)) is { } description)
            {
                configuration.DescribeProduct(product.Id, description);
            }

            if (string.IsNullOrEmpty(product.Title) && Ask(describers, product.Id, "naming", static (d, id) => d.NameProduct(id)) is { } name)
            {
                configuration.NameProduct(product.Id, name);
            }
        }
    }

    // The first answer a describer gives; one that fails is logged and passed over, as a product left undescribed
    // must not keep the store from starting.
    private static string? Ask(List<IProductDescriber> describers, string productId, string what, Func<IProductDescriber, string, string?> ask)
    {
        foreach (var describer in describers)
        {
            try
            {
                if (ask(describer, productId) is { Length: > 0 } answer)
                {
                    return answer;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[IAPManager] InitializeStore - {what} '{productId}'");
            }
        }

        return null;
    }

    private void OnBillingDisconnected()
    {
        if (_MissingAccountInfoWindow is not null && AGame.Service<WindowManager>() is { } windows)
        {
            windows.OpenWindowOnRoot(_MissingAccountInfoWindow, _MissingAccountText);
        }
    }

    public void OnInitialized(StoreController controller, StoreExtensions extensions)
    {
        _controller = controller;
        _extensions = extensions;
        extensions.Apple.RegisterPurchaseDeferredListener(_ => OnStateChange.Dispatch());
        Initialized = true;
        OnStateChange.Dispatch();
    }

    public void OnInitializeFailed(InitializationFailureReason reason, string? message)
    {
        // A later call may try again (after the player signs in or goes online); nothing retries by itself.
        _initializationStarted = false;
        Log.Warning($"[IAPManager] OnInitializeFailed - {reason}: {message}");
    }

    public Product? GetProduct(string? productID)
    {
        if (!Initialized || _controller?.Products is not { } products || string.IsNullOrEmpty(productID))
        {
            return null;
        }

        return products.WithId(productID);
    }

    public bool HasProductInCatalog(string? productID)
    {
        if (!Initialized || _catalogue is null)
        {
            return false;
        }

        return _catalogue.Products.Any(p => p.Id == productID);
    }

    public bool InitiatePurchase(string? productID)
    {
        if (!Initialized || (_EnableSinglePurchaseLock && !string.IsNullOrEmpty(CurrentPurchaseID)) || RestoringTransactions || _controller is null)
        {
            return false;
        }

        var id = productID ?? string.Empty;
        if (_CheckListenerBeforePurchase && !PurchaseListeners.Any(l => l is { IsAlive: true } && l.IsListeningToId(id)))
        {
            return false;
        }

        CurrentPurchaseID = id;
        OnInitiatingPurchase.Dispatch(id);
        _controller.InitiatePurchase(id);
        foreach (var listener in Listening(id))
        {
            listener.OnPurchaseInitiated(id);
        }

        OnStateChange.Dispatch();
        return true;
    }

    PurchaseProcessingResult IStoreListener.ProcessPurchase(Product product) => ProcessPurchase(product);

    /// <summary>Hands one delivered purchase to its listeners; also used again for pending ones.</summary>
    public PurchaseProcessingResult ProcessPurchase(Product product) => Process(product, announce: true);

    private PurchaseProcessingResult Process(Product product, bool announce)
    {
        var id = product.Definition.Id;
        var transaction = product.TransactionId;
        var answersThisRun = announce && !string.IsNullOrEmpty(id) && id == CurrentPurchaseID;
        if (answersThisRun && !string.IsNullOrEmpty(transaction))
        {
            _madeThisRun.Add(transaction);
        }

        if (_extensions?.GooglePlay.IsPurchasedProductDeferred(product) == true)
        {
            // Awaiting payment: nothing is granted yet, but the lock must not wait for the payment.
            if (id == CurrentPurchaseID)
            {
                CurrentPurchaseID = null;
            }

            OnStateChange.Dispatch();
            return PurchaseProcessingResult.Pending;
        }

        if (ReceiptVerifier.Problem(product, GooglePlayGlobalData.PublicLicensingKey) is { } problem)
        {
            // Only the product and the reason: the receipt is the buyer's proof of payment and stays out of the log.
            SayOnce(product, problem, () => Log.Warning($"[IAPManager] ProcessPurchase - '{id}' grants nothing: {problem}; the purchase stays pending"));
            return KeepPending(product, announce);
        }

        if (_journal is not { IsLoaded: true })
        {
            SayOnce(product, "unreadable journal", () => Log.Error($"[IAPManager] ProcessPurchase - '{id}' waits: the journal of granted purchases is not readable"));
            return KeepPending(product, announce);
        }

        if (_journal.Contains(transaction))
        {
            if (!_journal.IsWritten(transaction) && !StorageCommit.TryCommitHeld())
            {
                // Granted in this run, but the grant and its record are not on the disk yet: the store keeps it till they are.
                return KeepPending(product, announce);
            }

            if (_grantedUnsaved.Remove(transaction))
            {
                // Its grant reached the disk only now: that is when it succeeded.
                return Claimed(product, announce);
            }

            // Granted on an earlier delivery that the store was not told about (a restart came between), or replayed.
            Log.Info($"[IAPManager] ProcessPurchase - '{id}' was granted before; it is confirmed to the store as finished");
            RemovePending(product);
            if (announce && id == CurrentPurchaseID)
            {
                CurrentPurchaseID = null;
            }

            OnStateChange.Dispatch();
            return PurchaseProcessingResult.Complete;
        }

        if (!_madeThisRun.Contains(transaction) && _journal.MayHaveGrantedBeforeLoss(ReceiptVerifier.PurchaseTime(product)))
        {
            SayOnce(product, "lost journal", () => Log.Warning($"[IAPManager] ProcessPurchase - '{id}' waits with the store: it was bought before the journal "
                + $"of granted purchases was lost ({_journal.UnknownBefore:O}), so it may have been granted already"));
            return KeepPending(product, announce);
        }

        // The grant and the record of its transaction are one commit: a stop at any instant leaves neither on the disk
        // (the store delivers the purchase again) or both (the journal says it was granted). The store hears the
        // purchase is finished only after that.
        using (var commit = StorageCommit.Begin())
        {
            var completed = false;
            foreach (var listener in Listening(id))
            {
                completed |= listener.ProcessPurchase(product) == PurchaseProcessingResult.Complete;
            }

            if (!completed)
            {
                return KeepPending(product, announce);
            }

            try
            {
                _journal.Record(transaction, id);
                commit.Complete();
            }
            catch (Exception e) when (ADataStorage.IsWriteRefused(e))
            {
                Log.Error($"[IAPManager] ProcessPurchase - '{id}' was granted but could not be saved ({e.GetType().Name}: {e.Message}); "
                    + "the store keeps the purchase until the grant and its record are written together");
                _grantedUnsaved.Add(transaction);
                return KeepPending(product, announce);
            }
        }

        return Claimed(product, announce);
    }

    private PurchaseProcessingResult Claimed(Product product, bool announce)
    {
        RemovePending(product);
        if (announce && product.Definition.Id == CurrentPurchaseID)
        {
            CurrentPurchaseID = null;
        }

        OnPurchaseResult.Dispatch(product, true, PurchaseFailureReason.Unspecified);
        OnStateChange.Dispatch();
        OnPurchaseClaimed.Dispatch(product);
        return PurchaseProcessingResult.Complete;
    }

    // A purchase tried again (a retry as each service comes up) says why it waits once per run, not at every try.
    private void SayOnce(Product product, string reason, Action say)
    {
        if (_said.Add(product.Definition.Id + "\n" + product.TransactionId + "\n" + reason))
        {
            say();
        }
    }

    // Success means granted: a purchase left pending reports not-successful until it completes. A quiet retry of one
    // already reported says nothing again.
    private PurchaseProcessingResult KeepPending(Product product, bool announce)
    {
        if (!IsPending(product))
        {
            (_pending ??= new List<Product>()).Add(product.Snapshot());
        }

        if (announce)
        {
            if (product.Definition.Id == CurrentPurchaseID)
            {
                CurrentPurchaseID = null;
            }

            OnPurchaseResult.Dispatch(product, false, PurchaseFailureReason.Unspecified);
            OnStateChange.Dispatch();
        }

        return PurchaseProcessingResult.Pending;
    }

    private void RemovePending(Product product) =>
        _pending?.RemoveAll(p => p.Definition.Id == product.Definition.Id && p.TransactionId == product.TransactionId);

    /// <summary>Whether this transaction of the product is kept because no listener completed it.</summary>
    public bool IsPending(Product? product) =>
        product is not null && _pending is not null
        && _pending.Exists(p => p.Definition.Id == product.Definition.Id && p.TransactionId == product.TransactionId);

    public int TryToApplyPendingPurchases() => ApplyPending(announce: true);

    /// <summary>
    /// Tries the pending purchases again once this frame's work is done, quietly: listeners call it when a service
    /// they grant through has come up, so a purchase the store delivered while loading is granted in that run.
    /// </summary>
    public void RetryPendingPurchases()
    {
        if (_retryQueued || _pending is not { Count: > 0 } || !AGame.HasInstance)
        {
            return;
        }

        _retryQueued = true;
        AGame.CallOnMainThread(_retry);
    }

    // A grant held back by a refused write reached the disk with a later commit: the store can hear it is finished.
    private void OnCommitted()
    {
        if (_pending is { Count: > 0 } && AGame.HasInstance)
        {
            AGame.CallOnMainThread(_retry);
        }
    }

    private void RunQueuedRetry()
    {
        _retryQueued = false;
        if (IsAlive && Initialized)
        {
            ApplyPending(announce: false);
        }
    }

    private int ApplyPending(bool announce)
    {
        if (_pending is null || _pending.Count == 0)
        {
            return 0;
        }

        var count = 0;
        foreach (var product in _pending.ToArray())
        {
            if (string.IsNullOrEmpty(product.Receipt) || string.IsNullOrEmpty(product.TransactionId))
            {
                continue;
            }

            if (Process(product, announce) == PurchaseProcessingResult.Complete)
            {
                _controller?.ConfirmPendingPurchase(product);
                count++;
            }
        }

        return count;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        _ = _extensions?.TransactionHistory.LastPurchaseFailureDescription;
        var id = product.Definition.Id;
        foreach (var listener in Listening(id))
        {
            listener.OnPurchaseFailed(product, reason);
        }

        if (id == CurrentPurchaseID)
        {
            CurrentPurchaseID = null;
        }

        OnPurchaseResult.Dispatch(product, false, reason);
        OnStateChange.Dispatch();
    }

    public bool IsPurchasedProductDeferred(string? productId)
    {
        var product = GetProduct(productId);
        if (product is null || !product.HasReceipt)
        {
            return false;
        }

        return _extensions?.GooglePlay.IsPurchasedProductDeferred(product) ?? false;
    }

    public void RestoreTransactions()
    {
        if (!Initialized || PurchaseInProgress || RestoringTransactions || _extensions is null)
        {
            return;
        }

        switch (Application.Platform)
        {
            case AppPlatform.Android:
                RestoringTransactions = true;
                _extensions.GooglePlay.RestoreTransactions(_ => RestoringTransactions = false);
                break;
            case AppPlatform.IOS:
                RestoringTransactions = true;
                _extensions.Apple.RestoreTransactions(_ => RestoringTransactions = false);
                break;
            default:
                // No restore on this store: it delivers every unfinished purchase again at each start.
                break;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StorageCommit.Committed -= _onCommitted;
        _journal?.Dispose();
        _journal = null;
        OnStateChange.RemoveAllListeners();
        OnInitiatingPurchase.RemoveAllListeners();
        OnPurchaseResult.RemoveAllListeners();
        OnPurchaseClaimed.RemoveAllListeners();
    }

    private IEnumerable<APurchaseListener> Listening(string id)
    {
        foreach (var listener in PurchaseListeners.ToArray())
        {
            if (listener is { IsAlive: true } && listener.IsListeningToId(id))
            {
                yield return listener;
            }
        }
    }

    private static string Text(GlossoTermSelector? term, string builtIn) =>
        term is null || string.IsNullOrEmpty(term.Term) ? builtIn : term.GetTranslation();
}
