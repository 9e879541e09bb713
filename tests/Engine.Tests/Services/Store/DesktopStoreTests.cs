/*
 * Takes DesktopStore through start-up, purchases, restarts and damaged files, with a Listener in
 * the role of the game. Start initialises the store with the catalogue and steps one frame; a test
 * then initiates purchases, chooses the answers through DesktopStore.Script and compares the
 * strings in Listener.Events. What ProcessPurchase returns decides whether a purchase is finished
 * or kept as unconfirmed. Kept purchases are stored in the data folder, so tests about them call
 * Restart, set up a new Listener and call Start again.
 */
using Engine.Services;
using Engine.Services.Store;

namespace Engine.Tests.Services.Store;

public sealed class DesktopStoreTests : ServiceTest
{
    /// <summary>
    /// Tests that restart the engine replace it, so that Events holds only what the new run
    /// delivered and Controller belongs to the new store.
    /// </summary>
    private Listener _listener = new();

    [Fact]
    public void The_store_starts_with_the_catalogue_products_and_their_metadata()
    {
        Start();

        Assert.Equal(new[] { "initialized" }, _listener.Events);
        var product = _listener.Controller!.Products.WithId("coins_pack_large")!;
        Assert.Equal("$4.99", product.Metadata.LocalizedPriceString);
        Assert.Equal(4.99m, product.Metadata.LocalizedPrice);
        Assert.Equal("USD", product.Metadata.IsoCurrencyCode);
        Assert.False(product.HasReceipt);
        // Configuration adds this product although the catalogue lacks it. It can be looked up,
        // but not bought.
        Assert.False(_listener.Controller.Products.WithId("not_in_catalogue")!.AvailableToPurchase);
    }

    [Fact]
    public void A_product_its_catalogue_leaves_undescribed_shows_the_description_the_game_gives()
    {
        // A catalogue in the data folder takes the place of the shipped one. It must be written
        // before Start, which loads it.
        var path = Path.Combine(DataFolder, StoreCatalog.DataFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """
            { "Products": [
              { "Id": "described", "Type": "Consumable", "Title": "Described", "Description": "Its own words", "Price": 1 },
              { "Id": "undescribed", "Type": "Consumable", "Title": "Undescribed", "Price": 1 },
              { "Id": "unmentioned", "Type": "Consumable", "Title": "Unmentioned", "Price": 1 }
            ] }
            """);
        // The first call must lose to the catalogue's own words and the second must fill a gap.
        // The third product gets no call and ends with an empty description, not null.
        Start(c => c.DescribeProduct("described", "The game's words").DescribeProduct("undescribed", "1,234 coins"));

        var products = _listener.Controller!.Products;
        Assert.Equal("Its own words", products.WithId("described")!.Metadata.LocalizedDescription);
        Assert.Equal("1,234 coins", products.WithId("undescribed")!.Metadata.LocalizedDescription);
        Assert.Equal(string.Empty, products.WithId("unmentioned")!.Metadata.LocalizedDescription);
    }

    [Theory]
    [InlineData("PurchasingUnavailable", InitializationFailureReason.PurchasingUnavailable)]
    [InlineData("AppNotKnown", InitializationFailureReason.AppNotKnown)]
    public void A_failing_store_reports_its_reason(string setting, InitializationFailureReason reason)
    {
        Settings.StoreInitializationFailure = setting;
        var disconnected = 0;
        var configuration = Configuration();
        configuration.GooglePlay.SetBillingDisconnectedDuringInitListener(() => disconnected++);
        DesktopStore.Initialize(_listener, configuration);
        Step(1);

        Assert.Equal(new[] { "init-failed:" + reason }, _listener.Events);
        // The disconnect listener is called once for PurchasingUnavailable and not at all for
        // AppNotKnown.
        Assert.Equal(reason == InitializationFailureReason.PurchasingUnavailable ? 1 : 0, disconnected);
    }

    [Fact]
    public void No_known_product_fails_initialisation()
    {
        // Built without the catalogue, so the only product is one that the store does not know and
        // nothing is left to sell.
        DesktopStore.Initialize(_listener, new StoreConfiguration(StoreModule.Standard()).AddProduct("unknown", ProductType.Consumable));
        Step(1);

        Assert.Equal(new[] { "init-failed:NoProductsAvailable" }, _listener.Events);
    }

