/*
 * Keeps three things in step: the registered values, the entry list in SaveObject that goes to
 * disk, and a dictionary over that list by save ID. Loading rebuilds the dictionary and hands each
 * live value its entry through OnDataLoaded; a value registered later gets its entry at once. A
 * change in a value raises the storage's own dirty flag, and Save, removal and Dispose pull the
 * text of dirty values into their entries through Gather. Save then writes the file, Dispose does
 * so if the storage is dirty, and removal only updates the entry.
 */
using Engine;
using Engine.Assets;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Keplo.Saving.DataContainers;

/// <summary>
/// The storage of one container file. Values register with it; it hands each its entry of the loaded file, follows
/// their dirty flags, and gathers the JSON text of every dirty value into its entry before the file is written.
/// Values are held weakly, so a released value is simply dropped.
/// </summary>
public class DataContainerStorage : JsonNetDataStorageDirty<DataContainerStorageSO>
{
    /// <summary>
    /// Registrations in the order they were added; null before the first and after Dispose.
    /// </summary>
    private List<PersistentDataCouple>? _persistentDataCouples;
    /// <summary>
    /// Null until the first load or the first new entry; its items are the same objects as in
    /// SaveObject._ItemSOs, so a change through either is seen in both.
    /// </summary>
    private Dictionary<string, DataContainerStorageItemSO>? _itemDictionary;
    private DirtyChangeEventDelegate? _dirtyHandler;

    public DataContainerStorage(string uniqueSaveID, string? password, bool autoLoad, bool serverSync, string extension = "dat")
        : base(uniqueSaveID, password, autoLoad, serverSync, extension)
    {
    }

    public DataContainerStorage(string uniqueSaveID, string? password, ScriptableObjectDictionary? customDictionary, bool autoLoad, bool serverSync, string extension = "dat")
        : base(uniqueSaveID, password, customDictionary, autoLoad, serverSync, extension)
    {
    }

    public DataContainerStorage(string uniqueSaveID, string? password, JsonSerializer? jsonSerializer, bool autoLoad, bool serverSync, string extension = "dat")
        : base(uniqueSaveID, password, jsonSerializer, autoLoad, serverSync, extension)
    {
    }

    private DirtyChangeEventDelegate DirtyHandler => _dirtyHandler ??= OnValueDirtyChanged;

    /// <summary>Registers a value that lives in this file; a second live value with the same save ID is refused and logged.</summary>
    public void AddPersistentDataContainer(IPersistentDataContainer persistentDataContainer)
    {
        ArgumentNullException.ThrowIfNull(persistentDataContainer);
        if (string.IsNullOrEmpty(persistentDataContainer.SaveID))
        {
            throw new ArgumentException("Trying to add IPersistentDataContainer with null or empty ID to storage '" + UniqueSaveID + "'");
        }

        _persistentDataCouples ??= new List<PersistentDataCouple>();
        // Clears out registrations whose values were released; going backwards keeps the indexes
        // still to be visited valid after RemoveAt.
        for (var i = _persistentDataCouples.Count - 1; i >= 0; i--)
        {
            if (!_persistentDataCouples[i].Container.TryGetTarget(out _))
            {
                _persistentDataCouples.RemoveAt(i);
            }
        }

        foreach (var couple in _persistentDataCouples)
        {
            if (couple.Container.TryGetTarget(out var existing) && string.Equals(existing.SaveID, persistentDataContainer.SaveID, StringComparison.Ordinal))
            {
                // Adding the same object again changes nothing; a different one under the same ID
                // is left out, with no subscription and no OnDataLoaded call, so two values cannot
                // write one entry.
                if (!ReferenceEquals(existing, persistentDataContainer))
                {
                    Log.Error($"{LogHeader}AddPersistentDataContainer - save ID '{persistentDataContainer.SaveID}' of {Describe(persistentDataContainer)} "
                        + $"is already used by {Describe(existing)} in storage '{UniqueSaveID}'; its value will not be saved");
                }

                return;
            }
        }

        // Stays null when the file is not loaded yet or holds no such entry. In the first case
        // OnLoaded later calls OnDataLoaded again, with the entry if the file has one.
        DataContainerStorageItemSO? entry = null;
        _itemDictionary?.TryGetValue(persistentDataContainer.SaveID, out entry);
        _persistentDataCouples.Add(new PersistentDataCouple(new WeakReference<IPersistentDataContainer>(persistentDataContainer), entry));
        // Subscribing before OnDataLoaded means that a dirty change raised while the value takes
        // its entry reaches the storage too.
        persistentDataContainer.OnDirtyChangeEvent += DirtyHandler;
        persistentDataContainer.OnDataLoaded(entry);
    }

