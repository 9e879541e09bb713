using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Keplo.Saving;

/// <summary>
/// Owns one save file: its path, its optional encryption, and the skeleton of reading it into the save object.
/// Writes replace the file atomically, so a crash or a full disk leaves the previous file intact; inside a
/// <see cref="StorageCommit"/> they wait to be written with the other storages of the commit, as one change.
/// </summary>
public abstract class ADataStorage : IDisposable, ISavableObject
{
    private const string BackupExtension = ".bkp";

    private readonly string _filePath;
    private readonly Crypt<Aes>? _crypt;
    private FileStream? _cachedFileStream;
    private StreamWriter? _cachedStreamWriter;
    private volatile bool _disposed;
    private volatile bool _isLoaded;
    private bool _openedAsNewFile;
    private int _writeFailureReported;
    private bool _readingFile;
    private bool _loadKeptCopy;
    private Action<ADataStorage>? _onDisposed;
    private string? _logHeader;

    protected ADataStorage(string uniqueSaveID, string? password, string extension)
    {
        ArgumentException.ThrowIfNullOrEmpty(uniqueSaveID);
        UniqueSaveID = uniqueSaveID;
        FileExtension = extension ?? string.Empty;
        _filePath = GetFilePath(uniqueSaveID, FileExtension);
        IsLocked = !string.IsNullOrEmpty(password);
        if (IsLocked)
        {
            _crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(password!), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        }
    }

    /// <summary>Keeps the file open between reads and writes (set before the first file access).</summary>
    public bool KeepFileOpen { get; set; }

    /// <summary>Whether the last load found the file.</summary>
    public bool SaveFileExists { get; protected set; }

    public bool IsLocked { get; }

    /// <summary>Whether the last decryption of a non-empty file succeeded.</summary>
    public bool IsFileDecrypted { get; protected set; }

    public string UniqueSaveID { get; }

    public string SaveID => UniqueSaveID;

    public string FileExtension { get; }

    public string SaveFileExtension => FileExtension;

    public string FilePath => _filePath;

    /// <summary>
    /// Why the last load could not take the file as it was (it does not decrypt, is empty, is not readable JSON, or
    /// holds none of this storage's members), so what the save object holds is its defaults or part of the file;
    /// null when the file was read whole or there was none. The reset itself is logged by the storage.
    /// </summary>
    public string? LoadDamage { get; private set; }

    /// <summary>Whether a load has finished since construction (false again after dispose).</summary>
    public bool IsLoaded => _isLoaded;

    public bool IsDisposed => _disposed;

    /// <summary>Called once when the storage is disposed.</summary>
    public event Action<ADataStorage>? OnDisposed
    {
        add => _onDisposed += value;
        remove => _onDisposed -= value;
    }

    protected string LogHeader => _logHeader ??= "[" + FriendlyName(GetType()) + "] ";

    public static string GetFilePath(string uniqueSaveID, string extension) =>
        StandardPaths.SaveDataDirectory + "/" + uniqueSaveID + "." + extension;

    public static bool Exists(string uniqueSaveID, string extension)
    {
        StorageCommit.Settle(forWrite: false);
        return File.Exists(GetFilePath(uniqueSaveID, extension));
    }

    // A commit still to be carried out must not bring a deleted file back.
    public static void DeleteSaveFile(string uniqueSaveID, string extension)
    {
        StorageCommit.Settle();
        File.Delete(GetFilePath(uniqueSaveID, extension));
    }

    public static bool TryToMigrateFromDeviceID(string uniqueSaveID, string extension, string oldKey, string newKey, bool forceOverride) =>
        DataStorageUtils.TryToMigrate(GetFilePath(uniqueSaveID, extension), oldKey, GetFilePath("_BKP_OLD_/" + uniqueSaveID, extension), newKey, forceOverride);

    public bool TryToMigrateFromDeviceID(string oldKey, string newKey, bool forceOverride) =>
        TryToMigrateFromDeviceID(UniqueSaveID, FileExtension, oldKey, newKey, forceOverride);

    /// <summary>
    /// Reads the file into the save object. A missing file, or one that does not decrypt, leaves the defaults
    /// (the unreadable file is copied once to a backup). I/O errors other than a missing file reach the caller.
    /// </summary>
    public bool Load(bool overrideExisting)
    {
        LoadDamage = null;
        _loadKeptCopy = false;
        if (!FileExistsForRead())
        {
            SaveFileExists = false;
            WriteDefaults();
        }
        else
        {
            SaveFileExists = true;
            _readingFile = true;
            try
            {
                var read = TryReadFile(out var text, resetOnFailure: true);
                ParseData(text, overrideExisting);
                if (!read)
                {
                    WriteDefaults();
                }
            }
            finally
            {
                _readingFile = false;
            }
        }

        _isLoaded = true;
        OnLoaded();
        return true;
    }