    [Theory]
    [InlineData(StoreAnswer.Cancel, PurchaseFailureReason.UserCancelled)]
    [InlineData(StoreAnswer.Fail, PurchaseFailureReason.PaymentDeclined)]
    public void A_refused_purchase_fails_with_its_reason(StoreAnswer answer, PurchaseFailureReason reason)
    {
        Start();
        // Has to come before the purchase, as it sets the answer that the purchase will get.
        DesktopStore.Script.NextAnswer(answer);
        _listener.Controller!.InitiatePurchase("coins_pack_small");
        Step(1);

        Assert.Equal("failed:coins_pack_small:" + reason, _listener.Events[^1]);
        Assert.NotNull(_listener.Extensions!.TransactionHistory.LastPurchaseFailureDescription);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
    }

    [Fact]
    public void Unavailable_products_and_a_second_purchase_in_flight_fail()
    {
        // Shows the dialog even in this run without a window. The purchase then stays open until
        // AnswerDialog, which gives the third call something to collide with.
        Settings.StoreDialog = StoreDialogMode.Always;
        Start();
        _listener.Controller!.InitiatePurchase("not_in_catalogue");
        _listener.Controller.InitiatePurchase("coins_pack_small");
        _listener.Controller.InitiatePurchase("gems_pack_small");
        Step(1);
        Assert.NotNull(DesktopStore.Dialog);
        DesktopStore.Script.AnswerDialog(StoreAnswer.Buy);

        // Both refusals come before the sale, because the purchase of coins_pack_small waits for
        // its dialog. It is processed within AnswerDialog, without another frame.
        Assert.Equal(
            new[] { "initialized", "failed:not_in_catalogue:ProductUnavailable", "failed:gems_pack_small:ExistingPurchasePending", "process:coins_pack_small" },
            _listener.Events);
        Assert.Null(DesktopStore.Dialog);
    }

    [Fact]
    public void A_completed_purchase_is_forgotten_and_a_pending_one_is_delivered_again_after_a_restart()
    {
        Start();
        _listener.Controller!.InitiatePurchase("coins_pack_small");
        Step(1);
        Assert.Equal("process:coins_pack_small", _listener.Events[^1]);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);

        // From here on the listener does not finish purchases, so the store must keep the next one
        // as unconfirmed.
        _listener.Answer = PurchaseProcessingResult.Pending;
        _listener.Controller.InitiatePurchase("gems_pack_large");
        Step(1);
        // Remembered across the restart to show that the same purchase comes back, not a new one.
        var transaction = _listener.Controller.Products.WithId("gems_pack_large")!.TransactionId;
        Assert.Equal(new[] { "gems_pack_large" }, DesktopStore.UnconfirmedProductIds);

        Restart();
        _listener = new Listener();
        Start();
        Assert.Equal(new[] { "initialized", "process:gems_pack_large" }, _listener.Events);
        var redelivered = _listener.Controller!.Products.WithId("gems_pack_large")!;
        Assert.Equal(transaction, redelivered.TransactionId);
        Assert.True(redelivered.HasReceipt);

