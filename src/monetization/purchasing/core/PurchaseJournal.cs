using Engine;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Keplo.Purchasing;

/// <summary>The saved transactions that were granted: transaction ID to product ID.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class PurchaseJournalSO : AJsonNetSaveObjectDirty
{
    [JsonProperty("granted")]
    private Dictionary<string, string> _granted = new(StringComparer.Ordinal);

    // Set when a journal that did not read was started again: what was granted before this instant is not known.
    [JsonProperty("unknownBefore", NullValueHandling = NullValueHandling.Ignore)]
    private DateTime? _unknownBefore;

    public IReadOnlyDictionary<string, string> Granted => _granted;

    /// <summary>When the journal was found lost (UTC): purchases made before it may have been granted; null when it is whole.</summary>
    public DateTime? UnknownBefore => _unknownBefore;

    public override void WriteDefaults()
    {
        _granted = new Dictionary<string, string>(StringComparer.Ordinal);
        _unknownBefore = null;
    }

    public bool Contains(string transactionId) => _granted.ContainsKey(transactionId);

    public void Add(string transactionId, string productId) => _granted[transactionId] = productId;

    public void MarkUnknownBefore(DateTime utc) => _unknownBefore = utc;
}

/// <summary>
/// The transactions already granted, kept in an encrypted storage of its own and written in one commit with what
/// the grant changed, so a purchase the store delivers again (not confirmed before a stop, or replayed) grants nothing
/// a second time. A journal that does not read is never taken as empty: it is kept aside and started again with the
/// time it was found lost, and a purchase made before that time waits with the store.
/// </summary>
public sealed class PurchaseJournal : IDisposable
{
    public const string SaveID = "purchaseJournal";

    private readonly JsonNetDataStorageDirty<PurchaseJournalSO> _storage;

    public PurchaseJournal()
    {
        _storage = new JsonNetDataStorageDirty<PurchaseJournalSO>(SaveID, StoragePasswords.PurchaseJournal, autoLoad: false, serverSync: false);

        // Read at once: no purchase may be judged before it is known what was granted.
        try
        {
            _storage.Load(false);
        }
        catch (IOException e)
        {
            Log.Error($"[PurchaseJournal] Load - the journal could not be read ({e.Message}); purchases wait for it");
            return;
        }

        if (_storage.LoadDamage is { } damage)
        {
            StartAgainAfterLoss(damage);
        }
    }

    public bool IsLoaded => _storage.IsLoaded;

    /// <summary>When the journal was found lost (UTC); null when it holds every grant.</summary>
    public DateTime? UnknownBefore => IsLoaded ? _storage.SaveObject.UnknownBefore : null;

    /// <summary>The storage the journal is written through (a commit takes it with the grant).</summary>
    public ADataStorage Storage => _storage;

    /// <summary>Whether the transaction was granted (in this run, or written before).</summary>
    public bool Contains(string? transactionId) =>
        !string.IsNullOrEmpty(transactionId) && IsLoaded && _storage.SaveObject.Contains(transactionId);

    /// <summary>Whether the grant of the transaction is on the disk with its record (not held by a commit still to be written).</summary>
    public bool IsWritten(string? transactionId) => Contains(transactionId) && !StorageCommit.IsHeld(_storage);

    /// <summary>Whether a purchase made at <paramref name="purchaseTime"/> may have been granted before the journal was lost.</summary>
    public bool MayHaveGrantedBeforeLoss(DateTime? purchaseTime) =>
        UnknownBefore is { } lost && (purchaseTime is not { } made || made <= lost);

    /// <summary>Records a granted transaction into the open commit, which writes it with the grant.</summary>
    public void Record(string transactionId, string productId)
    {
        if (!IsLoaded)
        {
            throw new InvalidOperationException("[PurchaseJournal] Record - the journal is not loaded");
        }

        if (!StorageCommit.IsOpen)
        {
            throw new InvalidOperationException("[PurchaseJournal] Record - a grant is recorded only inside the commit that writes it");
        }

        _storage.SaveObject.Add(transactionId, productId);
        _storage.Save();
    }

    public void Dispose() => _storage.Dispose();

    // The lost journal is kept aside, and the new one says from when on it is whole, written now so that a purchase
    // made in this run is known to be newer than the loss at every later start.
    private void StartAgainAfterLoss(string damage)
    {
        var copied = _storage.KeepCopyOfDamagedFile();
        var lost = DateTime.UtcNow;
        _storage.SaveObject.MarkUnknownBefore(lost);
        Log.Warning($"[PurchaseJournal] Load - the journal of granted purchases does not read ({damage}); "
            + (copied ? "it is kept as backup" : "it could not be kept aside (an earlier backup is kept)")
            + "; a purchase made before now that the store delivers again waits with the store, since it may have been granted already");
        try
        {
            _storage.Save();
        }
        catch (Exception e) when (ADataStorage.IsWriteRefused(e))
        {
            _storage.ReportRefusedWrite("Load", e);
            _storage.SetDirty(DirtyFlag.WithinOneSecond);
        }
    }
}