    public abstract bool LoadAsync(Action<ISavableObject>? callback);

    public abstract bool Save();

    public abstract bool SaveAsync(Action<ISavableObject>? callback);

    public abstract void WriteDefaults();

    /// <summary>Reads the file text (decrypted when locked) without touching the save object or making a backup.</summary>
    public bool DirectLoad(out string? data)
    {
        data = null;
        if (!FileExistsForRead())
        {
            return false;
        }

        var text = ReadFileText();
        if (!IsLocked || text.Length == 0)
        {
            data = text;
            return true;
        }

        if (_crypt!.Decrypt(text, out var decrypted, catchError: true))
        {
            data = decrypted;
            return true;
        }

        return false;
    }

    public void DeleteData()
    {
        CloseCachedFile();
        StorageCommit.Settle();
        File.Delete(_filePath);
        SaveFileExists = false;
        WriteDefaults();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        CloseCachedFile();
        _disposed = true;
        _isLoaded = false;
        var listeners = _onDisposed;
        _onDisposed = null;
        listeners?.Invoke(this);
    }

    /// <summary>
    /// Copies the file aside once (the ".bkp" beside it; an existing one is kept): for a file whose owner will not
    /// take what was read from it. True when the backup holds this file (copied now or by the last load).
    /// </summary>
    public bool KeepCopyOfDamagedFile() => _loadKeptCopy || (FileExistsForRead() && (_loadKeptCopy = MakeBackup()));

    /// <summary>A write this storage asked for did not reach the disk: the change waits to be written again.</summary>
    protected internal virtual void OnWriteLost()
    {
    }

    /// <summary>Whether the save object is being filled from the file (a load), not from text given from outside.</summary>
    protected bool IsReadingFile => _readingFile;

    /// <summary>
    /// Called while the save object is filled: the text could not be taken as it is. During a load of the file the
    /// cause is kept as <see cref="LoadDamage"/> and, with <paramref name="keepCopy"/>, the file is copied aside once;
    /// returns whether that copy was made now.
    /// </summary>
    protected bool ReportReadDamage(string cause, bool keepCopy)
    {
        if (!_readingFile)
        {
            return false;
        }

        LoadDamage ??= cause;
        var copied = keepCopy && MakeBackup();
        _loadKeptCopy |= copied;
        return copied;
    }

    protected abstract void OnLoaded();

    protected abstract bool ParseData(string? data, bool overrideExisting);

    /// <summary>Encrypts (when locked) and writes the text as the whole file.</summary>
    protected void SaveData(string data) => SaveText(writer => writer.Write(data));

