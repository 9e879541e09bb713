/*
 * Ties one save object to its JSON text, for direct calls, for requests raised by the object
 * itself and for worker threads. Reading goes through ParseData, which keeps or replaces the
 * object, and then Fill, which refuses foreign text and otherwise populates the object. Writing
 * goes through SerializeSaveObject, either into the file or into a string. Both directions lock
 * the serializer first and the save object second, with this storage's asset table installed
 * meanwhile. Asynchronous calls run the same Load and Save on a background thread, one at a time
 * per storage.
 */
using System.Globalization;
using System.Text;
using Engine;
using Keplo.Core.Utils;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Keplo.Saving;

/// <summary>
/// A storage of one save object of class <typeparamref name="T"/>, kept as JSON (encrypted when the storage has
/// a password) in "&lt;save ID&gt;.&lt;extension&gt;" in the save folder.
/// </summary>
public class JsonNetDataStorage<T> : AJsonNetDataStorage where T : ASaveObject, new()
{
    private readonly Action _saveHandler;
    private readonly Action<Action<ISavableObject>?> _asyncSaveHandler;
    private T? _saveObject;
    /// <summary>
    /// 1 from the moment a worker is claimed until its load or save has ended, else 0; an int so
    /// that Interlocked can test and set it in one step.
    /// </summary>
    private int _threadActive;

    public JsonNetDataStorage(string uniqueSaveID, string? password, bool autoLoad, string extension = "dat")
        : this(uniqueSaveID, password, null, null, autoLoad, extension)
    {
    }

    public JsonNetDataStorage(string uniqueSaveID, string? password, ScriptableObjectDictionary? customDictionary, bool autoLoad, string extension = "dat")
        : this(uniqueSaveID, password, customDictionary, null, autoLoad, extension)
    {
    }

    public JsonNetDataStorage(string uniqueSaveID, string? password, JsonSerializer? jsonSerializer, bool autoLoad, string extension = "dat")
        : this(uniqueSaveID, password, null, jsonSerializer, autoLoad, extension)
    {
    }

    private JsonNetDataStorage(string uniqueSaveID, string? password, ScriptableObjectDictionary? customDictionary, JsonSerializer? jsonSerializer, bool autoLoad, string extension)
        : base(uniqueSaveID, password, extension)
    {
        _saveHandler = OnSaveRequested;
        _asyncSaveHandler = OnAsyncSaveRequested;
        CustomDictionary = customDictionary;
        JsonSerializer = jsonSerializer;
        // Must stay last: it may create and fill the save object, which needs the handlers, the
        // table and the serializer set above. It also reaches virtual methods, so an override can
        // run before its own class's constructor body.
        Initialize(autoLoad);
    }

    /// <summary>This storage's own serializer; null uses the shared one.</summary>
    public JsonSerializer? JsonSerializer { get; private set; }

    public T SaveObject => _saveObject ?? throw new InvalidOperationException($"{LogHeader}the storage '{UniqueSaveID}' has no save object");

    public T Data => SaveObject;

    public virtual ASaveObject BaseSaveObject => SaveObject;

    /// <summary>Whether a worker thread of this storage runs.</summary>
    public bool IsThreadActive => Volatile.Read(ref _threadActive) != 0;

    /// <summary>The failure of the last worker-thread load or save, or null when it succeeded.</summary>
    public Exception? LastAsyncError { get; private set; }

    /// <summary>
    /// Also the lock object of each operation here, so storages on the shared serializer wait for
    /// one another, while one with its own serializer waits only for users of that one.
    /// </summary>
    protected JsonSerializer Serializer => JsonSerializer ?? GlobalJsonSerializer;

    public override bool LoadAsync(Action<ISavableObject>? callback) => StartWorker(load: true, callback);

    public override bool SaveAsync(Action<ISavableObject>? callback) => StartWorker(load: false, callback);

    /// <summary>Serializes the save object and writes the file; false once disposed.</summary>
    public override bool Save()
    {
        if (IsDisposed)
        {
            return false;
        }

        var serializer = Serializer;
        lock (serializer)
        {
            // Installed under the lock and put back in the finally block, so a failed write does
            // not leave this storage's table behind for the next user of the serializer.
            var previous = ScriptableObjectConverter.Install(CustomDictionary);
            try
            {
                OnBeforeSerialize();
                SaveText(writer => SerializeSaveObject(serializer, serializer.Formatting, writer));
            }
            finally
            {
                ScriptableObjectConverter.Restore(previous, CustomDictionary);
            }
        }

        return true;
    }