    /// <summary>Gathers the value's entry and unregisters it; true when it was registered.</summary>
    public bool RemovePersistentDataContainer(IPersistentDataContainer persistentDataContainer)
    {
        ArgumentNullException.ThrowIfNull(persistentDataContainer);
        if (string.IsNullOrEmpty(persistentDataContainer.SaveID))
        {
            throw new ArgumentException("Trying to remove IPersistentDataContainer with null or empty ID from storage '" + UniqueSaveID + "'");
        }

        if (_persistentDataCouples is null)
        {
            return false;
        }

        for (var i = 0; i < _persistentDataCouples.Count; i++)
        {
            var couple = _persistentDataCouples[i];
            if (!couple.Container.TryGetTarget(out var value))
            {
                // The next registration slides into the freed index, so i steps back to visit it:
                // with a dead one at index 1 of three, the old index 2 is now 1.
                _persistentDataCouples.RemoveAt(i);
                i--;
                continue;
            }

            if (ReferenceEquals(value, persistentDataContainer))
            {
                // The handler goes first, so the ClearDirty inside Gather is no longer reported
                // here. Gather keeps the last changes in the entry, which reaches the file when it
                // is next written.
                value.OnDirtyChangeEvent -= DirtyHandler;
                Gather(couple);
                _persistentDataCouples.RemoveAt(i);
                couple.Container.SetTarget(null!);
                return true;
            }
        }

        return false;
    }

    /// <summary>Loads the file when it has not been loaded yet.</summary>
    public void RequestSavedData()
    {
        if (!IsLoaded && !IsDisposed)
        {
            Load(true);
        }
    }

    public override bool Save()
    {
        if (IsDisposed)
        {
            return false;
        }

        // The entries must hold the current texts before the base class writes them.
        GatherAll();
        return base.Save();
    }

    protected override void Dispose(bool disposing)
    {
        if (IsDisposed)
        {
            return;
        }

        if (_persistentDataCouples is not null)
        {
            // Each live value is gathered before its registration goes, and its weak reference is
            // emptied so that the couple no longer leads to it.
            for (var i = _persistentDataCouples.Count - 1; i >= 0; i--)
            {
                var couple = _persistentDataCouples[i];
                if (couple.Container.TryGetTarget(out var value))
                {
                    value.OnDirtyChangeEvent -= DirtyHandler;
                    Gather(couple);
                    couple.Container.SetTarget(null!);
                }

                _persistentDataCouples.RemoveAt(i);
            }

            _persistentDataCouples = null;
        }

        // The couples are gone, so GatherAll inside Save returns at once and the entries gathered
        // above are written. This has to come before base.Dispose, because Save refuses once
        // IsDisposed is true.
        if (IsDirty())
        {
            Save();
        }

        _itemDictionary?.Clear();
        base.Dispose(disposing);
    }