    /// <summary>
    /// Writes the whole file from what <paramref name="writeText"/> writes: the text is encoded once and goes through
    /// the encryption into the file as it is written, so a large save never sits in memory whole.
    /// </summary>
    protected virtual void SaveText(Action<TextWriter> writeText)
    {
        var folder = Path.GetDirectoryName(_filePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (KeepFileOpen)
        {
            using var buffer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
            writeText(buffer);
            var data = buffer.ToString();
            WriteKeptOpen(IsLocked ? _crypt!.Encrypt(data) : data);
        }
        else
        {
            Action<Stream> render = IsLocked
                ? stream => _crypt!.EncryptToBase64(stream, writeText)
                : stream => AtomicFile.WriteText(stream, writeText);

            // Inside a commit the text is kept for it; a storage held by a commit not yet written goes with the others.
            if (!StorageCommit.TakeWrite(this, _filePath, render))
            {
                AtomicFile.Write(_filePath, render);
            }
        }

        Volatile.Write(ref _writeFailureReported, 0);
    }

    /// <summary>Whether a failed write is the file system refusing it (a read-only or full folder), not a fault of the code.</summary>
    public static bool IsWriteRefused(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>
    /// Logs a write the file system refused, once until a write of this storage succeeds again: a folder that stays
    /// read-only would otherwise log every retry. The changes stay in memory.
    /// </summary>
    public void ReportRefusedWrite(string where, Exception e)
    {
        if (Interlocked.Exchange(ref _writeFailureReported, 1) == 0)
        {
            Log.Warning($"{LogHeader}{where} - storage '{UniqueSaveID}' could not be written ({e.GetType().Name}: {e.Message}); "
                + "its changes are kept in memory and written when the folder takes writes again");
        }
    }

    protected virtual string? PreloadStringValue(string data, string propertyName) => null;

    /// <summary>The text as the file would hold it: encrypted when locked.</summary>
    protected string EncryptForFile(string text) => IsLocked ? _crypt!.Encrypt(text) : text;

    /// <summary>Decrypts text given from outside the file; false when it does not decrypt.</summary>
    protected bool TryDecrypt(string text, out string? decrypted) => _crypt!.Decrypt(text, out decrypted, catchError: true);

    protected bool FileExistsForRead()
    {
        if (KeepFileOpen && _cachedFileStream is not null)
        {
            return true;
        }

        // A commit a stop cut short is carried out before any save is read.
        StorageCommit.Settle(forWrite: false);
        return File.Exists(_filePath);
    }

    /// <summary>
    /// Reads and decrypts the file. When it does not decrypt, the file is copied once to the backup path and,
    /// with <paramref name="resetOnFailure"/>, the save object is put back to its defaults.
    /// </summary>
    protected bool TryReadFile(out string? text, bool resetOnFailure)
    {
        var raw = ReadFileText();
        if (raw.Length == 0 && resetOnFailure && !_openedAsNewFile)
        {
            // An empty file is most often a write cut short by the system, so the reset to defaults is said out loud.
            ReportReadDamage("the file is empty", keepCopy: false);
            Log.Warning($"{LogHeader}Load - the file '{_filePath}' of storage '{UniqueSaveID}' is empty; the data starts from defaults");
        }

        if (raw.Length == 0 || !IsLocked)
        {
            text = raw;
            return true;
        }

        var decrypted = _crypt!.Decrypt(raw, out var plain, catchError: true);
        IsFileDecrypted = decrypted;
        if (decrypted)
        {
            text = plain;
            return true;
        }

        var backup = resetOnFailure ? ReportReadDamage("the file could not be decrypted", keepCopy: true) : MakeBackup();
        Log.Warning($"{LogHeader}Load - the file of storage '{UniqueSaveID}' could not be decrypted; "
            + (backup ? "a copy was kept as backup" : "the earlier backup was kept")
            + (resetOnFailure ? " and the data was reset to defaults" : string.Empty));
        if (resetOnFailure)
        {
            WriteDefaults();
        }

        text = null;
        return false;
    }

    private bool MakeBackup()
    {
        var backupPath = BackupPath();
        if (File.Exists(backupPath))
        {
            return false;
        }

        try
        {
            if (KeepFileOpen && _cachedFileStream is not null)
            {
                _cachedFileStream.Flush();
            }

            File.Copy(_filePath, backupPath, overwrite: false);
            return true;
        }
        catch (IOException e)
        {
            Log.Warning($"{LogHeader}Load - the backup of storage '{UniqueSaveID}' could not be written: {e.Message}");
            return false;
        }
    }

    private string BackupPath() => (_filePath.Length > 4 ? _filePath[..^4] : _filePath) + BackupExtension;

    private string ReadFileText()
    {
        if (!KeepFileOpen)
        {
            return AtomicFile.ReadAllText(_filePath);
        }

        var stream = OpenCachedFile();
        stream.Position = 0;
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 4096, leaveOpen: true);
        return reader.ReadToEnd();
    }

    // Kept-open files are rewritten in place through one writer; no storage of the game uses this mode.
    private void WriteKeptOpen(string data)
    {
        var stream = OpenCachedFile();
        stream.SetLength(0);
        stream.Position = 0;
        _cachedStreamWriter ??= new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true), 4096, leaveOpen: true);
        _cachedStreamWriter.Write(data);
        _cachedStreamWriter.Flush();
        stream.Flush();
        _openedAsNewFile = false;
    }

    private FileStream OpenCachedFile()
    {
        if (_cachedFileStream is null)
        {
            var folder = Path.GetDirectoryName(_filePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            _openedAsNewFile = !File.Exists(_filePath);
            _cachedFileStream = new FileStream(_filePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }

        return _cachedFileStream;
    }

    private void CloseCachedFile()
    {
        _cachedStreamWriter?.Dispose();
        _cachedStreamWriter = null;
        _cachedFileStream?.Dispose();
        _cachedFileStream = null;
    }

    internal static string FriendlyName(Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }
}
