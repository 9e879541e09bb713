using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.Objects;
using Keplo.Core.Utils;
using Keplo.Saving.Dirty;
using Keplo.Variables;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Saving.DataContainers.Variables;

/// <summary>
/// A variable whose value lives in a data-container file under its save ID: read from the file when first asked
/// for (or set), marked dirty when changed, and gathered into the file when the container's storage is written.
/// </summary>
public abstract class ABasePersistentVariable<T> : AVariable<T>, IPersistentVariable<T>, IPersistentDataContainer
{
    public const string InvalidValueText = "##_INVALID_VALUE_##";

    [Authored]
    private string _SaveID = string.Empty;

    [Authored]
    private DataContainerDefinition? _DataContainerDefinition;

    [Authored]
    private PersistentVariableLoadMode _LoadMode = PersistentVariableLoadMode.OnDemand;

    [Authored]
    private bool _SerializeIndented;

    private ScriptableObjectDictionary? _customScriptableObjectDictionary;
    private DirtyFlag _dirtyFlag = DirtyFlag.NoChange;
    private DirtyChangeEventDelegate[] _dirtyListeners = Array.Empty<DirtyChangeEventDelegate>();
    private bool _reading;

    public event DirtyChangeEventDelegate OnDirtyChangeEvent
    {
        add => AddDirtyListener(value);
        remove => RemoveDirtyListener(value);
    }

    public virtual string SaveID
    {
        get => _SaveID;
        internal set => _SaveID = value;
    }

    public DataContainerDefinition? ContainerDefinition
    {
        get => _DataContainerDefinition;
        internal set => _DataContainerDefinition = value;
    }

    public PersistentVariableLoadMode LoadMode
    {
        get => _LoadMode;
        set => _LoadMode = value;
    }

    public bool SerializeIndented
    {
        get => _SerializeIndented;
        set => _SerializeIndented = value;
    }

    public ScriptableObjectDictionary? CustomScriptableObjectDictionary
    {
        get => _customScriptableObjectDictionary;
        set => _customScriptableObjectDictionary = value;
    }

    /// <summary>True once the in-memory value has been read from the file or set.</summary>
    public bool IsValueValid { get; private set; }

    public bool IsRegisteredInStorage { get; private set; }

    public DataContainerStorageItemSO? ItemSO { get; private set; }

    public virtual DirtyFlag DirtyFlag => _dirtyFlag;

    /// <summary>"[class] (save ID)", for log lines.</summary>
    protected string LogInfo => "[" + GetType().GetFriendlyName() + "] (" + SaveID + ")";

    private bool IsDefinedInStorage => IsValueValid && ItemSO is not null;

    public override T GetValue()
    {
        if (!IsValueValid)
        {
            ReadValue();
        }

        return _value;
    }

    /// <summary>Sets the value; before the first read the stored value is read first, so the change is compared with it.</summary>
    public override void SetValue(T value)
    {
        if (!IsValueValid)
        {
            ReadValue();
        }

        if (EqualityComparer<T>.Default.Equals(_value, value))
        {
            return;
        }

        _value = value;
        IsValueValid = true;
        DispatchOnChangeEvent();
    }

    public void SetValue(T value, DirtyFlag dirtyFlag)
    {
        SetValue(value);
        SetDirty(dirtyFlag);
    }

    public virtual void SetDirty(DirtyFlag dirtyFlag)
    {
        if (_dirtyFlag >= dirtyFlag)
        {
            return;
        }

        RegisterInStorageIfNot();
        var previous = _dirtyFlag;
        _dirtyFlag = dirtyFlag;
        RaiseDirtyChanged(previous);
    }

    public virtual void ClearDirty()
    {
        var previous = _dirtyFlag;
        _dirtyFlag = DirtyFlag.NoChange;
        if (previous != DirtyFlag.NoChange)
        {
            RaiseDirtyChanged(previous);
        }
    }

    public virtual bool IsDirty() => _dirtyFlag != DirtyFlag.NoChange;