        // Finishes the purchase outside ProcessPurchase. The second restart shows that this is
        // stored too, since nothing is delivered again.
        _listener.Controller.ConfirmPendingPurchase(redelivered);
        Restart();
        _listener = new Listener();
        Start();
        Assert.Equal(new[] { "initialized" }, _listener.Events);
    }

    [Fact]
    public void A_receipt_carries_the_purchase_data_signed_with_the_store_key()
    {
        Start();
        _listener.Controller!.InitiatePurchase("coins_pack_small");
        Step(1);

        var product = _listener.Controller.Products.WithId("coins_pack_small")!;
        var receipt = Newtonsoft.Json.Linq.JObject.Parse(product.Receipt);
        // The receipt is JSON nested as text: its Payload is a string of JSON, whose "json" field
        // is again a string holding the purchase data. The signature covers exactly that inner
        // string, so it must be checked as it stands and not after parsing and writing it again.
        var payload = Newtonsoft.Json.Linq.JObject.Parse((string)receipt["Payload"]!);
        var data = (string)payload["json"]!;
        Assert.Equal(product.TransactionId, (string)Newtonsoft.Json.Linq.JObject.Parse(data)["orderId"]!);
        using var rsa = System.Security.Cryptography.RSA.Create();
        // The setting holds a private key in PKCS#8 form, which also contains the public part
        // needed for verifying.
        rsa.ImportPkcs8PrivateKey(Convert.FromBase64String(Settings.StoreSigningKey), out _);
        var signature = Convert.FromBase64String((string)payload["signature"]!);
        Assert.True(rsa.VerifyData(System.Text.Encoding.UTF8.GetBytes(data), signature, System.Security.Cryptography.HashAlgorithmName.SHA1, System.Security.Cryptography.RSASignaturePadding.Pkcs1));
        // A single added space must break the signature, which shows that the check above depends
        // on the data.
        Assert.False(rsa.VerifyData(System.Text.Encoding.UTF8.GetBytes(data + " "), signature, System.Security.Cryptography.HashAlgorithmName.SHA1, System.Security.Cryptography.RSASignaturePadding.Pkcs1));
    }

    [Fact]
    public void A_deferred_purchase_is_delivered_again_after_a_restart_and_completes_once_paid()
    {
        // With 0 the purchase is not paid during the frames stepped here, so SettleDeferred alone
        // decides when payment arrives.
        Settings.DeferredSettleSeconds = 0;
        Start();
        var deferredHeard = new List<string>();
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        // Without this the listener would answer Complete for a purchase that is not paid yet.
        _listener.DeferredIsPending = true;
        _listener.Controller!.InitiatePurchase("special_starter");
        Step(1);
        var product = _listener.Controller.Products.WithId("special_starter")!;
        Assert.True(_listener.Extensions!.GooglePlay.IsPurchasedProductDeferred(product));
        Assert.Equal("process:special_starter:deferred", _listener.Events[^1]);

        Restart();
        _listener = new Listener { DeferredIsPending = true };
        // Set only for the second run. A deferred purchase that is delivered again goes to
        // ProcessPurchase and not to this listener, which is why deferredHeard stays empty to the
        // end.
        Start(c => c.GooglePlay.SetDeferredPurchaseListener(p => deferredHeard.Add(p.Definition.Id)));
        Assert.Equal(new[] { "initialized", "process:special_starter:deferred" }, _listener.Events);

        DesktopStore.Script.SettleDeferred("special_starter");
        // Payment brings a second delivery without the ":deferred" mark. The listener now answers
        // Complete, so nothing remains unconfirmed.
        Assert.Equal("process:special_starter", _listener.Events[^1]);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
        Assert.Empty(deferredHeard);
    }

    [Fact]
    public void A_purchase_paid_later_is_signed_as_pending_and_signed_again_as_purchased_when_it_is_paid()
    {
        Settings.DeferredSettleSeconds = 0;
        Start();
        _listener.DeferredIsPending = true;
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        _listener.Controller!.InitiatePurchase("coins_pack_small");
        Step(1);
        var product = _listener.Controller.Products.WithId("coins_pack_small")!;
        var pending = Signed(product.Receipt);
        Assert.Equal(DesktopStore.PendingState, (int)pending["purchaseState"]!);

        DesktopStore.Script.SettleDeferred("coins_pack_small");

        // Read again from the same product, whose receipt is replaced when the payment arrives.
        // Signed checks the signature of both versions.
        var paid = Signed(product.Receipt);
        Assert.Equal(DesktopStore.PurchasedState, (int)paid["purchaseState"]!);
        // With the state taken out, both texts must match in full, so payment changes no other
        // field and not even their order.
        pending.Remove("purchaseState");
        paid.Remove("purchaseState");
        Assert.Equal(pending.ToString(), paid.ToString());
        Assert.Equal("process:coins_pack_small", _listener.Events[^1]);
    }

    [Fact]
    public void A_purchase_awaiting_payment_kept_before_receipts_carried_their_state_is_signed_as_pending_at_the_next_start()
    {
        Settings.DeferredSettleSeconds = 0;
        Start();
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        _listener.DeferredIsPending = true;
        _listener.Controller!.InitiatePurchase("coins_pack_small");
        Step(1);

        // Signed as paid while the payment was still due, as earlier builds did.
        var path = Path.Combine(DataFolder, DesktopStore.PendingFile);
        // The stored receipt is JSON inside JSON text, so it is unwrapped level by level, changed
        // at the innermost one and wrapped up again in reverse order.
        var entries = Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(path));
        var record = Newtonsoft.Json.Linq.JObject.Parse((string)entries[0]["Receipt"]!);
        var payload = Newtonsoft.Json.Linq.JObject.Parse((string)record["Payload"]!);
        // Works on the text, so it relies on the data being written without a space after the
        // colon. The signature is left alone and no longer fits the changed text, so the check in
        // Signed passes only if the next start repairs the receipt.
        payload["json"] = ((string)payload["json"]!).Replace("\"purchaseState\":4", "\"purchaseState\":0", StringComparison.Ordinal);
        record["Payload"] = payload.ToString(Newtonsoft.Json.Formatting.None);
        entries[0]["Receipt"] = record.ToString(Newtonsoft.Json.Formatting.None);
        File.WriteAllText(path, entries.ToString());

        Restart();
        _listener = new Listener { DeferredIsPending = true };
        Start();

        var product = _listener.Controller!.Products.WithId("coins_pack_small")!;
        Assert.Equal(DesktopStore.PendingState, (int)Signed(product.Receipt)["purchaseState"]!);
        // The corrected receipt must also have reached the file, not just the product in memory.
        Assert.Equal(DesktopStore.PendingState, (int)Signed((string)Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(path))[0]["Receipt"]!)["purchaseState"]!);
    }

    // The signed purchase data of a receipt, after checking its signature.
    private Newtonsoft.Json.Linq.JObject Signed(string receipt)
    {
        var payload = Newtonsoft.Json.Linq.JObject.Parse((string)Newtonsoft.Json.Linq.JObject.Parse(receipt)["Payload"]!);
        var data = (string)payload["json"]!;
        using var rsa = System.Security.Cryptography.RSA.Create();
        rsa.ImportPkcs8PrivateKey(Convert.FromBase64String(Settings.StoreSigningKey), out _);
        Assert.True(rsa.VerifyData(System.Text.Encoding.UTF8.GetBytes(data), Convert.FromBase64String((string)payload["signature"]!),
            System.Security.Cryptography.HashAlgorithmName.SHA1, System.Security.Cryptography.RSASignaturePadding.Pkcs1));
        // By default Json.NET turns strings that look like dates into date values. Switching this
        // off keeps them as they were signed, so that two receipts can be compared as text.
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(data)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None };
        return Newtonsoft.Json.Linq.JObject.Load(reader);
    }

    [Fact]
    public void A_deferred_purchase_is_paid_after_the_configured_time()
    {
        Settings.DeferredSettleSeconds = 2;
        Start();
        _listener.DeferredIsPending = true;
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        _listener.Controller!.InitiatePurchase("coins_pack_medium");
        Step(1);
        // One frame and 1.5 s stay below the two seconds configured, so the purchase is still
        // deferred. The further second passes them and the payment arrives.
        Step(1.5f);
        Assert.Equal("process:coins_pack_medium:deferred", _listener.Events[^1]);
        Step(1f);
        Assert.Equal("process:coins_pack_medium", _listener.Events[^1]);
    }

    [Fact]
    public void Without_fetching_at_start_unfinished_purchases_come_back_through_a_restore()
    {
        Start();
        _listener.Answer = PurchaseProcessingResult.Pending;
        _listener.Controller!.InitiatePurchase("coins_pack_small");
        Step(1);

        Restart();
        _listener = new Listener();
        // The kept purchase stays stored, but this start does not deliver it.
        Start(c => c.GooglePlay.SetFetchPurchasesAtInitialize(false));
        Assert.Equal(new[] { "initialized" }, _listener.Events);

        // Null until the callback runs, so a callback that never came is told apart from one that
        // reported false.
        bool? restored = null;
        _listener.Extensions!.GooglePlay.RestoreTransactions(ok => restored = ok);
        Step(1);
        Assert.True(restored);
        Assert.Equal(new[] { "initialized", "process:coins_pack_small" }, _listener.Events);
        // The new listener answers Complete by default, so the restored purchase is finished at
        // once.
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
    }

    [Fact]
    public void A_damaged_pending_file_is_set_aside_and_the_store_starts_empty()
    {
        var path = Path.Combine(DataFolder, DesktopStore.PendingFile);
        // The store has not run yet, so the folder for its file has to be made here.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "[{ not json");
        Start();

        Assert.Equal(new[] { "initialized" }, _listener.Events);
        Assert.True(File.Exists(path + ".bad"));
        Assert.Contains(Logs.Errors, e => e.StartsWith("[DesktopStore] LoadPending:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_catalogue_file_is_set_aside_and_nothing_is_sold()
    {
        var path = Path.Combine(DataFolder, StoreCatalog.DataFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"Products\": 12");
        DesktopStore.Initialize(_listener, Configuration());
        Step(1);

        // A damaged catalogue is not replaced by the shipped one. Only the extra product from
        // Configuration is left, and the store does not know it.
        Assert.Equal(new[] { "init-failed:NoProductsAvailable" }, _listener.Events);
        Assert.True(File.Exists(path + ".bad"));
        Assert.Single(Logs.Errors);
    }

    [Theory]
    [InlineData(StoreAnswer.Buy, "process:coins_pack_small")]
    [InlineData(StoreAnswer.Cancel, "failed:coins_pack_small:UserCancelled")]
    [InlineData(StoreAnswer.Fail, "failed:coins_pack_small:PaymentDeclined")]
    [InlineData(StoreAnswer.Defer, "deferred")]
    public void In_a_windowed_run_the_store_asks_through_its_dialog(StoreAnswer button, string expected)
    {
        // Starts a host with a window. From here the test steps this host directly, because the
        // inherited Step would drive the one from the base class.
        var windowed = WindowedHost.Start();
        DesktopStore.Initialize(_listener, Configuration(c => c.GooglePlay.SetDeferredPurchaseListener(_ => _listener.Events.Add("deferred"))));
        windowed.Step(1);
        _listener.Controller!.InitiatePurchase("coins_pack_small");
        // However many frames pass, the store waits for the dialog, so Events still holds only
        // "initialized".
        windowed.Step(3);
        Assert.NotNull(DesktopStore.Dialog);
        Assert.Equal(new[] { "initialized" }, _listener.Events);

        DesktopStore.Script.AnswerDialog(button);
        Assert.Null(DesktopStore.Dialog);
        // Index 1 is the first event after "initialized". It is there without another step, so the
        // answer takes effect within AnswerDialog.
        Assert.Equal(expected, _listener.Events[1]);
    }

    private static StoreConfiguration Configuration(Action<StoreConfiguration>? configure = null)
    {
        var configuration = new StoreConfiguration(StoreModule.Standard());
        StoreCatalog.LoadDefault().AddTo(configuration);
        configuration.AddProduct("not_in_catalogue", ProductType.Consumable);
        // Runs last, so that a test can add to or change a configuration which already has its
        // products.
        configure?.Invoke(configuration);
        return configuration;
    }

    private void Start(Action<StoreConfiguration>? configure = null)
    {
        DesktopStore.Initialize(_listener, Configuration(configure));
        // The store reports to its listener on the next frame, so Controller and Extensions are
        // null until this step.
        Step(1);
    }

    /// <summary>
    /// Plays the game's side of the store. It writes each callback into Events as a short string,
    /// so that a test can compare kind, product and order in one assertion, and it gives the
    /// answers set by the test.
    /// </summary>
    private sealed class Listener : IStoreListener
    {
        public List<string> Events { get; } = new();

        public StoreController? Controller { get; private set; }

        public StoreExtensions? Extensions { get; private set; }

        public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

        public bool DeferredIsPending { get; set; }

        public void OnInitialized(StoreController controller, StoreExtensions extensions)
        {
            Controller = controller;
            Extensions = extensions;
            Events.Add("initialized");
        }

        /// <summary>
        /// Only the reason is recorded. The message is left out, so tests do not depend on its
        /// wording.
        /// </summary>
        public void OnInitializeFailed(InitializationFailureReason reason, string? message) => Events.Add("init-failed:" + reason);

        public PurchaseProcessingResult ProcessPurchase(Product product)
        {
            Events.Add("process:" + product.Definition.Id + (product.IsDeferred ? ":deferred" : string.Empty));
            // DeferredIsPending matters only while the product is deferred. With it set, an unpaid
            // purchase gives Pending; the same purchase delivered again once paid gives Answer,
            // which is Complete unless a test changes it.
            return DeferredIsPending && product.IsDeferred ? PurchaseProcessingResult.Pending : Answer;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Events.Add("failed:" + product.Definition.Id + ":" + reason);
    }
}
