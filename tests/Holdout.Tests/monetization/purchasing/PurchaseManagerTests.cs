/*
 * Tests the purchase manager against the desktop store: starting it, buying, locking, deferring,
 * retrying pending purchases and reporting failures. A purchase goes from InitiatePurchase to the
 * store, which answers while the host is stepped; the manager then hands the product to the
 * listeners, reports a result and, once a listener completes it, confirms it to the store. The
 * listeners' Calls show what was handed to them, and ManagerEvents shows what the manager
 * dispatched, in order. ManagerEvents hears nothing from before it is built, so a test creates it
 * after Start and before the action it measures.
 */
using System.Security.Cryptography;
using Engine.Services.Store;
using Holdout.Tests.Monetization.Purchasing.Support;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;

namespace Holdout.Tests.Monetization.Purchasing;

public sealed class PurchaseManagerTests : PurchasingTest
{
    private const string Small = "coins_pack_small";
    private const string Gems = "gems_pack_small";

    /// <summary>
    /// Both listeners are created inside Start, so a test sets Answer after calling it, and after a
    /// restart their Calls begin empty.
    /// </summary>
    private ScriptedListener _first = null!;
    private ScriptedListener _second = null!;

    /// <summary>
    /// The first listener takes both products and the optional second takes just Small. The lock is
    /// set before the object is activated, so it already holds when the store starts.
    /// </summary>
    private IAPManager Start(bool singleLock = true, bool secondListener = false)
    {
        return StartManager((m, o) =>
        {
            _first = o.AddComponent<ScriptedListener>();
            _first.Products.UnionWith([Small, Gems]);
            m.PurchaseListeners.Add(_first);
            if (secondListener)
            {
                _second = o.AddComponent<ScriptedListener>();
                _second.Products.Add(Small);
                m.PurchaseListeners.Add(_second);
            }

            m.EnableSinglePurchaseLock = singleLock;
        });
    }

    [Fact]
    public void The_store_starts_registered_and_initialised_with_the_catalogue()
    {
        var manager = Start();

        Assert.True(manager.Initialized);
        Assert.Same(manager, AGame.Service<IPurchasingManager>());
        Assert.Equal("$0.99", manager.GetProduct(Small)!.Metadata.LocalizedPriceString);
        // This product is in the catalogue but in no listener's set, which the refusal test below
        // depends on.
        Assert.True(manager.HasProductInCatalog("remove_ads_1"));
        // An empty or unknown id gives null, not an exception.
        Assert.Null(manager.GetProduct(string.Empty));
        Assert.Null(manager.GetProduct("not_sold"));
    }