    protected override void OnLoaded()
    {
        base.OnLoaded();
        var items = SaveObject._ItemSOs ??= new List<DataContainerStorageItemSO>();
        if (_itemDictionary is null)
        {
            // Starts with room for the loaded items, at least 8: 3 items give 8, 20 give 20.
            _itemDictionary = new Dictionary<string, DataContainerStorageItemSO>(Math.Max(8, items.Count), StringComparer.Ordinal);
        }
        else
        {
            _itemDictionary.Clear();
        }

        // With a repeated ID the last item wins in the dictionary, while the list keeps both.
        foreach (var item in items)
        {
            _itemDictionary[item._ItemID] = item;
        }

        if (_persistentDataCouples is null)
        {
            return;
        }

        for (var i = 0; i < _persistentDataCouples.Count; i++)
        {
            var couple = _persistentDataCouples[i];
            if (!couple.Container.TryGetTarget(out var value))
            {
                _persistentDataCouples.RemoveAt(i);
                i--;
                continue;
            }

            // A value without an entry gets null here, and its couple keeps null until Gather
            // creates the entry.
            _itemDictionary.TryGetValue(value.SaveID, out var entry);
            couple.ItemSO = entry;
            value.OnDataLoaded(entry);
        }
    }

    private void GatherAll()
    {
        if (_persistentDataCouples is null)
        {
            return;
        }

        for (var i = 0; i < _persistentDataCouples.Count; i++)
        {
            var couple = _persistentDataCouples[i];
            if (!couple.Container.TryGetTarget(out _))
            {
                _persistentDataCouples.RemoveAt(i);
                i--;
                continue;
            }

            Gather(couple);
        }
    }

    private void Gather(PersistentDataCouple couple)
    {
        // Released and clean values are skipped, so an unchanged entry keeps its loaded text.
        if (!couple.Container.TryGetTarget(out var value) || !value.IsDirty())
        {
            return;
        }

        // The text is taken before RequestSavedData, because a load calls OnDataLoaded on the
        // registered values and could replace what is to be saved.
        if (value.TrySerializeData(out var data))
        {
            // The file's other entries must survive, and registrations get their entries, before anything is appended.
            RequestSavedData();
            // Tested only after the load, which may just have filled ItemSO; acting on an earlier
            // null would make AddNewItemSO throw for an ID the file already has.
            if (couple.ItemSO is not null)
            {
                couple.ItemSO._Data = data;
            }
            else
            {
                couple.ItemSO = AddNewItemSO(value.SaveID, data);
            }
        }

        // Later gathers skip the value until its flag rises again.
        value.ClearDirty();
    }

    private DataContainerStorageItemSO AddNewItemSO(string id, string data)
    {
        var items = SaveObject._ItemSOs ??= new List<DataContainerStorageItemSO>();
        // A hit means that the couple has no link to an entry that exists, and the throw keeps a
        // second entry with the same ID out of the list.
        foreach (var item in items)
        {
            if (string.Equals(item._ItemID, id, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("WTF");
            }
        }

        var created = new DataContainerStorageItemSO(id, data);
        items.Add(created);
        (_itemDictionary ??= new Dictionary<string, DataContainerStorageItemSO>(8, StringComparer.Ordinal))[id] = created;
        return created;
    }

    // A storage's flag only rises, so a value's clear never lowers it.
    private void OnValueDirtyChanged(IPersistentDataContainer persistentDataContainer, DirtyFlag previousFlag)
    {
        var flag = persistentDataContainer.DirtyFlag;
        if (flag != DirtyFlag.NoChange)
        {
            SetDirty(flag);
        }
    }

    private static string Describe(IPersistentDataContainer value) => value is DataAsset asset ? "'" + asset.Name + "'" : value.GetType().Name;

    /// <summary>One registration: the value (held weakly) and its entry.</summary>
    internal sealed class PersistentDataCouple
    {
        public PersistentDataCouple(WeakReference<IPersistentDataContainer> container, DataContainerStorageItemSO? itemSO)
        {
            Container = container;
            ItemSO = itemSO;
        }

        public WeakReference<IPersistentDataContainer> Container { get; }

        /// <summary>
        /// Null means that the file has no entry for the value yet, or has not been loaded.
        /// </summary>
        public DataContainerStorageItemSO? ItemSO { get; set; }
    }
}
