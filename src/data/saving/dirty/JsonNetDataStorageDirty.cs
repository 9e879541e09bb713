using Engine;
using Newtonsoft.Json;

namespace Keplo.Saving.Dirty;

/// <summary>
/// A JSON storage whose save object carries a dirty flag: the flag is turned into a saving time, and the saving
/// manager writes the storage when that time comes. A write clears the flag unless the object was changed while
/// it was being written. A write that fails is logged and retried within a second; it never escapes SetDirty.
/// </summary>
public class JsonNetDataStorageDirty<T> : JsonNetDataStorage<T>, IDataStorageDirty, IDirtyFlag where T : ASaveObjectDirty, new()
{
    private const string InitializationError =
        "[JsonNetDataStorageDirty] Setting dirty flag before data storage is fully initialized. Perhaps SetDirty was called in WriteDefaults() of the SaveObject?";

    private readonly object _timeGate = new();
    private readonly bool _isInitialized;
    private readonly bool _serverSync;
    private Action<ISaveObjectDirty, DirtyFlag>? _flagListener;
    private Action<IDataStorageDirty, SavingTime>? _onSavingTimeChangeEvent;
    private volatile SavingTime _currentSavingTime;
    private long _raiseCountAtSerialize;

    public JsonNetDataStorageDirty(string uniqueSaveID, string? password, bool autoLoad, bool serverSync, string extension = "dat")
        : base(uniqueSaveID, password, autoLoad, extension)
    {
        SavingManager.AddDataStorage(this);
        _serverSync = serverSync;
        _isInitialized = true;
    }

    public JsonNetDataStorageDirty(string uniqueSaveID, string? password, ScriptableObjectDictionary? customDictionary, bool autoLoad, bool serverSync, string extension = "dat")
        : base(uniqueSaveID, password, customDictionary, autoLoad, extension)
    {
        SavingManager.AddDataStorage(this);
        _serverSync = serverSync;
        _isInitialized = true;
    }

    public JsonNetDataStorageDirty(string uniqueSaveID, string? password, JsonSerializer? jsonSerializer, bool autoLoad, bool serverSync, string extension = "dat")
        : base(uniqueSaveID, password, jsonSerializer, autoLoad, extension)
    {
        SavingManager.AddDataStorage(this);
        _serverSync = serverSync;
        _isInitialized = true;
    }

    public event Action<IDataStorageDirty, SavingTime>? OnSavingTimeChangeEvent
    {
        add => AddSavingTimeChangeListener(value!);
        remove => RemoveSavingTimeChangeListener(value!);
    }

    public SavingTime CurrentSavingTime => _currentSavingTime;

    /// <summary>Kept for the server copy of the save; nothing reads it yet.</summary>
    public bool ServerSync => _serverSync;

    public DirtyFlag DirtyFlag => SaveObject.DirtyFlag;

    public void AddSavingTimeChangeListener(Action<IDataStorageDirty, SavingTime> listener)
    {
        lock (_timeGate)
        {
            _onSavingTimeChangeEvent += listener;
        }
    }

    public void RemoveSavingTimeChangeListener(Action<IDataStorageDirty, SavingTime> listener)
    {
        lock (_timeGate)
        {
            _onSavingTimeChangeEvent -= listener;
        }
    }

    public void SaveEventHandle(SavingTime savingTime) => WriteOrRetry("SaveEventHandle");

    public void OnApplicationQuit() => Dispose(true);

    public void SetDirty(DirtyFlag flag) => SaveObject.SetDirty(flag);

    public void ClearDirty() => SaveObject.ClearDirty();

    public bool IsDirty() => SaveObject.IsDirty();

    public override void SetAsDirty() => SetDirty(DirtyFlag.OnApplicationPause);

    protected override void OnBeforeSerialize() => _raiseCountAtSerialize = SaveObject.RaiseCount;

    protected override void SaveText(Action<TextWriter> writeText)
    {
        base.SaveText(writeText);
        if (!SaveObject.ClearDirtyIfUnchanged(_raiseCountAtSerialize) && !SaveObject.IsDirty())
        {
            // A clean object (replaced by a reload, or written explicitly) has nothing left to wait for.
            ChangeSavingTime(SavingTime.None, rearm: false);
        }
    }

    // A write kept for a commit that did not reach the disk: the flag rises again, and the retry goes with the commit.
    protected internal override void OnWriteLost()
    {
        if (!IsDisposed)
        {
            SetDirty(DirtyFlag.WithinOneSecond);
        }
    }

    protected override void OnSaveObjectCreated(T saveObject)
    {
        base.OnSaveObjectCreated(saveObject);
        _flagListener ??= OnDirtyFlagChanged;
        saveObject.AddDirtyFlagChangeListener(_flagListener);
        ChangeSavingTime(SavingTime.None, rearm: false);
    }

    protected override void OnSaveObjectDisposed(T saveObject)
    {
        base.OnSaveObjectDisposed(saveObject);
        if (_flagListener is not null)
        {
            saveObject.RemoveDirtyFlagChangeListener(_flagListener);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            SavingManager.RemoveDataStorage(this);
        }

        base.Dispose(disposing);
    }

    // The saving time follows the object's flag as it is now, so changes from two threads settle on the latest flag.
    private void OnDirtyFlagChanged(ISaveObjectDirty saveObject, DirtyFlag previousFlag)
    {
        if (!_isInitialized)
        {
            throw new InvalidOperationException(InitializationError);
        }

        var flag = ((IDirtyFlag)saveObject).DirtyFlag;
        switch (flag)
        {
            case DirtyFlag.NoChange:
                ChangeSavingTime(SavingTime.None, rearm: false);
                break;
            case DirtyFlag.Manual:
                break;
            case DirtyFlag.OnApplicationPause:
                ChangeSavingTime(SavingTime.ApplicationPaused, rearm: false);
                break;
            case DirtyFlag.WithinOneSecond:
                ChangeSavingTime(SavingTime.OneSecond, rearm: false);
                break;
            case DirtyFlag.OnEndOfFrame:
                ChangeSavingTime(SavingTime.EndOfFrame, rearm: false);
                break;
            case DirtyFlag.Immediate:
                if (IsLoaded)
                {
                    WriteOrRetry("SetDirty");
                }
                else
                {
                    // Defaults must not overwrite a file that was not read yet: written at the first end of frame after loading.
                    ChangeSavingTime(SavingTime.EndOfFrame, rearm: false);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(DirtyFlag), flag, null);
        }
    }

    private void WriteOrRetry(string where)
    {
        try
        {
            Save();
        }
        catch (Exception e)
        {
            if (IsWriteRefused(e))
            {
                ReportRefusedWrite(where, e);
            }
            else
            {
                Log.Error($"{LogHeader}{where} - storage '{UniqueSaveID}' could not be written, retrying within a second ({e.GetType().Name}: {e.Message})");
            }

            if (!IsDisposed && IsDirty())
            {
                ChangeSavingTime(SavingTime.OneSecond, rearm: true);
            }
        }
    }

    private void ChangeSavingTime(SavingTime savingTime, bool rearm)
    {
        SavingTime previous;
        Action<IDataStorageDirty, SavingTime>? listeners;
        lock (_timeGate)
        {
            previous = _currentSavingTime;
            if (previous == savingTime && !rearm)
            {
                return;
            }

            _currentSavingTime = savingTime;
            listeners = _onSavingTimeChangeEvent;
        }

        listeners?.Invoke(this, previous);
    }
}
