/*
 * Tests what the purchase manager does when its journal of granted purchases is damaged, cannot be
 * written or is missing. A test sends a purchase through the desktop store, changes files in the
 * data folder or restarts the game, and reads the outcome from the listener's deliveries, the
 * store's unconfirmed ids and the log. Start replaces _listener, so deliveries count from the
 * latest start, while the folder and the captured log carry over a restart. The host has to be
 * stepped between a purchase and its assertions, because the store answers during those steps.
 */
using Engine.Services.Store;
using Holdout.Tests.Monetization.Purchasing.Support;
using Keplo.Purchasing;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Monetization.Purchasing;

/// <summary>
/// A purchase granted in an earlier run that the store delivers again (it was not told the purchase was finished),
/// with the journal of granted purchases damaged in between: the journal is never taken as empty.
/// </summary>
public sealed class PurchaseJournalTests : PurchasingTest
{
    private const string Small = "coins_pack_small";
    private const string Large = "coins_pack_large";

    private ScriptedListener _listener = null!;

    public enum Damage
    {
        AnotherStoragesMembers,
        NotAnObject,
        BrokenJson,
        Empty,
        DoesNotDecrypt,
    }

    private string JournalFile => Path.Combine(Folder, PurchaseJournal.SaveID + ".dat");

    /// <summary>
    /// The callback runs while the object is still inactive, so the listener is registered before
    /// the manager wakes and the store redelivers anything.
    /// </summary>
    private IAPManager Start() => StartManager((m, o) =>
    {
        _listener = o.AddComponent<ScriptedListener>();
        _listener.Products.UnionWith([Small, Large]);
        m.PurchaseListeners.Add(_listener);
    });

