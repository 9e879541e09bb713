using System.Runtime.CompilerServices;
using Engine.Loop;
using Engine.Scenes;
using Keplo.Core.GlobalManager;

namespace Keplo.Saving.Dirty;

/// <summary>
/// The autosave: writes each registered storage when its saving time comes (at the end of the frame, within one
/// second of real time, on pause and on quit). Its lists belong to the main thread; saving-time changes made on
/// worker threads are queued and applied at the start of the next pass. A storage is not written before its
/// first load has finished, so defaults never replace a file that was not read yet. The game root runs the
/// passes: the manager registers itself as a service as soon as a root exists.
/// </summary>
public class SavingManager : IService, IUpdateHandler, IOnEndOfFrameHandler, IApplicationPauseHandler, IApplicationQuitHandler
{
    private static SavingManager? _instance;
    private static bool _bootListenerAdded;

    private readonly List<IDataStorageDirty> _endOfFrameDataStorages = new();
    private readonly List<OneSecondTimerStamp> _oneSecondTimers = new();
    private readonly Action<IDataStorageDirty, SavingTime> _savingTimeHandler;
    private readonly object _pendingGate = new();
    private readonly List<IDataStorageDirty> _pending = new();
    private readonly List<IDataStorageDirty> _pendingScratch = new();
    private volatile bool _hasPending;
    private bool _endOfFrameCallbackEnabled;
    private AGame? _registeredRoot;

    protected SavingManager()
    {
        _savingTimeHandler = OnSavingTimeChange;
    }

    /// <summary>The current manager, or null while no storage is registered.</summary>
    public static SavingManager? Instance => _instance;

    /// <summary>Registered storages, in registration order.</summary>
    public List<IDataStorageDirty> DataStorages { get; } = new();

    public event Action<IDataStorageDirty>? OnDataStorageAdded;

    public event Action<IDataStorageDirty>? OnDataStorageRemoved;

    /// <summary>Raised with (this manager, enabled) when the end-of-frame pass is needed or no longer needed.</summary>
    public event Action<object, bool>? OnEndOfFrameCallbackChange;

    public bool EndOfFrameCallbackEnabled => _endOfFrameCallbackEnabled;

    /// <summary>The shared save serializer's converter list.</summary>
    public static IList<Newtonsoft.Json.JsonConverter> ConverterCollection => AJsonNetDataStorage.GlobalJsonSerializer.Converters;

    internal IReadOnlyList<OneSecondTimerStamp> OneSecondTimers => _oneSecondTimers;

    internal IReadOnlyList<IDataStorageDirty> EndOfFrameDataStorages => _endOfFrameDataStorages;

    /// <summary>Registers the storage with the current manager, creating one when there is none.</summary>
    public static void AddDataStorage(IDataStorageDirty storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        _instance ??= new SavingManager();
        _instance.EnsureRegistered();
        _instance.AddDataStorageInternal(storage);
    }

    /// <summary>Unregisters the storage; the manager is forgotten with its last storage.</summary>
    public static void RemoveDataStorage(IDataStorageDirty storage)
    {
        var manager = _instance;
        if (manager is null || !manager.RemoveDataStorageInternal(storage))
        {
            return;
        }

        if (manager.DataStorages.Count == 0 && ReferenceEquals(_instance, manager))
        {
            manager.Unregister();
            _instance = null;
        }
    }

    /// <summary>Forgets the current manager (a new game root is booting); its storages stay with it.</summary>
    // A manager that never joined a root (made before the first boot) belongs to the root that is booting now.
    internal static void ForgetInstance()
    {
        if (_instance is { _registeredRoot: not null })
        {
            _instance = null;
        }
    }