    public override void WriteDefaults()
    {
        // The handlers are attached only on creation, so resetting an existing object does not
        // subscribe twice, and references to it held elsewhere stay valid.
        if (_saveObject is null)
        {
            _saveObject = new T();
            OnSaveObjectCreated(_saveObject);
        }

        _saveObject.WriteDefaults();
    }

    public string GetIndentedJsonString() => SerializeUnderLock(Formatting.Indented);

    public override string ExternalSaveData(bool disableEncryption, bool indented)
    {
        var text = SerializeUnderLock(indented ? Formatting.Indented : Serializer.Formatting);
        return disableEncryption ? text : EncryptForFile(text);
    }

    public override bool ExternalLoadData(string data, bool overrideExisting, bool disableEncryption)
    {
        // Decryption comes before ParseData, so text that fails to decrypt returns false with the
        // save object untouched. A true result does not promise a complete read, because Fill
        // reports its errors in the log.
        if (IsLocked && !disableEncryption)
        {
            if (!TryDecrypt(data, out var decrypted))
            {
                return false;
            }

            data = decrypted!;
        }

        return ParseData(data, overrideExisting);
    }

    public override void SetAsDirty()
    {
    }

    /// <summary>
    /// The value of the first string property of that name anywhere in the file, or null. Only peeks: the save
    /// object is left as it is (a file that does not decrypt is still backed up).
    /// </summary>
    public string? PreloadStringValue(string propertyName)
    {
        if (!FileExistsForRead())
        {
            SaveFileExists = false;
            return null;
        }

        SaveFileExists = true;
        if (!TryReadFile(out var text, resetOnFailure: false) || string.IsNullOrEmpty(text))
        {
            return null;
        }

        return PreloadStringValue(text, propertyName);
    }

