using System.Globalization;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>
/// The stand-ins' files in the data folder: JSON state read with damaged files set aside as ".bad", written whole
/// through a temporary file, and JSON-lines logs appended one event at a time.
/// </summary>
public static class ServiceFiles
{
    private static readonly object AppendGate = new();

    private static readonly HashSet<string> RefusedAppends = new(StringComparer.Ordinal);

    /// <summary>The full path of a file under the data folder. Nothing is created: a read-only folder can still be read.</summary>
    public static string PathOf(string relative) => Path.Combine(PersistentData.FolderPath, relative);

    /// <summary>The full path of a file under the data folder that is about to be written; its folder is created.</summary>
    public static string PathForWrite(string relative) => CreateFolderOf(PathOf(relative));

    /// <summary>
    /// Reads <paramref name="path"/> as JSON. False when the file is absent. A file that cannot be read as
    /// <typeparamref name="T"/> is renamed to ".bad" (kept, never deleted), an error is logged, and the result is false.
    /// </summary>
    public static bool TryRead<T>(string path, string owner, out T? value)
        where T : class
    {
        value = null;
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            var text = File.ReadAllText(path);
            value = JsonConvert.DeserializeObject<T>(text, Settings);
            if (value is null)
            {
                throw new JsonSerializationException("the file holds no value");
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException or InvalidCastException or FormatException)
        {
            value = null;
            var bad = SetAside(path);
            Log.Error($"{owner} '{path}' could not be read ({e.Message}); it was set aside as '{bad}' and the service starts empty");
            return false;
        }
    }

    /// <summary>Writes <paramref name="value"/> as indented JSON, replacing the file only once the new one is complete.</summary>
    public static void Write(string path, object value)
    {
        var temp = CreateFolderOf(path) + ".tmp";
        File.WriteAllText(temp, JsonConvert.SerializeObject(value, Formatting.Indented, Settings));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Appends one JSON object as a line (with a "time" member first) to a log file of the data folder.</summary>
    public static void AppendLine(string relative, JObject entry)
    {
        var line = new JObject { ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture) };
        foreach (var property in entry.Properties())
        {
            line[property.Name] = property.Value;
        }

        var text = line.ToString(Formatting.None) + "\n";
        lock (AppendGate)
        {
            try
            {
                File.AppendAllText(PathForWrite(relative), text);
                RefusedAppends.Remove(relative);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once per log file until an append goes through, not once per event.
                if (RefusedAppends.Add(relative))
                {
                    Log.Warning($"[ServiceFiles] AppendLine: could not write '{relative}' ({e.Message}); its events are not kept until it can be written");
                }
            }
        }
    }

    /// <summary>Moves a damaged file out of the way under a ".bad" name that does not overwrite an earlier one.</summary>
    public static string SetAside(string path)
    {
        var bad = path + ".bad";
        if (File.Exists(bad))
        {
            bad = path + "." + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture) + ".bad";
        }

        try
        {
            File.Move(path, bad);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ServiceFiles] SetAside: could not move '{path}' aside: {e.Message}");
        }

        return bad;
    }

    private static string CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return path;
    }

    private static JsonSerializerSettings Settings { get; } = new()
    {
        Culture = CultureInfo.InvariantCulture,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        FloatParseHandling = FloatParseHandling.Decimal,
    };
}
