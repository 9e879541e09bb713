/*
 * Tests that a receipt read back from the store's pending file grants nothing unless its
 * signature, product, transaction and purchase state hold up, and that it grants once at most. A
 * test makes a real purchase to obtain a signed receipt, rewrites the pending file, restarts, and
 * lets the store deliver what the file now says. Grants are counted on the listener, refusals
 * through the log and the store's unconfirmed ids. The last test checks the encrypted journal that
 * records granted transactions.
 */
using Engine.Services;
using Engine.Services.Store;
using Holdout.Tests.Monetization.Purchasing.Support;
using Keplo.Purchasing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Monetization.Purchasing;

/// <summary>
/// Receipts written into the store's list of unconfirmed purchases, as someone trying to be granted for nothing would:
/// a receipt grants only the purchase whose product and transaction its signed data names, and only once.
/// </summary>
public sealed class ReceiptCheckTests : PurchasingTest
{
    private const string Small = "coins_pack_small";
    private const string Large = "coins_pack_large";

    private ScriptedListener _listener = null!;

    /// <summary>
    /// Names what is written into the pending file before the restart. The first three are refused;
    /// the last two present a genuine receipt more often than it may grant.
    /// </summary>
    public enum Delivery
    {
        SignatureAltered,
        SignedDataAltered,
        ReceiptOfAnotherProduct,
        OneReceiptTwiceInOneRun,
        GrantedReceiptAgainAfterARestart,
    }

    /// <summary>
    /// The answer matters for the first run, where Pending leaves the purchase unfinished. After
    /// the restart the tests use the default, Complete, so a purchase that is not granted was
    /// stopped before it reached the listener.
    /// </summary>
    private IAPManager Start(PurchaseProcessingResult answer = PurchaseProcessingResult.Complete) => StartManager((m, o) =>
    {
        _listener = o.AddComponent<ScriptedListener>();
        _listener.Products.UnionWith([Small, Large]);
        _listener.Answer = answer;
        m.PurchaseListeners.Add(_listener);
    });

