using System.Collections;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Loop;
using Engine.Storage;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Keplo.Utils.Callbacks;

namespace Entities.Saving;

/// <summary>
/// The game's three save storages ("appdata", "stageProgress", "monetization"), each made on first access, and
/// the start-up routine that loads them one after another, writing the defaults of a storage that has no file.
/// </summary>
public static class SaveData
{
    public const string AppDataSaveId = "appdata";
    public const string StageProgressSaveId = "stageProgress";
    public const string MonetizationSaveId = "monetization";
    public const string FileExtension = "dat";

    private static JsonNetDataStorageDirty<AppDataSO>? _appData;
    private static JsonNetDataStorageDirty<ProgressSO>? _stageProgress;
    private static JsonNetDataStorageDirty<MonetizationSO>? _monetization;
    private static DataStorageItem[]? _dataStorages;
    private static CallbackPromise _loadedPromise = new();
    private static bool _loadStarted;
    private static bool _loadCompleted;

    public static JsonNetDataStorageDirty<AppDataSO> AppDataDS => _appData ??= Create<AppDataSO>(AppDataSaveId, StoragePasswords.AppData);

    public static JsonNetDataStorageDirty<ProgressSO> StageProgressDS => _stageProgress ??= Create<ProgressSO>(StageProgressSaveId, StoragePasswords.StageProgress);

    public static JsonNetDataStorageDirty<MonetizationSO> MonetizationDS => _monetization ??= Create<MonetizationSO>(MonetizationSaveId, StoragePasswords.Monetization);

    public static AppDataSO? AppData => ObjectOf(AppDataDS);

    public static ProgressSO? ProgressSO => ObjectOf(StageProgressDS);

    public static MonetizationSO? MonetizationSO => ObjectOf(MonetizationDS);

    /// <summary>The storages in load order, weight 1 each.</summary>
    public static DataStorageItem[] DataStorages => _dataStorages ??= new[]
    {
        new DataStorageItem(AppDataDS, 1f),
        new DataStorageItem(StageProgressDS, 1f),
        new DataStorageItem(MonetizationDS, 1f),
    };

    /// <summary>The progress of <see cref="LoadAsync"/>, 0 to 1.</summary>
    public static float LoadingProgress { get; private set; }

    /// <summary>True once loading has both started and completed, while the application plays.</summary>
    public static bool IsLoaded => Application.IsPlaying && _loadStarted && _loadCompleted;

    /// <summary>Runs the callback when loading completes, in priority order, or at once when it already has.</summary>
    public static void DoWhenLoaded(Action callback, CallbackPriority priority = CallbackPriority.StandardPriority) =>
        _loadedPromise.OnFulfilled(callback, priority);

    /// <summary>Starts making the storages' first load and save quicker, on a worker; nothing is read or written.</summary>
    public static Task Prepare() => SavePreparation.Start(typeof(AppDataSO), typeof(ProgressSO), typeof(MonetizationSO));

    /// <summary>Loads every storage in order, one frame apart, then fulfils the loaded promise.</summary>
    public static IEnumerator LoadAsync()
    {
        _loadStarted = true;
        var items = DataStorages;
        var totalWeight = 0f;
        foreach (var item in items)
        {
            totalWeight += item.LoadWeight;
        }

        LoadingProgress = 0f;
        var loadedWeight = 0f;
        foreach (var item in items)
        {
            yield return LoadDataStorage(item.Storage);
            loadedWeight += item.LoadWeight;
            LoadingProgress = totalWeight > 0f ? Math.Clamp(loadedWeight / totalWeight, 0f, 1f) : 1f;
            yield return null;
        }

        LoadingProgress = 1f;
        _loadCompleted = true;
        _loadedPromise.DispatchCallbacks();
    }

    /// <summary>Loads one storage on its worker; a storage without a file then writes its defaults.</summary>
    public static IEnumerator LoadDataStorage(ADataStorage storage)
    {
        var done = new CompletionFlag();
        if (!storage.LoadAsync(done.Set))
        {
            Log.Error("[SaveData] LoadDataStorage - storage '" + storage.UniqueSaveID + "' is busy; it was not loaded");
            yield break;
        }

        while (!done.IsSet)
        {
            yield return null;
        }

        if (storage.SaveFileExists)
        {
            yield break;
        }

        done = new CompletionFlag();
        if (!storage.SaveAsync(done.Set))
        {
            Log.Error("[SaveData] LoadDataStorage - storage '" + storage.UniqueSaveID + "' is busy; its defaults were not written");
            yield break;
        }

        while (!done.IsSet)
        {
            yield return null;
        }
    }

    private static JsonNetDataStorageDirty<T> Create<T>(string saveId, string password)
        where T : ASaveObjectDirty, new() =>
        new(saveId, password, autoLoad: false, serverSync: false, extension: FileExtension);

    private static T? ObjectOf<T>(JsonNetDataStorageDirty<T> storage)
        where T : ASaveObjectDirty, new()
    {
        try
        {
            return storage.SaveObject;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

#pragma warning disable CA2255 // A new engine run must not see the storages of the last one.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks() => EngineHost.RegisterReset("Entities.SaveData", Reset);

    private static void Reset()
    {
        _appData?.Dispose();
        _stageProgress?.Dispose();
        _monetization?.Dispose();
        _appData = null;
        _stageProgress = null;
        _monetization = null;
        _dataStorages = null;
        _loadedPromise = new CallbackPromise();
        _loadStarted = false;
        _loadCompleted = false;
        LoadingProgress = 0f;
    }

    /// <summary>One storage and its share of the loading progress.</summary>
    public readonly record struct DataStorageItem(ADataStorage Storage, float LoadWeight);

    // Set on the storage's worker thread, read once a frame on the main thread.
    private sealed class CompletionFlag
    {
        private int _set;

        public bool IsSet => Volatile.Read(ref _set) != 0;

        public void Set(ISavableObject _) => Volatile.Write(ref _set, 1);
    }
}
