/*
 * Ties an asset to the DataContainerStorage of one save file and controls that storage's lifetime.
 * Values register through AddPersistentDataContainer, which makes the storage at first use; in the
 * OnEnable load mode it is made as soon as the asset is enabled. OnDisable either disposes the
 * storage or leaves it in a static dictionary keyed by file path, where the next
 * GetOrCreateDataContainerStorage with that path finds it. The path and load mode must be set
 * before the storage exists, since later changes do not reach it.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Keplo.Core.Utils;

namespace Keplo.Saving.DataContainers;

/// <summary>
/// Names one container file ("&lt;file path&gt;.dat" in the save folder, encrypted with the shared data-container
/// password) and says when its storage is made and released. While disabled it has no storage: values that use it
/// then read their defaults and are not saved.
/// </summary>
public class DataContainerDefinition : DataAsset
{
    /// <summary>
    /// Storages parked under OnDomainReload, by ordinal file path; null until the first is parked
    /// and again after the registered reset.
    /// </summary>
    private static Dictionary<string, DataContainerStorage>? _cachedContainerStorages;

    [Authored]
    private string _UniqueFilePath = string.Empty;

    [Authored]
    private DataContainerDefinitionLoadMode _LoadMode = DataContainerDefinitionLoadMode.OnDemand;

    [Authored]
    private DataContainerDefinitionUnloadMode _UnloadMode = DataContainerDefinitionUnloadMode.WhenNotReferenced;

    private DataContainerStorage? _dataContainerStorage;

    static DataContainerDefinition()
    {
        EngineHost.RegisterReset("Keplo.DataContainerDefinition", static () => _cachedContainerStorages = null);
    }

    public string UniqueFilePath
    {
        get => _UniqueFilePath;
        internal set => _UniqueFilePath = value;
    }

    public DataContainerDefinitionLoadMode LoadMode
    {
        get => _LoadMode;
        internal set => _LoadMode = value;
    }

    public DataContainerDefinitionUnloadMode UnloadMode
    {
        get => _UnloadMode;
        internal set => _UnloadMode = value;
    }

    /// <summary>"[class] (file path)", for log lines.</summary>
    public string LogInfo => "[" + GetType().GetFriendlyName() + "] (" + _UniqueFilePath + ")";

    /// <summary>
    /// Reading this creates the storage when there is none, so it is for callers that need one.
    /// </summary>
    private DataContainerStorage? ContainerStorage => IsEnabled ? GetOrCreateDataContainerStorage() : null;

    /// <summary>Registers a value with this file's storage; false when the definition is disabled.</summary>
    public bool AddPersistentDataContainer(IPersistentDataContainer persistentDataContainer)
    {
        var storage = ContainerStorage;
        if (storage is null)
        {
            return false;
        }

        storage.AddPersistentDataContainer(persistentDataContainer);
        return true;
    }

    /// <summary>
    /// Uses the field and not ContainerStorage, so a removal neither creates a storage nor depends
    /// on the asset being enabled.
    /// </summary>
    public bool RemovePersistentDataContainer(IPersistentDataContainer persistentDataContainer) =>
        _dataContainerStorage is not null && _dataContainerStorage.RemovePersistentDataContainer(persistentDataContainer);

    public void RequestSavedData() => ContainerStorage?.RequestSavedData();

    protected override void OnEnable()
    {
        if (_LoadMode == DataContainerDefinitionLoadMode.OnEnable)
        {
            GetOrCreateDataContainerStorage();
        }
    }

    protected override void OnDisable()
    {
        switch (_UnloadMode)
        {
            case DataContainerDefinitionUnloadMode.OnDomainReload:
                if (_dataContainerStorage is not null)
                {
                    (_cachedContainerStorages ??= new Dictionary<string, DataContainerStorage>(StringComparer.Ordinal))[_UniqueFilePath] = _dataContainerStorage;
                }

                break;
            case DataContainerDefinitionUnloadMode.WhenNotReferenced:
                _cachedContainerStorages?.Remove(_UniqueFilePath);
                // Dispose gathers the registered values and writes the file if dirty, so it must
                // run before the reference is dropped.
                _dataContainerStorage?.Dispose();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(UnloadMode), _UnloadMode, null);
        }

        _dataContainerStorage = null;
    }

    private DataContainerStorage GetOrCreateDataContainerStorage()
    {
        if (_dataContainerStorage is not null)
        {
            return _dataContainerStorage;
        }

        // A cached storage comes back with its registrations and loaded entries; a disposed one is
        // passed over in favour of a new one.
        if (_cachedContainerStorages is not null && _cachedContainerStorages.TryGetValue(_UniqueFilePath, out var cached) && !cached.IsDisposed)
        {
            _dataContainerStorage = cached;
            return cached;
        }

        var password = StoragePasswords.DataContainers;
        // An empty password is passed as null. autoLoad is on for the OnEnable mode; on demand,
        // the file is read at RequestSavedData or when a dirty value is gathered.
        _dataContainerStorage = new DataContainerStorage(_UniqueFilePath, string.IsNullOrEmpty(password) ? null : password,
            autoLoad: _LoadMode != DataContainerDefinitionLoadMode.OnDemand, serverSync: false, extension: "dat");
        return _dataContainerStorage;
    }
}
