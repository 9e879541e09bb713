using System.Globalization;
using Engine.Backend;
using Engine.Loop;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services.Store;

/// <summary>
/// The in-app store on the desktop. It starts a frame after <see cref="Initialize"/> with the configured products that
/// its catalogue knows, asks for each purchase in a confirmation dialog (or answers from
/// <see cref="ServiceSettings.StoreAnswer"/> where no window is shown), and keeps every purchase that the game has not
/// confirmed in "store/pending-purchases.json" to deliver it again at the next start. A purchase paid later is signed
/// as pending until it is paid, then signed again as purchased. Callbacks come on the main thread.
/// </summary>
public static class DesktopStore
{
    public const string PendingFile = "store/pending-purchases.json";

    /// <summary>The signed purchase state of a paid purchase, as the phone store writes it.</summary>
    public const int PurchasedState = 0;

    /// <summary>The signed purchase state of a purchase awaiting payment ("Pay later").</summary>
    public const int PendingState = 4;

    private static readonly Queue<Action> Due = new();
    private static IStoreListener? _listener;
    private static StoreConfiguration? _configuration;
    private static StoreController? _controller;
    private static StoreExtensions? _extensions;
    private static List<PendingPurchase> _pending = new();
    private static string? _purchasing;
    private static StoreDialog? _dialog;

    public static StoreScript Script { get; } = new();

    public static bool IsInitialized => _controller is not null;

    /// <summary>The open confirmation dialog, or null.</summary>
    public static StoreDialog? Dialog => _dialog;

    /// <summary>Product IDs of the purchases not yet confirmed, in order (tests inspect them).</summary>
    public static IReadOnlyList<string> UnconfirmedProductIds
    {
        get
        {
            var ids = new List<string>(_pending.Count);
            foreach (var pending in _pending)
            {
                ids.Add(pending.ProductId);
            }

            return ids;
        }
    }

    /// <summary>Starts the store; the listener hears the outcome in the next frame.</summary>
    public static void Initialize(IStoreListener listener, StoreConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(configuration);
        _listener = listener;
        _configuration = configuration;
        _controller = null;
        Due.Enqueue(FinishInitialize);
    }

    internal static void Purchase(string productId)
    {
        var product = _controller?.Products.WithId(productId);
        if (_controller is null || _listener is null)
        {
            Log.Warning($"[DesktopStore] Purchase: '{productId}' asked before the store started");
            return;
        }

        if (product is null || !product.AvailableToPurchase)
        {
            var missing = product ?? Stub(productId);
            Due.Enqueue(() => Fail(missing, PurchaseFailureReason.ProductUnavailable, "The product is not sold by this store"));
            return;
        }

        if (_purchasing is not null)
        {
            Due.Enqueue(() => Fail(product, PurchaseFailureReason.ExistingPurchasePending, "Another purchase is in progress"));
            return;
        }

        _purchasing = productId;
        if (Script.Answers.Count > 0)
        {
            var answer = Script.Answers.Dequeue();
            Due.Enqueue(() => Answer(product, answer));
        }
        else if (UsesDialog)
        {
            _dialog = StoreDialog.Create(product, a => AnswerDialog(a));
        }
        else
        {
            var answer = ServiceSettings.Current.StoreAnswer;
            Due.Enqueue(() => Answer(product, answer));
        }
    }

    internal static void AnswerDialog(StoreAnswer answer)
    {
        if (_dialog is null || _purchasing is null)
        {
            return;
        }

        _dialog.Remove();
        _dialog = null;
        var product = _controller?.Products.WithId(_purchasing);
        if (product is not null)
        {
            Answer(product, answer);
        }
        else
        {
            _purchasing = null;
        }
    }

    internal static void Confirm(Product product)
    {
        if (product is null)
        {
            return;
        }

        var removed = _pending.RemoveAll(p => p.TransactionId == product.TransactionId && p.ProductId == product.Definition.Id);
        if (removed > 0)
        {
            SavePending();
        }
    }

