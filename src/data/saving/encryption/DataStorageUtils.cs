using System.Security.Cryptography;
using System.Text;

namespace Keplo.Saving;

/// <summary>
/// The storage-wide salt, the optional device binding of storage keys, and plain whole-file helpers with optional
/// encryption. Keys and the salt are never logged.
/// </summary>
public static class DataStorageUtils
{
    /// <summary>Key size of every storage cipher, in bits.</summary>
    public const int KeySize = 128;

    /// <summary>PBKDF2 iterations of every storage key; part of the file format.</summary>
    public const int Iterations = 2;

    private static readonly byte[] DefaultSalt = Convert.FromHexString("5e11a73c902bd4680fe17a36c9841db2");

    private static byte[] _salt = (byte[])DefaultSalt.Clone();

    /// <summary>
    /// The PBKDF2 salt of every storage (a setting; the default is the one every existing save file was made with).
    /// Read when a storage is constructed.
    /// </summary>
    public static byte[] Salt
    {
        get => _salt;
        set => _salt = value is { Length: > 0 } ? (byte[])value.Clone() : throw new ArgumentException("[DataStorageUtils] Salt - the salt must not be empty", nameof(value));
    }

    /// <summary>When set, storages bind their key to this device's identifier.</summary>
    public static bool UseDeviceID { get; set; }

    /// <summary>The device's unique identifier, read only while <see cref="UseDeviceID"/> is set.</summary>
    internal static Func<string> DeviceUniqueIdentifier { get; set; } = () => Environment.MachineName;

    public static string GetSaveKey(string originalKey) => UseDeviceID ? GetSaveKeyWithDeviceID(originalKey) : originalKey;

    public static string GetSaveKeyWithDeviceID(string originalKey) => AddStrings(DeviceUniqueIdentifier(), originalKey);

    /// <summary>Interleaves the two texts character by character; the tail of the longer one follows.</summary>
    public static string AddStrings(string s1, string s2)
    {
        s1 ??= string.Empty;
        s2 ??= string.Empty;
        var n = Math.Max(s1.Length, s2.Length);
        var builder = new StringBuilder(s1.Length + s2.Length);
        for (var i = 0; i < n; i++)
        {
            if (i < s1.Length)
            {
                builder.Append(s1[i]);
            }

            if (i < s2.Length)
            {
                builder.Append(s2[i]);
            }
        }

        return builder.ToString();
    }

    /// <summary>The save folder followed directly by <paramref name="appRelativePath"/> (no separator added).</summary>
    public static string GetSaveFolderPath(string appRelativePath) => StandardPaths.SaveDataDirectory + appRelativePath;

    public static string GetFilePath(string fileName, string appRelativePath) => GetSaveFolderPath(appRelativePath) + "/" + fileName;

    public static List<string>? GetAvailableSaveFiles(string appRelativePath) => GetAvailableFiles(GetSaveFolderPath(appRelativePath));

    /// <summary>The names of the files directly in the folder; null when the folder does not exist.</summary>
    public static List<string>? GetAvailableFiles(string absolutePath)
    {
        if (!Directory.Exists(absolutePath))
        {
            return null;
        }

        var result = new List<string>();
        foreach (var file in Directory.EnumerateFiles(absolutePath))
        {
            result.Add(Path.GetFileName(file));
        }

        return result;
    }

    public static bool LoadData(string path, bool absolutePath, out string? data)
    {
        var full = absolutePath ? path : GetSaveFolderPath(path);
        if (!File.Exists(full))
        {
            data = null;
            return false;
        }

        data = AtomicFile.ReadAllText(full);
        return true;
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark; the folder must exist.</summary>
    public static void SaveData(string path, bool absolutePath, string data)
    {
        var full = absolutePath ? path : GetSaveFolderPath(path);
        AtomicFile.WriteAllText(full, data);
    }

    public static void SaveData(string path, bool absolutePath, string data, string? key)
    {
        if (!string.IsNullOrEmpty(key))
        {
            data = NewCrypt(key).Encrypt(data);
        }

        SaveData(path, absolutePath, data);
    }

    /// <summary>Reads the whole stream (left open) and decrypts it when a key is given.</summary>
    public static bool ReadData(Stream fileStream, string? key, out string? data, bool catchError)
    {
        string text;
        using (var reader = new StreamReader(fileStream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 4096, leaveOpen: true))
        {
            text = reader.ReadToEnd();
        }

        if (string.IsNullOrEmpty(key))
        {
            data = text;
            return true;
        }

        return NewCrypt(key).Decrypt(text, out data, catchError);
    }

    public static bool ReadData(string path, string? key, out string? data, bool catchError)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadData(stream, key, out data, catchError);
    }

    public static bool ReadData(Stream fileStream, string deviceID, string key, out string? data, bool catchError) =>
        ReadData(fileStream, AddStrings(deviceID, key), out data, catchError);

    public static bool ReadData(string path, string deviceID, string key, out string? data, bool catchError) =>
        ReadData(path, AddStrings(deviceID, key), out data, catchError);

    /// <summary>
    /// Re-encrypts a device-bound file under a new key at a new path. True only when the new file was written.
    /// </summary>
    public static bool TryToMigrate(string oldPath, string oldKey, string newPath, string newKey, bool forceOverride)
    {
        if (!File.Exists(oldPath) || (File.Exists(newPath) && !forceOverride))
        {
            return false;
        }

        if (!ReadData(oldPath, GetSaveKeyWithDeviceID(oldKey), out var data, catchError: true) || data is null)
        {
            return false;
        }

        SaveData(newPath, absolutePath: true, data, newKey);
        return true;
    }

    internal static Crypt<Aes> NewCrypt(string key) => new(key, Salt, KeySize, Iterations);
}