    /// <summary>The per-frame pass: writes the storages whose second has passed.</summary>
    public void Update()
    {
        ApplyPendingChanges();
        if (_oneSecondTimers.Count == 0)
        {
            return;
        }

        var now = (float)Time.RealtimeSinceStartup;
        for (var i = _oneSecondTimers.Count - 1; i >= 0; i--)
        {
            if (i >= _oneSecondTimers.Count)
            {
                continue;
            }

            var entry = _oneSecondTimers[i];
            var storage = entry.DataStorage;
            if (storage.CurrentSavingTime != SavingTime.OneSecond)
            {
                _oneSecondTimers.RemoveAt(i);
                continue;
            }

            if (entry.TimeStamp < now && storage.IsLoaded)
            {
                storage.SaveEventHandle(SavingTime.OneSecond);
            }
        }
    }

    /// <summary>The end-of-frame pass: writes the storages due at the end of this frame.</summary>
    public void OnEndOfFrame()
    {
        ApplyPendingChanges();
        for (var i = _endOfFrameDataStorages.Count - 1; i >= 0; i--)
        {
            if (i >= _endOfFrameDataStorages.Count)
            {
                continue;
            }

            var storage = _endOfFrameDataStorages[i];
            if (storage.CurrentSavingTime != SavingTime.EndOfFrame)
            {
                _endOfFrameDataStorages.RemoveAt(i);
                continue;
            }

            if (storage.IsLoaded)
            {
                storage.SaveEventHandle(SavingTime.EndOfFrame);
            }
        }

        // Storages still waiting for their first load stay in the list and keep the pass alive.
        if (_endOfFrameDataStorages.Count == 0)
        {
            SetEndOfFrameCallbackEnabled(false);
        }
    }

    /// <summary>Writes every storage that waits for an automatic save when the application pauses; resuming does nothing.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            return;
        }

        WritePending();
    }

    /// <summary>Writes every storage that waits for an automatic save, then disposes all storages.</summary>
    public void OnApplicationQuit()
    {
        WritePending();
        for (var i = DataStorages.Count - 1; i >= 0; i--)
        {
            if (i >= DataStorages.Count)
            {
                continue;
            }

            var storage = DataStorages[i];
            if (ReferenceEquals(_instance, this))
            {
                RemoveDataStorage(storage);
            }
            else
            {
                RemoveDataStorageInternal(storage);
            }

            storage.OnApplicationQuit();
        }
    }

    protected virtual void AddDataStorageInternal(IDataStorageDirty storage)
    {
        DataStorages.Add(storage);
        storage.AddSavingTimeChangeListener(_savingTimeHandler);
        OnDataStorageAdded?.Invoke(storage);
    }

    protected virtual bool RemoveDataStorageInternal(IDataStorageDirty storage)
    {
        if (!DataStorages.Remove(storage))
        {
            return false;
        }

        storage.RemoveSavingTimeChangeListener(_savingTimeHandler);
        if (!DataStorages.Contains(storage))
        {
            _endOfFrameDataStorages.Remove(storage);
            RemoveTimer(storage);
        }

        OnDataStorageRemoved?.Invoke(storage);
        return true;
    }

    private void WritePending()
    {
        ApplyPendingChanges();
        for (var i = 0; i < DataStorages.Count; i++)
        {
            var storage = DataStorages[i];
            if (storage.CurrentSavingTime != SavingTime.None && storage.IsLoaded)
            {
                storage.SaveEventHandle(SavingTime.ApplicationPaused);
            }
        }

        // Written storages left the timer list through their cleared flags; entries of storages still due stay.
        for (var i = _oneSecondTimers.Count - 1; i >= 0; i--)
        {
            if (_oneSecondTimers[i].DataStorage.CurrentSavingTime != SavingTime.OneSecond)
            {
                _oneSecondTimers.RemoveAt(i);
            }
        }
    }