    /// <summary>
    /// The values after the delivery are the grants expected after the restart, the ids still
    /// unconfirmed, and the reason in the refusal warning. A null reason means no warning: a repeat
    /// of a granted receipt is confirmed to the store without a second grant, which is why those
    /// rows leave nothing unconfirmed.
    /// </summary>
    [Theory]
    [InlineData(Delivery.SignatureAltered, 0, new[] { Small }, ReceiptVerifier.BadSignature)]
    [InlineData(Delivery.SignedDataAltered, 0, new[] { Large }, ReceiptVerifier.BadSignature)]
    [InlineData(Delivery.ReceiptOfAnotherProduct, 0, new[] { Large }, ReceiptVerifier.OtherProduct)]
    [InlineData(Delivery.OneReceiptTwiceInOneRun, 1, new string[0], null)]
    [InlineData(Delivery.GrantedReceiptAgainAfterARestart, 0, new string[0], null)]
    public void A_receipt_grants_only_its_own_purchase_and_only_once(Delivery delivery, int grants, string[] unconfirmed, string? reason)
    {
        // A genuine purchase of the small pack: granted, or left unfinished with the store.
        var granted = delivery == Delivery.GrantedReceiptAgainAfterARestart;
        Start(granted ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending).InitiatePurchase(Small);
        Host.Step(1);
        var (transaction, receipt) = _listener.Delivered.Single();

        // SignatureAltered swaps the first character for a different one, A for B or anything else
        // for A, so the signature is sure to change but keeps its length. SignedDataAltered names
        // Large in both the entry and the signed data, so the signature alone gives it away.
        // ReceiptOfAnotherProduct leaves the receipt intact and changes just the entry.
        var entries = delivery switch
        {
            Delivery.SignatureAltered => [Entry(Small, transaction, Resign(receipt, signature: s => (s[0] == 'A' ? "B" : "A") + s[1..]))],
            Delivery.SignedDataAltered => [Entry(Large, transaction, Resign(receipt, json: j => j.Replace(Small, Large, StringComparison.Ordinal)))],
            Delivery.ReceiptOfAnotherProduct => [Entry(Large, transaction, receipt)],
            Delivery.OneReceiptTwiceInOneRun => [Entry(Small, transaction, receipt), Entry(Small, transaction, receipt)],
            _ => new[] { Entry(Small, transaction, receipt) },
        };
        File.WriteAllText(Path.Combine(Folder, DesktopStore.PendingFile), new JArray(entries).ToString());

        Restart();
        var manager = Start();
        Host.Step(2);

        // Tried again as services come up: a refusal is said once a start.
        manager.RetryPendingPurchases();
        Host.Step(2);
        manager.TryToApplyPendingPurchases();

        // The listener is new since the restart, so the purchase made at the top of the test is
        // not counted.
        Assert.Equal(grants, _listener.Calls.Count(c => c.StartsWith("process:", StringComparison.Ordinal)));
        Assert.Equal(unconfirmed, DesktopStore.UnconfirmedProductIds);
        // A refused purchase stays in the manager's pending list as well as with the store, but
        // does not hold the purchase lock.
        Assert.Equal(unconfirmed.Length, manager.PendingPurchases.Count);
        Assert.False(manager.PurchaseInProgress);
        var refusals = Logs.Warnings.Where(w => w.Contains("grants nothing", StringComparison.Ordinal)).ToList();
        if (reason is null)
        {
            Assert.Empty(refusals);
        }
        else
        {
            var line = Assert.Single(refusals);
            Assert.Contains(unconfirmed[0], line, StringComparison.Ordinal);
            Assert.Contains(reason, line, StringComparison.Ordinal);
        }

        // The receipt is the buyer's proof of payment: none of it is logged.
        var signed = JObject.Parse((string)JObject.Parse(receipt)["Payload"]!);
        // Looks for the signature and the transaction id in warnings and errors of both runs,
        // since the log capture outlives the restart.
        Assert.DoesNotContain(Logs.Warnings.Concat(Logs.Errors), l => l.Contains((string)signed["signature"]!, StringComparison.Ordinal) || l.Contains(transaction, StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_paid_later_marked_paid_in_the_stores_file_grants_nothing_until_the_store_signs_it_paid()
    {
        // Ten minutes, long enough for the payment to be still due after the steps below.
        Settings.DeferredSettleSeconds = 600;
        Script.NextAnswer(StoreAnswer.Defer);
        Start().InitiatePurchase(Small);
        Host.Step(1);
        var path = Path.Combine(Folder, DesktopStore.PendingFile);
        var entries = JArray.Parse(File.ReadAllText(path));
        var entry = (JObject)Assert.Single(entries);
        // The state inside the signed data is 4 while payment is due and 0 once paid, as the end
        // of the test shows. Editing the entry's own flag does not touch it.
        Assert.Equal(4, (int)Signed((string)entry["Receipt"]!)["purchaseState"]!);

        // "Pay later" flipped to paid by hand, while the payment is still due.
        entry["Deferred"] = false;
        File.WriteAllText(path, entries.ToString());
        Restart();
        var manager = Start();
        manager.RetryPendingPurchases();
        Host.Step(2);
        manager.TryToApplyPendingPurchases();

        Assert.Empty(_listener.Delivered);
        Assert.Equal([Small], DesktopStore.UnconfirmedProductIds);
        // The signature is genuine here, so the refusal rests on the signed state. It is logged
        // once despite the retries.
        var refusal = Assert.Single(Logs.Warnings, w => w.Contains("grants nothing", StringComparison.Ordinal));
        Assert.Contains(ReceiptVerifier.NotPurchased, refusal, StringComparison.Ordinal);

        // Paid when the store says so: signed again as purchased, and granted once.
        Engine.Services.ServiceClock.SetNow(DateTime.Now.AddMinutes(11));
        Host.Step(2);
        var (transaction, receipt) = Assert.Single(_listener.Delivered);
        // Settling keeps the transaction id and replaces the receipt with one whose signed state
        // is 0.
        Assert.Equal((string)entry["TransactionId"]!, transaction);
        Assert.Equal(0, (int)Signed(receipt)["purchaseState"]!);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
    }

    [Fact]
    public void The_journal_of_granted_purchases_is_its_own_encrypted_file()
    {
        Start().InitiatePurchase(Small);
        Host.Step(1);

        var text = File.ReadAllText(Path.Combine(Folder, PurchaseJournal.SaveID + ".dat"));
        Assert.DoesNotContain(Small, text, StringComparison.Ordinal);
        Assert.DoesNotContain(_listener.Delivered.Single().Transaction, text, StringComparison.Ordinal);

        // The journal a whole start leaves holds only what was granted, as journals always have.
        Assert.True(Keplo.Saving.DataStorageUtils.NewCrypt(Keplo.Saving.StoragePasswords.PurchaseJournal).Decrypt(text, out var json, catchError: true));
        // The decrypted text is compared whole, so any additional member fails the test. The
        // journal maps a transaction id to its product id.
        Assert.Equal("{\"granted\":{\"" + _listener.Delivered.Single().Transaction + "\":\"" + Small + "\"}}", json);
    }

    /// <summary>
    /// A receipt is JSON nested as text: its Payload is a string holding an object, whose "json" is
    /// again a string holding the signed data. Each layer needs its own parse.
    /// </summary>
    private static JObject Signed(string receipt) =>
        JObject.Parse((string)JObject.Parse((string)JObject.Parse(receipt)["Payload"]!)["json"]!);

    /// <summary>
    /// Builds an entry as the store writes it for a purchase already paid: not deferred and with no
    /// settling time.
    /// </summary>
    private static JObject Entry(string product, string transaction, string receipt) =>
        new() { ["ProductId"] = product, ["TransactionId"] = transaction, ["Receipt"] = receipt, ["Deferred"] = false, ["SettleAt"] = null };

    // The receipt with its signed data or its signature changed, and nothing else.
    private static string Resign(string receipt, Func<string, string>? json = null, Func<string, string>? signature = null)
    {
        var record = JObject.Parse(receipt);
        var payload = JObject.Parse((string)record["Payload"]!);
        // A function left out keeps its part unchanged. No new signature is computed, so changed
        // data keeps the old one and no longer matches it.
        payload["json"] = (json ?? (j => j))((string)payload["json"]!);
        payload["signature"] = (signature ?? (s => s))((string)payload["signature"]!);
        // Payload goes back as a string, not as a nested object, because readers parse it as text.
        record["Payload"] = payload.ToString(Formatting.None);
        return record.ToString(Formatting.None);
    }
}