    protected override string? PreloadStringValue(string data, string propertyName)
    {
        // Broken JSON counts as "not found" here, so a peek does not throw for it.
        try
        {
            return JsonNetDataStorageUtils.PreloadStringValue(data, propertyName);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    protected override void OnLoaded() => _saveObject?.OnLoaded();

    protected override bool ParseData(string? data, bool overrideExisting)
    {
        // With overrideExisting the same instance is filled, and members missing from the text
        // keep their current values: Gold 5 in memory and a text holding only Level leave Gold at
        // 5. Without it the old object is detached and the field cleared, because WriteDefaults
        // makes a new object only when the field is null.
        if (!overrideExisting && _saveObject is not null)
        {
            var old = _saveObject;
            _saveObject = null;
            OnSaveObjectDisposed(old);
        }

        if (_saveObject is null)
        {
            WriteDefaults();
        }

        if (!string.IsNullOrEmpty(data))
        {
            Fill(data);
        }

        return true;
    }

    /// <summary>Runs under the serializer's lock just before the save object is serialized for a write.</summary>
    protected virtual void OnBeforeSerialize()
    {
    }

    /// <summary>
    /// An override has to call this base method, or Save on the object will not reach the storage.
    /// Whatever it adds should be undone in OnSaveObjectDisposed, which runs when the object is
    /// replaced or the storage disposed.
    /// </summary>
    protected virtual void OnSaveObjectCreated(T saveObject)
    {
        saveObject.AddSaveListener(_saveHandler);
        saveObject.AddAsyncSaveListener(_asyncSaveHandler);
    }

    protected virtual void OnSaveObjectDisposed(T saveObject)
    {
        saveObject.RemoveSaveListener(_saveHandler);
        saveObject.RemoveAsyncSaveListener(_asyncSaveHandler);
    }

    protected override void Dispose(bool disposing)
    {
        if (IsDisposed)
        {
            return;
        }

        // Code may hold the save object longer than the storage lives; once detached, its save
        // requests no longer come here.
        if (disposing && _saveObject is not null)
        {
            OnSaveObjectDisposed(_saveObject);
        }

        JsonSerializer = null;
        CustomDictionary = null;
        base.Dispose(disposing);
    }

    private void Initialize(bool autoLoad)
    {
        if (autoLoad)
        {
            Load(true);
        }
        else
        {
            WriteDefaults();
        }

        SaveObject.OnInitialized();
    }

    private string SerializeUnderLock(Formatting formatting)
    {
        var serializer = Serializer;
        lock (serializer)
        {
            var previous = ScriptableObjectConverter.Install(CustomDictionary);
            try
            {
                return SerializeSaveObject(serializer, formatting);
            }
            finally
            {
                ScriptableObjectConverter.Restore(previous, CustomDictionary);
            }
        }
    }

    private string SerializeSaveObject(JsonSerializer serializer, Formatting formatting)
    {
        using var stringWriter = new StringWriter(new StringBuilder(256), CultureInfo.InvariantCulture);
        SerializeSaveObject(serializer, formatting, stringWriter);
        return stringWriter.ToString();
    }

    private void SerializeSaveObject(JsonSerializer serializer, Formatting formatting, TextWriter output)
    {
        var saveObject = SaveObject;
        // The output belongs to the caller, which still uses it afterwards, so disposing this
        // writer must not close it.
        using var writer = new SaveJsonWriter(output) { Formatting = formatting, CloseOutput = false };
        // Taken inside the serializer's lock, in the same order as in Fill; taking the two the
        // other way round could deadlock.
        lock (saveObject)
        {
            // Passing the object's own class as the expected type keeps "$type" off the root under
            // TypeNameHandling.Auto, since the two do not differ.
            serializer.Serialize(writer, saveObject, saveObject.GetType());
        }

        writer.Flush();
    }

    // Errors of the fill are not passed on: what was read before the error stays, the rest keeps its defaults.
    private void Fill(string data)
    {
        var serializer = Serializer;
        var saveObject = SaveObject;
        lock (serializer)
        {
            var previous = ScriptableObjectConverter.Install(CustomDictionary);
            var resolver = serializer.ContractResolver;
            // Only the shared writing resolver is swapped; a serializer with a resolver of its own
            // keeps it. The swap is visible to all users of the serializer, so it has to be undone
            // before the lock is released.
            if (ReferenceEquals(resolver, SaveContractResolver.Writing))
            {
                serializer.ContractResolver = SaveContractResolver.Filling;
            }

            try
            {
                // Tested after the resolver swap, so members are judged by the contract the fill
                // will use, and before Populate, so a refused text changes nothing in the object.
                if (HoldsNoOwnMember(serializer, saveObject.GetType(), data))
                {
                    RefuseForeignText();
                    return;
                }

                lock (saveObject)
                {
                    using var reader = new JsonTextReader(new StringReader(data));
                    // In warning mode the fill stops at the first unknown member but keeps what it
                    // has set: with "a", an unknown "zz" and then "b", a is set and b is not read.
                    // The end-of-text test is skipped then, as the reader stands in the middle of
                    // the text.
                    if (!RunWithMissingMemberRule(serializer, () => serializer.Populate(reader, saveObject)))
                    {
                        Log.Warning($"{LogHeader}ParseData - storage '{UniqueSaveID}' stopped reading at a member that {typeof(T).GetFriendlyName()} lacks");
                    }
                    else if (reader.Read())
                    {
                        // The fill ended inside the text (a "$id" holding an object ends it early, for one): the rest was not read.
                        throw new JsonSerializationException($"the read ended at line {reader.LineNumber}, position {reader.LinePosition}, before the end of the text");
                    }
                }
            }
            catch (Exception e)
            {
                ReportReadDamage("the file is not readable JSON", keepCopy: false);
                Log.Warning($"{LogHeader}ParseData - the file of storage '{UniqueSaveID}' ({typeof(T).GetFriendlyName()}) could not be read fully; "
                    + $"members after the error keep their defaults ({e.GetType().Name}: {e.Message})");
            }
            finally
            {
                serializer.ContractResolver = resolver;
                ScriptableObjectConverter.Restore(previous, CustomDictionary);
            }
        }
    }

    // Members, none of them the save object's own: another storage's text in this one's place. Read as it is, it
    // would leave the defaults without a word and be written over at the next save.
    private static bool HoldsNoOwnMember(JsonSerializer serializer, Type type, string data)
    {
        // A class with extension data accepts unknown names, and a contract that is not an object
        // contract has no fixed members to compare, so neither can be judged foreign.
        if (serializer.ContractResolver.ResolveContract(type) is not JsonObjectContract { ExtensionDataSetter: null } contract)
        {
            return false;
        }

        try
        {
            using var reader = new JsonTextReader(new StringReader(data));
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            {
                return false;
            }

            // Counts top-level members unknown to the class. For a class with Gold and Level,
            // {"hp":3,"pos":{"Gold":1}} gives 2 and is foreign, {"gold":3,"hp":1} is accepted at
            // its first name, and {} gives 0 and goes on to the fill.
            var members = 0;
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                var name = (string)reader.Value!;
                // Names starting with "$" are serializer metadata such as "$type" and say nothing
                // about whose text it is.
                if (!name.StartsWith('$'))
                {
                    // The lookup falls back to ignoring case, as the fill does. A single match is
                    // enough to accept the text.
                    if (contract.Properties.GetClosestMatchProperty(name) is { Ignored: false })
                    {
                        return false;
                    }

                    members++;
                }

                // Jumps over the whole value, nested objects included, so names inside it are not
                // compared.
                reader.Skip();
            }

            // A text cut short is broken rather than foreign: the fill reports it.
            return members > 0 && reader.TokenType == JsonToken.EndObject;
        }
        catch (JsonException)
        {
            // Broken text is the fill's to report.
            return false;
        }
    }

    private void RefuseForeignText()
    {
        var reading = IsReadingFile;
        var copied = ReportReadDamage("the file holds none of the storage's own members", keepCopy: true);
        Log.Warning($"{LogHeader}ParseData - the {(reading ? "file" : "text")} of storage '{UniqueSaveID}' holds none of the members of "
            + $"{typeof(T).GetFriendlyName()} (another storage's data in its place?); "
            + (reading ? (copied ? "a copy was kept as backup and the data was reset to defaults" : "the earlier backup was kept and the data was reset to defaults") : "nothing was read"));
        // During a file read the object may still hold earlier values, so it is reset to match the
        // logged message. Text handed in from outside leaves the object as ParseData prepared it.
        if (reading)
        {
            WriteDefaults();
        }
    }

    private void OnSaveRequested() => Save();

    private void OnAsyncSaveRequested(Action<ISavableObject>? callback) => SaveAsync(callback);

    private bool StartWorker(bool load, Action<ISavableObject>? callback)
    {
        // Of two callers at the same moment only one changes 0 to 1. The other gets false: its
        // request is not queued and its callback does not run.
        if (Interlocked.CompareExchange(ref _threadActive, 1, 0) != 0)
        {
            return false;
        }

        // A background thread does not keep the process alive, so work still running at exit is
        // cut off.
        var thread = new Thread(() => RunWorker(load, callback))
        {
            IsBackground = true,
            Name = (load ? "Load " : "Save ") + UniqueSaveID,
        };
        try
        {
            thread.Start();
        }
        catch
        {
            // RunWorker, which normally clears the flag, does not run when the start fails; left
            // at 1, the flag would refuse every later request.
            Volatile.Write(ref _threadActive, 0);
            throw;
        }

        return true;
    }

    // A failing worker still frees the storage for the next request and still calls back, so waiting loaders go on.
    private void RunWorker(bool load, Action<ISavableObject>? callback)
    {
        Exception? error = null;
        try
        {
            if (load)
            {
                Load(true);
            }
            else
            {
                Save();
            }
        }
        catch (Exception e)
        {
            error = e;
            if (!load && IsWriteRefused(e))
            {
                ReportRefusedWrite("SaveAsync", e);
            }
            else
            {
                Log.Exception(e, $"{LogHeader}{(load ? "LoadAsync" : "SaveAsync")} - storage '{UniqueSaveID}'");
            }
        }
        finally
        {
            // Set before the flag is cleared, so a caller that sees IsThreadActive turn false
            // reads the outcome of this run. Success stores null and wipes an earlier error.
            LastAsyncError = error;
            Volatile.Write(ref _threadActive, 0);
        }

        // The flag is already cleared here, so the callback may itself start the next load or
        // save.
        if (callback is null || _saveObject is null)
        {
            return;
        }

        try
        {
            callback(_saveObject);
        }
        catch (Exception e)
        {
            // Caught because an exception escaping a thread's entry method would end the process.
            Log.Exception(e, $"{LogHeader}{(load ? "LoadAsync" : "SaveAsync")} callback - storage '{UniqueSaveID}'");
        }
    }
}
