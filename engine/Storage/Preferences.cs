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
    private static bool _writeRefusalReported;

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
                _writeRefusalReported = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that stays read-only refuses every later save too: said once until a save goes through.
                if (!_writeRefusalReported)
                {
                    _writeRefusalReported = true;
                    Log.Warning($"[Preferences] Save: could not write {_loadedFrom} ({e.Message}); the preferences are kept in memory");
                }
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
            _writeRefusalReported = false;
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
            var duplicated = false;
            foreach (var (key, token) in ReadMembers(File.ReadAllText(path)))
            {
                if (Values.Remove(key) | Unreadable.Remove(key))
                {
                    // The store never writes a key twice; the last one wins and the whole file is kept beside it.
                    Log.Error($"[Preferences] EnsureLoaded: the entry '{key}' appears more than once in {path}; the last one is used and the file is kept as {path}.unreadable");
                    duplicated = true;
                }

                if (TryReadEntry(token, out var value, out var problem))
                {
                    Values[key] = value;
                    continue;
                }

                Log.Error($"[Preferences] EnsureLoaded: the entry '{key}' of {path} is unreadable ({problem}); it is kept as it was");
                Unreadable[key] = token;
            }

            if (duplicated)
            {
                KeepAside(path);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or InvalidCastException or OverflowException)
        {
            // Keep the unreadable file for inspection and start empty rather than lose the run.
            Log.Error($"[Preferences] EnsureLoaded: {path} is unreadable ({e.Message}); starting with empty preferences");
            Values.Clear();
            Unreadable.Clear();
            KeepAside(path);
        }
    }

    private static void KeepAside(string path)
    {
        try
        {
            File.Copy(path, path + ".unreadable", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The members of the file's root object in file order, a key written twice given twice.</summary>
    private static List<(string Key, JToken Value)> ReadMembers(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonReaderException("the file is not a JSON object");
        }

        var members = new List<(string, JToken)>();
        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            var key = (string)reader.Value!;
            if (!reader.Read())
            {
                break;
            }

            members.Add((key, JToken.ReadFrom(reader)));
        }

        if (reader.TokenType != JsonToken.EndObject || reader.Read())
        {
            throw new JsonReaderException("the file does not end after its object");
        }

        return members;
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

        // A value is read only from the JSON kind the store writes for it: converting another kind (1.5 or true
        // for an int, 12 for a string) would change the value without a word.
        var kind = (string?)kindToken;
        var expected = kind switch
        {
            "int" => raw.Type == JTokenType.Integer,
            "float" => raw.Type is JTokenType.Float or JTokenType.Integer || (string?)raw is "NaN" or "Infinity" or "-Infinity",
            "string" => raw.Type == JTokenType.String,
            _ => true,
        };
        if (!expected)
        {
            problem = $"a {raw.Type.ToString().ToLowerInvariant()} value for the type '{kind}'";
            return false;
        }

        try
        {
            switch (kind)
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
                    problem = $"unknown type '{kind}'";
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