    [Fact]
    public void A_describer_that_fails_leaves_its_product_undescribed_and_the_store_starts()
    {
        // Written before Start, because the catalogue is read while the store starts. Neither
        // product has a description here, so any description found later comes from a describer.
        var catalogue = Path.Combine(Folder, StoreCatalog.DataFile);
        Directory.CreateDirectory(Path.GetDirectoryName(catalogue)!);
        File.WriteAllText(catalogue, """
            { "Products": [
              { "Id": "coins_pack_small", "Type": "Consumable", "Title": "Small coin pack", "Price": 0.99 },
              { "Id": "mystery_pack", "Type": "Consumable", "Title": "Mystery pack", "Price": 0.99 }
            ] }
            """);
        var failing = Engine.Assets.DataAsset.CreateInstance<FailingDescriber>();
        Keplo.Data.GlobalData.RegisterData(failing);
        try
        {
            var manager = Start();

            Assert.True(manager.Initialized);
            // Small is still described although a broken describer is registered, and the product
            // left without a text gets an empty string, not null.
            Assert.Equal("1,500 coins", manager.GetProduct(Small)!.Metadata.LocalizedDescription);
            Assert.Equal(string.Empty, manager.GetProduct("mystery_pack")!.Metadata.LocalizedDescription);
            Assert.Contains(Logs.Errors, e => e.StartsWith("[IAPManager] InitializeStore - describing 'mystery_pack' threw", StringComparison.Ordinal));
        }
        finally
        {
            // The registration is global and would otherwise reach tests that run later in the
            // same process.
            Keplo.Data.GlobalData.UnregisterData(failing);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_single_purchase_lock_refuses_a_second_purchase_until_the_first_has_its_result(bool singleLock)
    {
        var manager = Start(singleLock);
        // The dialog keeps the first purchase open until the script answers it; with the fixture's
        // usual Never, the purchase would settle without waiting.
        Settings.StoreDialog = StoreDialogMode.Always;

        Assert.True(manager.InitiatePurchase(Small));
        Assert.Equal(singleLock, manager.PurchaseInProgress);
        // With the lock, the second call returns false and Small stays current. Without it, the
        // call returns true, PurchaseInProgress stays false and Gems becomes the current id.
        Assert.Equal(!singleLock, manager.InitiatePurchase(Gems));
        Assert.Equal(singleLock ? Small : Gems, manager.CurrentPurchaseID);

        // Without the lock the store itself refuses the second purchase while the first is open.
        Host.Step(1);
        // With the lock, Gems did not reach the store, so the listener hears of no failure for it.
        Assert.Equal(!singleLock, _first.Calls.Contains($"failed:{Gems}:ExistingPurchasePending"));
        // Answering the dialog settles Small at once, with no further step, and clears the current
        // id in both cases, even where Gems had replaced it.
        Script.AnswerDialog(StoreAnswer.Buy);
        Assert.False(manager.PurchaseInProgress);
        Assert.Null(manager.CurrentPurchaseID);
        Assert.Contains("process:" + Small, _first.Calls);
    }

    [Fact]
    public void A_product_no_listener_listens_to_is_refused_without_a_signal()
    {
        var manager = Start();
        var events = new ManagerEvents(manager);

        // The catalogue sells this product, so the refusal comes from the lack of a listener. It
        // happens before any event or state change, and no current id is left behind.
        Assert.False(manager.InitiatePurchase("remove_ads_1"));

        Assert.Empty(events.All);
        Assert.Equal(0, events.StateChanges);
        Assert.Null(manager.CurrentPurchaseID);
    }

    [Fact]
    public void A_bought_product_is_granted_reported_as_success_and_confirmed_to_the_store()
    {
        var manager = Start();
        var events = new ManagerEvents(manager);

        Assert.True(manager.InitiatePurchase(Small));
        Host.Step(1);

        // The comparison includes order: the result is reported before the claim. Nothing is left
        // unconfirmed or pending afterwards.
        Assert.Equal(new[] { "initiating:" + Small, $"result:{Small}:True:Unspecified", "claimed:" + Small }, events.All);
        Assert.Equal(new[] { "initiated:" + Small, "process:" + Small }, _first.Calls);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
        Assert.Empty(manager.PendingPurchases);
    }

    [Fact]
    public void A_purchase_no_listener_completes_reports_failure_stays_pending_and_completes_later_as_a_success()
    {
        var manager = Start();
        var events = new ManagerEvents(manager);
        _first.Answer = PurchaseProcessingResult.Pending;

        manager.InitiatePurchase(Small);
        Host.Step(1);
        // Hands the same product to the manager a second time; the single pending entry below
        // shows that a repeat does not add another.
        manager.ProcessPurchase(manager.GetProduct(Small)!);

        Assert.Equal($"result:{Small}:False:Unspecified", events.All[^1]);
        Assert.Single(manager.PendingPurchases);
        Assert.Null(manager.CurrentPurchaseID);
        Assert.Equal(new[] { Small }, DesktopStore.UnconfirmedProductIds);

        // The later completion sends a second result, now True, followed by the claim. The return
        // value counts purchases granted by that call: 1 here, then 0 once nothing is pending.
        _first.Answer = PurchaseProcessingResult.Complete;
        Assert.Equal(1, manager.TryToApplyPendingPurchases());

        Assert.Equal(new[] { $"result:{Small}:True:Unspecified", "claimed:" + Small }, events.All.TakeLast(2));
        Assert.Empty(manager.PendingPurchases);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
        Assert.Equal(0, manager.TryToApplyPendingPurchases());
    }

    [Fact]
    public void A_retry_asked_for_while_loading_grants_each_pending_transaction_once_and_says_nothing_of_those_still_waiting()
    {
        var manager = Start();
        var events = new ManagerEvents(manager);
        _first.Answer = PurchaseProcessingResult.Pending;
        // The second purchase of the same product is accepted because the first has already had
        // its result, though it is still pending.
        foreach (var _ in new[] { 1, 2 })
        {
            manager.InitiatePurchase(Small);
            Host.Step(1);
        }

        // Two purchases of one product are two transactions, each kept until granted.
        Assert.Equal(2, manager.PendingPurchases.Count);
        Assert.Equal(2, manager.PendingPurchases.Select(p => p.TransactionId).Distinct().Count());

        var reported = events.All.Count;
        // Two requests before a step are merged into one pass. The two purchases made two process
        // calls and the pass adds one per transaction, giving 4; two separate passes would give 6.
        manager.RetryPendingPurchases();
        manager.RetryPendingPurchases();
        Host.Step(1);
        Assert.Equal(4, _first.Calls.Count(c => c == "process:" + Small));
        // A background retry that still gets Pending dispatches nothing, so the player is not told
        // of the same failure again.
        Assert.Equal(reported, events.All.Count);

        _first.Answer = PurchaseProcessingResult.Complete;
        manager.RetryPendingPurchases();
        Host.Step(1);
        // Exactly two claims, one per transaction, although the transactions share a product id.
        Assert.Equal(new[] { "claimed:" + Small, "claimed:" + Small }, events.All.Where(e => e.StartsWith("claimed:", StringComparison.Ordinal)));
        Assert.Empty(manager.PendingPurchases);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
    }

    [Fact]
    public void Restoring_purchases_does_nothing_on_the_desktop_store()
    {
        var manager = Start();
        _first.Answer = PurchaseProcessingResult.Pending;
        manager.InitiatePurchase(Small);
        Host.Step(1);
        // Built after the purchase, so an empty list means that restoring dispatched nothing. The
        // pending purchase is there to show that restoring does not process it again either.
        var events = new ManagerEvents(manager);
        var calls = _first.Calls.Count;

        manager.RestoreTransactions();
        Host.Step(2);

        Assert.False(manager.RestoringTransactions);
        Assert.Equal(calls, _first.Calls.Count);
        Assert.Empty(events.All);
    }

    [Fact]
    public void A_deferred_purchase_grants_nothing_frees_the_lock_and_completes_once_paid()
    {
        var manager = Start();
        var events = new ManagerEvents(manager);
        Script.NextAnswer(StoreAnswer.Defer);

        manager.InitiatePurchase(Small);
        Host.Step(1);

        // A deferred purchase is neither a success nor a failure yet: the listener is not asked to
        // process it and no result is dispatched.
        Assert.Equal(new[] { "initiated:" + Small }, _first.Calls);
        Assert.Equal(new[] { "initiating:" + Small }, events.All);
        Assert.True(manager.IsPurchasedProductDeferred(Small));
        Assert.False(manager.PurchaseInProgress);
        // Accepted although the lock is on by default, because deferring ended the first
        // purchase's hold on it.
        Assert.True(manager.InitiatePurchase(Gems));
        Host.Step(1);

        // Settling reaches the listener without another step. Small is processed once in total, so
        // the deferral itself granted nothing.
        Script.SettleDeferred(Small);
        Assert.False(manager.IsPurchasedProductDeferred(Small));
        Assert.Equal("claimed:" + Small, events.All[^1]);
        Assert.Equal(1, _first.Calls.Count(c => c == "process:" + Small));
    }

    [Fact]
    public void Every_listening_listener_is_called_and_one_completion_claims_the_purchase_once()
    {
        var manager = Start(secondListener: true);
        var events = new ManagerEvents(manager);
        // The second listener keeps the default answer, Complete, so the two disagree; one
        // completion is enough to claim the purchase and confirm it.
        _first.Answer = PurchaseProcessingResult.Pending;

        manager.InitiatePurchase(Small);
        Host.Step(1);

        Assert.Contains("process:" + Small, _first.Calls);
        Assert.Contains("process:" + Small, _second.Calls);
        Assert.Single(events.All, e => e == "claimed:" + Small);
        Assert.Empty(manager.PendingPurchases);
    }

    [Fact]
    public void A_receipt_signed_with_another_key_is_granted_by_no_listener_and_stays_with_the_store()
    {
        var manager = Start();
        var events = new ManagerEvents(manager);
        // The store signs with the key in the settings, so the next receipt carries a signature
        // that the manager's check rejects. The key object can be disposed at once, since its
        // exported text is what gets used.
        using (var other = RSA.Create(2048))
        {
            Settings.StoreSigningKey = Convert.ToBase64String(other.ExportPkcs8PrivateKey());
        }

        manager.InitiatePurchase(Small);
        Host.Step(1);

        // The receipt is checked before any listener is asked, so the listener's Complete answer
        // cannot grant it. The purchase still gets a failed result, which frees the lock.
        Assert.DoesNotContain("process:" + Small, _first.Calls);
        Assert.Equal($"result:{Small}:False:Unspecified", events.All[^1]);
        Assert.Equal(new[] { Small }, DesktopStore.UnconfirmedProductIds);
        Assert.False(manager.PurchaseInProgress);
        Assert.Contains(Logs.Warnings, w => w.Contains("does not verify", StringComparison.Ordinal));
        // A retry runs the same check, so the refused purchase is not granted that way.
        Assert.Equal(0, manager.TryToApplyPendingPurchases());
    }

    [Theory]
    [InlineData(StoreAnswer.Cancel, PurchaseFailureReason.UserCancelled)]
    [InlineData(StoreAnswer.Fail, PurchaseFailureReason.PaymentDeclined)]
    public void A_refused_payment_tells_the_listeners_and_reports_its_reason(StoreAnswer answer, PurchaseFailureReason reason)
    {
        var manager = Start();
        var events = new ManagerEvents(manager);
        Script.NextAnswer(answer);

        manager.InitiatePurchase(Small);
        Host.Step(1);

        // The listener and the result event carry the same reason, for example UserCancelled when
        // the answer is Cancel.
        Assert.Equal($"failed:{Small}:{reason}", _first.Calls[^1]);
        Assert.Equal($"result:{Small}:False:{reason}", events.All[^1]);
        Assert.Null(manager.CurrentPurchaseID);
    }

    [Fact]
    public void An_unfinished_purchase_is_delivered_again_at_the_next_start_and_granted_once()
    {
        var manager = Start();
        _first.Answer = PurchaseProcessingResult.Pending;
        manager.InitiatePurchase(Gems);
        Host.Step(1);
        Assert.Equal(new[] { Gems }, DesktopStore.UnconfirmedProductIds);

        Restart();
        Start();
        // StartManager's own steps are enough for the redelivery. There is no "initiated" call,
        // because the purchase comes from the store and not from InitiatePurchase.
        Assert.Equal(new[] { "process:" + Gems }, _first.Calls);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);

        Restart();
        Start();
        // The grant in the run before was confirmed, so the store has nothing left to deliver.
        Assert.Empty(_first.Calls);
    }

    [Fact]
    public void A_failed_initialisation_can_be_tried_again()
    {
        // Set before Start, since the store is initialised inside it. Until a later attempt
        // succeeds, InitiatePurchase returns false.
        Settings.StoreInitializationFailure = "PurchasingUnavailable";
        var manager = Start();
        Assert.False(manager.Initialized);
        Assert.False(manager.InitiatePurchase(Small));

        Settings.StoreInitializationFailure = string.Empty;
        manager.InitializePurchasing();
        Host.Step(1);

        Assert.True(manager.Initialized);
    }

    [Fact]
    public void Waiting_for_the_online_services_without_their_initializer_is_a_clear_error()
    {
        // Initialising on awake is turned off because StartManager clears WaitForVoxkinServices
        // first; the store would otherwise start before the next line sets the flag.
        var manager = StartManager((m, _) => m.InitializeOnAwake = false, step: false);
        manager.WaitForVoxkinServices = true;

        var error = Assert.Throws<InvalidOperationException>(manager.InitializePurchasing);
        Assert.Contains("VoxkinGameServicesInitializer service not found", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Display_texts_without_terms_are_the_built_in_ones()
    {
        // No step is needed: the texts can be read before the store has started.
        var manager = StartManager(step: false);

        Assert.Equal(
            new[] { "Pending", "N/A", "Purchase not available, probably offline or forbidden", "Loading", "Missing", "Something went wrong", "N/A" },
            new[] { manager.PendingPurchase, manager.UnavailableTitle, manager.UnavailableDescription, manager.UnavailablePrice, manager.MissingProductTitle, manager.MissingProductDescription, manager.MissingProductPrice });
    }
}

/// <summary>A describer broken for every product it is asked about.</summary>
public sealed class FailingDescriber : Engine.Assets.DataAsset, IProductDescriber
{
    /// <summary>
    /// Throws instead of returning null, which the signature allows as an ordinary answer and which
    /// would not reach the manager's error handling.
    /// </summary>
    public string? DescribeProduct(string productID) => throw new InvalidOperationException("broken describer");
}