#pragma warning disable CA2255 // The boot listener must be in place before the first scene loads, which only a module initializer ensures.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks()
    {
        StartupHooks.Register(StartupStage.AfterFirstSceneLoad, 10, "Keplo.SavingManager.OnInitialize", OnInitialize);
        EngineHost.RegisterReset("Keplo.SavingManager", static () => _instance = null);
    }

    // Every later boot starts with a new manager; storages of the old one stay with it.
    private static void OnInitialize()
    {
        if (_bootListenerAdded)
        {
            return;
        }

        _bootListenerAdded = true;
        AGame.GameBootingStarted.AddListener(ForgetInstance);
    }

    // A manager made before the root existed joins the root as soon as there is one.
    private void EnsureRegistered()
    {
        if (!AGame.HasInstance || ReferenceEquals(_registeredRoot, AGame.Instance))
        {
            return;
        }

        _registeredRoot = AGame.Instance;
        AGame.RegisterService(this);
    }

    private void Unregister()
    {
        if (_registeredRoot is null)
        {
            return;
        }

        if (AGame.HasInstance && ReferenceEquals(_registeredRoot, AGame.Instance))
        {
            AGame.UnregisterService(this);
        }

        _registeredRoot = null;
    }

    private void OnSavingTimeChange(IDataStorageDirty storage, SavingTime previous)
    {
        if (!MainThread.IsMainThread)
        {
            lock (_pendingGate)
            {
                _pending.Add(storage);
                _hasPending = true;
            }

            return;
        }

        EnsureRegistered();

        var current = storage.CurrentSavingTime;
        if (previous == SavingTime.OneSecond)
        {
            // Also when the time stays OneSecond: a failed write re-arms its second.
            RemoveTimer(storage);
        }

        if (previous == SavingTime.EndOfFrame && current != SavingTime.EndOfFrame)
        {
            _endOfFrameDataStorages.Remove(storage);
        }

        Track(storage, current);
    }

    private void Track(IDataStorageDirty storage, SavingTime current)
    {
        if (current == SavingTime.EndOfFrame)
        {
            if (!_endOfFrameDataStorages.Contains(storage))
            {
                _endOfFrameDataStorages.Add(storage);
            }

            SetEndOfFrameCallbackEnabled(true);
        }
        else if (current == SavingTime.OneSecond && FindTimer(storage) < 0)
        {
            _oneSecondTimers.Add(new OneSecondTimerStamp((float)Time.RealtimeSinceStartup + 1f, storage));
        }
    }

    // Brings the lists in line with the saving times that worker threads changed since the last pass.
    private void ApplyPendingChanges()
    {
        if (!_hasPending)
        {
            return;
        }

        lock (_pendingGate)
        {
            _pendingScratch.AddRange(_pending);
            _pending.Clear();
            _hasPending = false;
        }

        EnsureRegistered();
        for (var i = 0; i < _pendingScratch.Count; i++)
        {
            var storage = _pendingScratch[i];
            if (!DataStorages.Contains(storage))
            {
                continue;
            }

            var current = storage.CurrentSavingTime;
            if (current != SavingTime.EndOfFrame)
            {
                _endOfFrameDataStorages.Remove(storage);
            }

            if (current != SavingTime.OneSecond)
            {
                RemoveTimer(storage);
            }

            Track(storage, current);
        }

        _pendingScratch.Clear();
    }

    private int FindTimer(IDataStorageDirty storage)
    {
        for (var i = 0; i < _oneSecondTimers.Count; i++)
        {
            if (ReferenceEquals(_oneSecondTimers[i].DataStorage, storage))
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveTimer(IDataStorageDirty storage)
    {
        var index = FindTimer(storage);
        if (index >= 0)
        {
            _oneSecondTimers.RemoveAt(index);
        }
    }

    private void SetEndOfFrameCallbackEnabled(bool enabled)
    {
        if (_endOfFrameCallbackEnabled == enabled)
        {
            return;
        }

        _endOfFrameCallbackEnabled = enabled;
        OnEndOfFrameCallbackChange?.Invoke(this, enabled);
    }
}