    internal static void Restore(Action<bool>? callback)
    {
        if (_controller is null)
        {
            if (callback is not null)
            {
                Due.Enqueue(() => callback(false));
            }

            return;
        }

        Due.Enqueue(() =>
        {
            DeliverUnfinished();
            callback?.Invoke(true);
        });
    }

    internal static void Settle(string productId)
    {
        foreach (var pending in _pending.ToArray())
        {
            if (pending.AwaitsPayment && pending.ProductId == productId)
            {
                SettleOne(pending);
            }
        }
    }

    internal static void Tick()
    {
        var count = Due.Count;
        for (var i = 0; i < count && Due.Count > 0; i++)
        {
            var work = Due.Dequeue();
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[DesktopStore] Tick");
            }
        }

        if (_controller is null || _pending.Count == 0)
        {
            return;
        }

        var now = ServiceClock.Now;
        for (var i = 0; i < _pending.Count; i++)
        {
            var pending = _pending[i];
            if (pending.AwaitsPayment && pending.SettleAt is { } settleAt && settleAt <= now)
            {
                SettleOne(pending);
                return;
            }
        }
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        FrameSystems.Register(FramePhase.Update, -880, "Services.DesktopStore", Tick);
        EngineHost.RegisterReset("Services.DesktopStore", () =>
        {
            Due.Clear();
            Script.Answers.Clear();
            _listener = null;
            _configuration = null;
            _controller = null;
            _extensions = null;
            _pending = new List<PendingPurchase>();
            _purchasing = null;
            _dialog = null;
        });
    }

    private static bool UsesDialog => ServiceSettings.Current.StoreDialog switch
    {
        StoreDialogMode.Always => true,
        StoreDialogMode.Never => false,
        _ => !Backends.IsHeadless,
    };

    private static void FinishInitialize()
    {
        var listener = _listener!;
        var configuration = _configuration!;
        var failure = ServiceSettings.Current.StoreInitializationFailure;
        if (!string.IsNullOrWhiteSpace(failure))
        {
            if (!Enum.TryParse<InitializationFailureReason>(failure, true, out var reason))
            {
                reason = InitializationFailureReason.PurchasingUnavailable;
            }

            if (reason == InitializationFailureReason.PurchasingUnavailable)
            {
                Call(() => configuration.GooglePlay.BillingDisconnected?.Invoke(), "BillingDisconnected");
            }

            Call(() => listener.OnInitializeFailed(reason, "Desktop store set to fail: " + failure), "OnInitializeFailed");
            return;
        }

        var catalog = StoreCatalog.LoadDefault();
        var products = new List<Product>();
        var available = 0;
        foreach (var definition in configuration.Products)
        {
            var entry = catalog.Find(definition.Id);
            if (entry is not null)
            {
                available++;
            }

            products.Add(new Product(definition, MetadataOf(entry, configuration.DescriptionOf(definition.Id), configuration.TitleOf(definition.Id)), entry is not null));
        }

        if (available == 0)
        {
            Call(() => listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "No configured product is in the store's catalogue"), "OnInitializeFailed");
            return;
        }

        LoadPending();
        _controller = new StoreController(new ProductCollection(products));
        _extensions = new StoreExtensions();
        var controller = _controller;
        var extensions = _extensions;
        Call(() => listener.OnInitialized(controller, extensions), "OnInitialized");
        if (configuration.GooglePlay.FetchPurchasesAtInitialize)
        {
            DeliverUnfinished();
        }
    }

    private static void Answer(Product product, StoreAnswer answer)
    {
        _purchasing = null;
        switch (answer)
        {
            case StoreAnswer.Buy:
                var bought = Record(product, deferred: false);
                Deliver(bought, product);
                break;
            case StoreAnswer.Defer:
                var deferred = Record(product, deferred: true);
                Apply(product, deferred);
                var deferredListener = _configuration?.GooglePlay.Deferred;
                var appleListener = _extensions?.Apple.DeferredListener;
                Call(() => deferredListener?.Invoke(product), "deferred listener");
                Call(() => appleListener?.Invoke(product), "deferred listener");
                Deliver(deferred, product);
                break;
            case StoreAnswer.Cancel:
                Fail(product, PurchaseFailureReason.UserCancelled, "The player cancelled the purchase");
                break;
            default:
                Fail(product, PurchaseFailureReason.PaymentDeclined, "The payment was declined");
                break;
        }
    }

    private static PendingPurchase Record(Product product, bool deferred)
    {
        var transaction = "desktop." + Guid.NewGuid().ToString("N");
        var data = JsonConvert.SerializeObject(new
        {
            orderId = transaction,
            productId = product.Definition.StoreSpecificId,
            purchaseTime = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            purchaseState = deferred ? PendingState : PurchasedState,
        });
        var seconds = ServiceSettings.Current.DeferredSettleSeconds;
        var pending = new PendingPurchase
        {
            ProductId = product.Definition.Id,
            TransactionId = transaction,
            Receipt = ReceiptOf(transaction, data),
            Deferred = deferred,
            SettleAt = deferred && seconds > 0f ? ServiceClock.Now.AddSeconds(seconds) : null,
        };

        // Kept on disk before the game hears of it, so a crash in between loses nothing.
        _pending.Add(pending);
        SavePending();
        return pending;
    }

    private static string ReceiptOf(string transaction, string signedData) => JsonConvert.SerializeObject(new
    {
        Store = StoreNames.Desktop,
        TransactionID = transaction,
        Payload = SignedPayload(signedData),
    });

    /// <summary>
    /// The phone store's receipt payload: the purchase data as JSON text and its RSA signature (SHA-1, PKCS#1 v1.5,
    /// Base64) made with <see cref="ServiceSettings.StoreSigningKey"/>; an unusable key leaves the signature empty.
    /// </summary>
    private static string SignedPayload(string data)
    {
        var signature = string.Empty;
        try
        {
            using var rsa = System.Security.Cryptography.RSA.Create();
            rsa.ImportPkcs8PrivateKey(Convert.FromBase64String(ServiceSettings.Current.StoreSigningKey), out _);
            var bytes = rsa.SignData(System.Text.Encoding.UTF8.GetBytes(data), System.Security.Cryptography.HashAlgorithmName.SHA1, System.Security.Cryptography.RSASignaturePadding.Pkcs1);
            signature = Convert.ToBase64String(bytes);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
        {
            Log.Error($"[DesktopStore] SignedPayload: the signing key is unusable ({e.Message}); the receipt is unsigned");
        }

        return JsonConvert.SerializeObject(new { json = data, signature });
    }

    /// <summary>The receipt's signed purchase data, or null when it cannot be read.</summary>
    private static JObject? SignedData(string receipt)
    {
        try
        {
            if (JToken.Parse(receipt) is JObject { } record && record["Payload"] is JValue { Type: JTokenType.String } payload
                && JToken.Parse((string)payload!) is JObject { } signed && signed["json"] is JValue { Type: JTokenType.String } json)
            {
                // Read as written: a date held as text stays the same text when the data is signed again.
                using var reader = new JsonTextReader(new StringReader((string)json!)) { DateParseHandling = DateParseHandling.None };
                return JObject.Load(reader);
            }
        }
        catch (JsonException)
        {
        }

        return null;
    }

    /// <summary>The signed purchase state, or null when the data does not carry one.</summary>
    private static long? StateOf(JObject? signed) =>
        signed?["purchaseState"] is JValue { Type: JTokenType.Integer } state ? (long)state : null;

    // Signed again in another state, with the same order, product and purchase time.
    private static void SignAgain(PendingPurchase pending, JObject signed, int state)
    {
        signed["purchaseState"] = state;
        pending.Receipt = ReceiptOf(pending.TransactionId, signed.ToString(Formatting.None));
    }

    internal static bool IsSignedAwaitingPayment(string receipt) =>
        !string.IsNullOrEmpty(receipt) && StateOf(SignedData(receipt)) == PendingState;

    // Paid: signed again as purchased.
    private static void MarkPaid(PendingPurchase pending)
    {
        pending.Deferred = false;
        pending.SettleAt = null;
        if (SignedData(pending.Receipt) is { } signed && StateOf(signed) is { } state && state != PurchasedState)
        {
            SignAgain(pending, signed, PurchasedState);
        }

        SavePending();
    }

    private static void Deliver(PendingPurchase pending, Product product)
    {
        Apply(product, pending);
        var listener = _listener;
        if (listener is null)
        {
            return;
        }

        var result = PurchaseProcessingResult.Pending;
        Call(() => result = listener.ProcessPurchase(product), "ProcessPurchase");
        if (result == PurchaseProcessingResult.Complete && !pending.AwaitsPayment)
        {
            _pending.Remove(pending);
            SavePending();
        }
    }

    private static void DeliverUnfinished()
    {
        foreach (var pending in _pending.ToArray())
        {
            var product = _controller?.Products.WithId(pending.ProductId);
            if (product is null)
            {
                Log.Warning($"[DesktopStore] DeliverUnfinished: '{pending.ProductId}' is no longer configured; its purchase stays kept");
                continue;
            }

            if (pending.AwaitsPayment && pending.SettleAt is { } at && at <= ServiceClock.Now)
            {
                MarkPaid(pending);
            }

            Deliver(pending, product);
        }
    }

    private static void SettleOne(PendingPurchase pending)
    {
        MarkPaid(pending);
        var product = _controller?.Products.WithId(pending.ProductId);
        if (product is not null)
        {
            Deliver(pending, product);
        }
    }

    private static void Apply(Product product, PendingPurchase pending)
    {
        product.Receipt = pending.Receipt;
        product.TransactionId = pending.TransactionId;
        product.IsDeferred = pending.Deferred;
    }

    private static void Fail(Product product, PurchaseFailureReason reason, string description)
    {
        if (_purchasing == product.Definition.Id)
        {
            _purchasing = null;
        }

        if (_extensions is not null)
        {
            _extensions.TransactionHistory.LastPurchaseFailureDescription = description;
        }

        var listener = _listener;
        Call(() => listener?.OnPurchaseFailed(product, reason), "OnPurchaseFailed");
    }

    private static void LoadPending()
    {
        _pending = ServiceFiles.TryRead<List<PendingPurchase>>(ServiceFiles.PathOf(PendingFile), "[DesktopStore] LoadPending:", out var stored)
            ? stored!
            : new List<PendingPurchase>();
        _pending.RemoveAll(p => p is null || string.IsNullOrEmpty(p.ProductId) || string.IsNullOrEmpty(p.TransactionId));

        // Kept before receipts carried their state: a purchase still awaiting payment is signed so.
        var resigned = false;
        foreach (var pending in _pending)
        {
            if (pending.Deferred && SignedData(pending.Receipt) is { } signed && StateOf(signed) == PurchasedState)
            {
                SignAgain(pending, signed, PendingState);
                resigned = true;
            }
        }

        if (resigned)
        {
            SavePending();
        }
    }

    private static void SavePending()
    {
        try
        {
            ServiceFiles.Write(ServiceFiles.PathOf(PendingFile), _pending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DesktopStore] SavePending: unconfirmed purchases could not be written: {e.Message}");
        }
    }

    // A catalogue entry's own description and title win over the ones the game gives.
    private static ProductMetadata MetadataOf(CatalogProduct? entry, string describedByGame = "", string namedByGame = "")
    {
        if (entry is null)
        {
            return new ProductMetadata(string.Empty, string.Empty, string.Empty, string.Empty, 0m);
        }

        var text = string.IsNullOrEmpty(entry.PriceText)
            ? string.Format(CultureInfo.CurrentCulture, "{0:0.00} {1}", entry.Price, entry.CurrencyCode)
            : entry.PriceText;
        var description = string.IsNullOrEmpty(entry.Description) ? describedByGame : entry.Description;
        var title = string.IsNullOrEmpty(entry.Title) ? namedByGame : entry.Title;
        return new ProductMetadata(text, title, description, entry.CurrencyCode, entry.Price);
    }

    private static Product Stub(string productId) =>
        new(new ProductDefinition(productId ?? string.Empty, productId ?? string.Empty, ProductType.Consumable, Array.Empty<PayoutDefinition>()), MetadataOf(null), false);

    private static void Call(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[DesktopStore] " + what);
        }
    }
}