    [Theory]
    [InlineData(Damage.AnotherStoragesMembers)]
    [InlineData(Damage.NotAnObject)]
    [InlineData(Damage.BrokenJson)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.DoesNotDecrypt)]
    public void A_journal_that_does_not_read_keeps_earlier_purchases_waiting_and_grants_those_made_now(Damage damage)
    {
        // Granted, then delivered again because the store did not hear it was finished.
        Start().InitiatePurchase(Small);
        Host.Step(1);
        var (transaction, receipt) = Assert.Single(_listener.Delivered);
        // Puts the granted purchase back into the store's file with the same transaction id and
        // receipt, so the store delivers it again at the next start. The receipt is genuine, which
        // leaves the journal as the reason for holding it back.
        File.WriteAllText(Path.Combine(Folder, DesktopStore.PendingFile), new JArray(new JObject
        {
            ["ProductId"] = Small, ["TransactionId"] = transaction, ["Receipt"] = receipt, ["Deferred"] = false, ["SettleAt"] = null,
        }).ToString());
        // Encrypting with the journal's own password gets the first three cases past decryption,
        // so they fail on content: an object without "granted", an array in place of an object,
        // and JSON cut off after the transaction's colon. The other two are written without the
        // crypt.
        var crypt = DataStorageUtils.NewCrypt(StoragePasswords.PurchaseJournal);
        var damaged = damage switch
        {
            Damage.AnotherStoragesMembers => crypt.Encrypt("{\"ver\":\"1.0\",\"runC\":4}"),
            Damage.NotAnObject => crypt.Encrypt("[\"" + transaction + "\"]"),
            Damage.BrokenJson => crypt.Encrypt("{\"granted\":{\"" + transaction + "\":"),
            Damage.Empty => string.Empty,
            _ => "bm90IGEgam91cm5hbA==",
        };
        File.WriteAllText(JournalFile, damaged);

        Restart();
        var manager = Start();
        manager.RetryPendingPurchases();
        Host.Step(2);

        // The purchase is neither granted nor confirmed, even after the extra retry. Granting
        // could pay out twice, and confirming would lose a purchase that had not been granted.
        Assert.Empty(_listener.Delivered);
        Assert.Equal([Small], DesktopStore.UnconfirmedProductIds);
        Assert.Single(manager.PendingPurchases);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("[PurchaseJournal] Load", StringComparison.Ordinal) && w.Contains("does not read", StringComparison.Ordinal));
        // One warning is expected although the purchase comes up both at the start and in the
        // retry.
        var waits = Assert.Single(Logs.Warnings, w => w.StartsWith("[IAPManager]", StringComparison.Ordinal) && w.Contains("waits with the store", StringComparison.Ordinal));
        Assert.Contains("'" + Small + "'", waits, StringComparison.Ordinal);
        Assert.DoesNotContain(transaction, waits, StringComparison.Ordinal);
        // The unreadable text is kept unchanged in the backup, so writing a new journal does not
        // destroy it.
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(Folder, PurchaseJournal.SaveID + ".bkp")));

        // A purchase made in this run grants as usual.
        manager.InitiatePurchase(Large);
        Host.Step(1);
        Assert.Single(_listener.Delivered);
        Assert.Contains("process:" + Large, _listener.Calls);
        Assert.Equal([Small], DesktopStore.UnconfirmedProductIds);

        // At the next start the journal reads again, and still does not vouch for what came before the loss.
        Restart();
        manager = Start();
        Host.Step(2);
        Assert.Empty(_listener.Delivered);
        Assert.Equal([Small], DesktopStore.UnconfirmedProductIds);
        Assert.Single(manager.PendingPurchases);
    }

    [Fact]
    public void A_purchase_made_after_the_loss_and_stopped_before_its_grant_is_granted_at_the_next_start()
    {
        File.WriteAllText(JournalFile, "bm90IGEgam91cm5hbA==");
        var manager = Start();
        // Set after Start, which creates the listener. Pending leaves Large unconfirmed; the
        // listener made after the restart answers Complete by default, so the purchase is granted
        // there. The loss does not hold it back, since it was first seen after the loss.
        _listener.Answer = PurchaseProcessingResult.Pending;
        manager.InitiatePurchase(Large);
        Host.Step(1);
        Assert.Equal([Large], DesktopStore.UnconfirmedProductIds);

        Restart();
        Start();
        Host.Step(1);

        Assert.Single(_listener.Delivered);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
    }

    [Fact]
    public void A_grant_the_disk_refuses_stays_with_the_store_until_it_is_written_with_its_record()
    {
        var manager = Start();
        var events = new ManagerEvents(manager);
        // A directory standing at the path the journal's write needs makes that write fail until
        // the directory is deleted.
        var blocked = JournalFile + StorageCommit.FileSuffix;
        Directory.CreateDirectory(blocked);

        manager.InitiatePurchase(Small);
        Host.Step(1);

        Assert.Single(_listener.Delivered);
        // The listener has already answered Complete, yet the result is False: success waits until
        // the record is on disk.
        Assert.Equal($"result:{Small}:False:Unspecified", events.All[^1]);
        Assert.Equal([Small], DesktopStore.UnconfirmedProductIds);
        Assert.False(File.Exists(JournalFile));
        Assert.Contains(Logs.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));

        // Tried again while the disk still refuses: nothing is granted twice, nothing is confirmed.
        Assert.Equal(0, manager.TryToApplyPendingPurchases());
        Assert.Single(_listener.Delivered);

        // The disk takes writes again: the held grant is written with its record, and then the store hears of it.
        Directory.Delete(blocked);
        // Stepping alone finishes the held grant; no retry is called.
        Host.Step(1.5f);
        Assert.True(File.Exists(JournalFile));
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
        Assert.Equal("claimed:" + Small, events.All.Last(e => e.StartsWith("claimed:", StringComparison.Ordinal)));

        Restart();
        Start();
        Host.Step(1);
        Assert.Empty(_listener.Delivered);
    }

    [Fact]
    public void A_missing_journal_is_a_first_start_not_a_loss()
    {
        var manager = Start();
        manager.InitiatePurchase(Small);
        Host.Step(1);

        Assert.Single(_listener.Delivered);
        // A missing file must not take the damage path, so there is no warning and no backup.
        Assert.Empty(Logs.Warnings);
        Assert.False(File.Exists(Path.Combine(Folder, PurchaseJournal.SaveID + ".bkp")));
    }
}
