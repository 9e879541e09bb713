/*
 * Keeps one save object and passes its JSON to the base class to be written. The constructor first
 * gets the object, by loading or from defaults, and only then listens for its save requests. Such
 * a request runs Save, which serializes the whole object; text to be read goes through ParseData,
 * which prepares the object and fills it.
 */
using Newtonsoft.Json;

namespace Keplo.Saving;

/// <summary>
/// A storage variant that writes its save object with a plain field serializer (public members, no type names, no
/// converters) instead of the shared save serializer. Synchronous only.
/// </summary>
public sealed class JSDataStorage<T> : ADataStorage where T : ASaveObject, new()
{
    /// <summary>
    /// Replace matters because defaults are set before the fill: a default list of 1, 2 and a text
    /// list of 3 give 3, where the library's normal reuse of the list would give 1, 2, 3.
    /// </summary>
    private static readonly JsonSerializerSettings PlainSettings = new()
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        TypeNameHandling = TypeNameHandling.None,
    };

    private readonly Action _saveHandler;
    private T? _saveObject;

    public JSDataStorage(string uniqueSaveID, string? password, bool suppressLoading)
        : base(uniqueSaveID, password, "dat")
    {
        _saveHandler = OnSaveRequested;
        if (suppressLoading)
        {
            WriteDefaults();
        }
        else
        {
            Load(true);
        }

        // Has to follow both branches, since SaveObject throws until one of them has made the
        // object.
        SaveObject.AddSaveListener(_saveHandler);
        SaveObject.OnInitialized();
    }

    public T SaveObject => _saveObject ?? throw new InvalidOperationException($"{LogHeader}the storage '{UniqueSaveID}' has no save object");

    public override bool Save()
    {
        SaveData(JsonConvert.SerializeObject(SaveObject, PlainSettings));
        return true;
    }

    public override bool LoadAsync(Action<ISavableObject>? callback) => throw new NotImplementedException();

    public override bool SaveAsync(Action<ISavableObject>? callback) => throw new NotImplementedException();

    public override void WriteDefaults()
    {
        _saveObject ??= new T();
        _saveObject.WriteDefaults();
    }

    protected override void OnLoaded() => _saveObject?.OnLoaded();

    protected override bool ParseData(string? data, bool overrideExisting)
    {
        // An object that is kept is filled in place, so members the text lacks hold their current
        // values.
        if (!overrideExisting || _saveObject is null)
        {
            _saveObject?.RemoveSaveListener(_saveHandler);
            _saveObject = null;
            WriteDefaults();
        }

        if (!string.IsNullOrEmpty(data))
        {
            JsonConvert.PopulateObject(data, _saveObject!, PlainSettings);
        }

        return true;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _saveObject?.RemoveSaveListener(_saveHandler);
        }

        base.Dispose(disposing);
    }

    private void OnSaveRequested() => Save();
}
