using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// A small store of int, float and string values by key, kept in the data folder. <see cref="Save"/> writes it
/// atomically (a temporary file, then a rename over the old one), so a crash never leaves it truncated. It is also
/// saved at pause and at quit. A key holds one kind of value; reading it as another kind gives the default. An entry
/// of the file that cannot be read is logged and written back as it was, until its key is set or deleted.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, JToken> Unreadable = new(StringComparer.Ordinal);
    private static string? _loadedFrom;
    private static bool _dirty;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Values.TryGetValue(key, out var value) && value is int i ? i : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Values.TryGetValue(key, out var value) && value is float f ? f : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (Values.Remove(key) | Unreadable.Remove(key))
            {
                _dirty = true;
            }
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (Values.Count > 0 || Unreadable.Count > 0)
            {
                Values.Clear();
                Unreadable.Clear();
                _dirty = true;
            }
        }
    }

    /// <summary>Writes the store when it changed since the last save.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!_dirty || _loadedFrom is null)
            {
                return;
            }

            try
            {
                WriteAtomically(_loadedFrom, Serialize());
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Preferences] Save: could not write {_loadedFrom}: {e.Message}");
            }
        }
    }

    /// <summary>Writes <paramref name="text"/> to a temporary file beside <paramref name="path"/>, then renames it over.</summary>
    internal static void WriteAtomically(string path, string text)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Drops what is in memory (unsaved changes too); the next read loads from the current data folder.</summary>
    internal static void Forget()
    {
        lock (Gate)
        {
            Values.Clear();
            Unreadable.Clear();
            _loadedFrom = null;
            _dirty = false;
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (Values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            Values[key] = value;
            Unreadable.Remove(key);
            _dirty = true;
        }
    }

    private static void EnsureLoaded()
    {
        if (_loadedFrom is not null)
        {
            return;
        }

        var path = PersistentData.PathOf(FileName);
        _loadedFrom = path;
        Values.Clear();
        Unreadable.Clear();
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var root = JObject.Parse(File.ReadAllText(path));
            foreach (var property in root.Properties())
            {
                if (TryReadEntry(property.Value, out var value, out var problem))
                {
                    Values[property.Name] = value;
                    continue;
                }

                Log.Error($"[Preferences] EnsureLoaded: the entry '{property.Name}' of {path} is unreadable ({problem}); it is kept as it was");
                Unreadable[property.Name] = property.Value.DeepClone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or InvalidCastException or OverflowException)
        {
            // Keep the unreadable file for inspection and start empty rather than lose the run.
            Log.Error($"[Preferences] EnsureLoaded: {path} is unreadable ({e.Message}); starting with empty preferences");
            Values.Clear();
            try
            {
                File.Copy(path, path + ".unreadable", overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool TryReadEntry(JToken token, out object value, out string problem)
    {
        value = string.Empty;
        if (token is not JObject entry)
        {
            problem = "not an object";
            return false;
        }

        if (entry["type"] is not JValue { Type: JTokenType.String } kindToken)
        {
            problem = "no text \"type\"";
            return false;
        }

        if (entry["value"] is not JValue raw || raw.Type == JTokenType.Null)
        {
            problem = "no \"value\"";
            return false;
        }

        try
        {
            switch ((string?)kindToken)
            {
                case "int":
                    value = raw.Value<int>();
                    break;
                case "float":
                    value = raw.Value<float>();
                    break;
                case "string":
                    value = raw.Value<string>() ?? string.Empty;
                    break;
                default:
                    problem = $"unknown type '{(string?)kindToken}'";
                    return false;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static string Serialize()
    {
        var root = new JObject();
        foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var entry = value switch
            {
                int i => new JObject { ["type"] = "int", ["value"] = i },
                float f => new JObject { ["type"] = "float", ["value"] = f },
                _ => new JObject { ["type"] = "string", ["value"] = Convert.ToString(value, CultureInfo.InvariantCulture) },
            };
            root[key] = entry;
        }

        foreach (var (key, kept) in Unreadable.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = kept.DeepClone();
        }

        return root.ToString(Formatting.Indented);
    }
}