    /// <summary>Adds the listener once and calls it at once with this variable.</summary>
    public void RegisterAutoUpdate(Action<IVariable<T>> autoUpdateCallback)
    {
        OnChangedEvent -= autoUpdateCallback;
        OnChangedEvent += autoUpdateCallback;
        autoUpdateCallback(this);
    }

    public void UnregisterAutoUpdate(Action<IVariable<T>> autoUpdateCallback) => OnChangedEvent -= autoUpdateCallback;

    public override string ToString() => IsValueValid ? _value?.ToString() ?? string.Empty : InvalidValueText;

    public void RegisterInStorageIfNot()
    {
        if (IsRegisteredInStorage || _DataContainerDefinition is null)
        {
            return;
        }

        IsRegisteredInStorage = _DataContainerDefinition.AddPersistentDataContainer(this);
    }

    public void UnRegisterInStorage()
    {
        if (!IsRegisteredInStorage)
        {
            return;
        }

        _DataContainerDefinition?.RemovePersistentDataContainer(this);
        IsRegisteredInStorage = false;
    }

    /// <summary>
    /// Keeps the entry unless a change is waiting to be gathered. A flag raised before the first read protects
    /// nothing in memory, so the entry is kept then too, and the read that follows does not replace it with the default.
    /// </summary>
    public virtual void OnDataLoaded(DataContainerStorageItemSO? itemSO)
    {
        if (!IsDirty() || !IsValueValid)
        {
            ItemSO = itemSO;
        }
    }

    /// <summary>The value's JSON text when the value is valid and dirty.</summary>
    public virtual bool TrySerializeData([NotNullWhen(true)] out string? serializedData)
    {
        if (IsValueValid && IsDirty())
        {
            serializedData = SerializeValue(_value);
            return serializedData is not null;
        }

        serializedData = null;
        return false;
    }

    public abstract T GetDefaultValue();

    /// <summary>Reads the value from its entry's JSON text.</summary>
    protected abstract T ParseData(string data);

    /// <summary>The entry's one JSON value as written (a date stays its text); more text after it is a read error.</summary>
    protected static JToken ReadSingleValue(string data)
    {
        using var reader = new JsonTextReader(new StringReader(data)) { DateParseHandling = DateParseHandling.None };
        var token = JToken.ReadFrom(reader);
        if (reader.Read())
        {
            throw new JsonReaderException("more text follows the value");
        }

        return token;
    }

    protected abstract string? SerializeValue(T value);

    protected override void OnEnable()
    {
        if (_LoadMode == PersistentVariableLoadMode.OnEnable && !IsValueValid)
        {
            ReadValue();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnRegisterInStorage();
        ListenerArray.Clear(ref _dirtyListeners);
        ItemSO = null;
        _value = default!;
        IsValueValid = false;
    }

    private void ReadValue()
    {
        // A read can re-enter through the storage's load; the outer read finishes the job.
        if (_reading)
        {
            return;
        }

        _reading = true;
        try
        {
            RegisterInStorageIfNot();
            _DataContainerDefinition?.RequestSavedData();
            var data = ItemSO?._Data;
            if (data is null)
            {
                _value = GetDefaultValue();
            }
            else
            {
                try
                {
                    _value = ParseData(data);
                }
                catch (Exception e)
                {
                    // A corrupt entry must not fail every read: the default stands until a change is gathered over it.
                    Log.Error($"{LogInfo} GetValue - the entry '{SaveID}' could not be read ({e.GetType().Name}: {e.Message}); it is kept as it was and its value starts from the default");
                    _value = GetDefaultValue();
                }
            }

            IsValueValid = true;
        }
        finally
        {
            _reading = false;
        }
    }

    private void RaiseDirtyChanged(DirtyFlag previous)
    {
        var listeners = Volatile.Read(ref _dirtyListeners);
        foreach (var listener in listeners)
        {
            listener(this, previous);
        }
    }

    private void AddDirtyListener(DirtyChangeEventDelegate listener) => ListenerArray.Add(ref _dirtyListeners, listener);

    private void RemoveDirtyListener(DirtyChangeEventDelegate listener) => ListenerArray.Remove(ref _dirtyListeners, listener);
}
