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

    public IReadOnlyDictionary<string, string> Granted => _granted;

    public override void WriteDefaults() => _granted = new Dictionary<string, string>(StringComparer.Ordinal);

    public bool Contains(string transactionId) => _granted.ContainsKey(transactionId);

    public void Add(string transactionId, string productId) => _granted[transactionId] = productId;
}

/// <summary>
/// The transactions already granted, kept in an encrypted storage of its own and written as soon as one is added, so a
/// purchase the store delivers again (not confirmed before a restart, or replayed) grants nothing a second time.
/// </summary>
public sealed class PurchaseJournal : IDisposable
{
    public const string SaveID = "purchaseJournal";

    private readonly JsonNetDataStorageDirty<PurchaseJournalSO> _storage;

    public PurchaseJournal()
    {
        _storage = new JsonNetDataStorageDirty<PurchaseJournalSO>(SaveID, StoragePasswords.PurchaseJournal, autoLoad: false, serverSync: false);

        // Read at once: no purchase may be judged before it is known what was granted. A damaged file is kept aside
        // by the storage and the journal starts empty.
        try
        {
            _storage.Load(false);
        }
        catch (IOException e)
        {
            Log.Error($"[PurchaseJournal] Load - the journal could not be read ({e.Message}); purchases wait for it");
        }
    }

    public bool IsLoaded => _storage.IsLoaded;

    public bool Contains(string? transactionId) =>
        !string.IsNullOrEmpty(transactionId) && IsLoaded && _storage.SaveObject.Contains(transactionId);

    /// <summary>Adds a granted transaction and writes the journal now; false when it could not be written.</summary>
    public bool Record(string transactionId, string productId)
    {
        if (!IsLoaded)
        {
            return false;
        }

        _storage.SaveObject.Add(transactionId, productId);
        _storage.SaveObject.SetDirty(DirtyFlag.Immediate);
        if (_storage.IsDirty())
        {
            // The immediate write failed; the storage tries again within a second.
            Log.Error($"[PurchaseJournal] Record - '{productId}' was granted but the journal is not written yet");
            return false;
        }

        return true;
    }

    public void Dispose() => _storage.Dispose();
}
