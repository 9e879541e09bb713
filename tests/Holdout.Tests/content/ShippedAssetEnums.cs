using Engine.Assets;
using Engine.Services;
using Engine.Services.Store;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Content;

/// <summary>An enum member of a shipped file written as a number: the file, the JSON path and where it stands.</summary>
public sealed record EnumWrittenAsNumber(string File, string JsonPath, Type EnumType, string Text, int Line, int Position)
{
    public override string ToString()
    {
        var name = long.TryParse(Text.Trim('"'), out var value) ? ShippedAssetEnums.NameOf(EnumType, value) : null;
        var write = name is null ? "a value with no name" : $"to be written {JsonConvert.ToString(name)}";
        return $"{File} {JsonPath} (line {Line}): {EnumType.Name} written as {Text}, {write}";
    }
}

/// <summary>
/// Reads every shipped JSON file with the types and settings its reader uses, noting each enum member written as a
/// number (or as a number in a string) rather than by name.
/// </summary>
public static class ShippedAssetEnums
{
    // Files without "$type" that are read into typed classes, and how. The other files without one (sound groups,
    // mixer, languages, terms, remote keys) are read token by token and hold no enum-typed member.
    private static readonly Dictionary<string, (Type Type, Func<JsonSerializerSettings> Settings)> TypedFiles = new(StringComparer.Ordinal)
    {
        [ServiceSettings.ResourcePathName] = (typeof(ServiceSettings), AssetJson.CreateSettings),
        [Path.ChangeExtension(StoreCatalog.AssetFile, null)] = (typeof(StoreCatalog), static () => new JsonSerializerSettings()),
    };

    /// <summary>Every enum written as a number in the JSON files under <paramref name="root"/>, in file order.</summary>
    public static List<EnumWrittenAsNumber> Find(string root)
    {
        var found = new List<EnumWrittenAsNumber>();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
            var text = File.ReadAllText(file);
            var document = JToken.Parse(text, new JsonLoadSettings { LineInfoHandling = LineInfoHandling.Load });
            if (document is not JObject rootObject)
            {
                continue;
            }

            Type type;
            JsonSerializerSettings settings;
            if (rootObject.TryGetValue("$type", out var typeName))
            {
                settings = AssetJson.CreateSettings();
                type = AssetTypeBinder.BindTypeName(settings.SerializationBinder!, (string)typeName!);
                rootObject.Remove("$type");
            }
            else if (TypedFiles.TryGetValue(relative, out var reader))
            {
                (type, settings) = (reader.Type, reader.Settings());
            }
            else
            {
                continue;
            }

            var recorder = new Recorder();
            settings.Converters.Insert(0, recorder);
            var serializer = JsonSerializer.Create(settings);
            var target = Activator.CreateInstance(type, nonPublic: true)!;
            using (var tokens = rootObject.CreateReader())
            {
                serializer.Populate(tokens, target);
            }

            foreach (var (path, enumType) in recorder.Found)
            {
                var token = rootObject.SelectToken(path) ?? throw new InvalidOperationException($"{relative}: no token at '{path}'");
                var info = (IJsonLineInfo)token;
                found.Add(new EnumWrittenAsNumber(relative + ".json", path, enumType, token.ToString(Formatting.None), info.LineNumber, info.LinePosition));
            }
        }

        return found;
    }

    /// <summary>How Newtonsoft writes the enum value by name ("A, B" for a combination of flags), or null when it has none.</summary>
    public static string? NameOf(Type enumType, long value)
    {
        var boxed = Enum.ToObject(enumType, value);
        var written = JToken.Parse(JsonConvert.SerializeObject(boxed, new StringEnumConverter()));
        if (written.Type != JTokenType.String)
        {
            return null;
        }

        var name = (string)written!;
        var back = JsonConvert.DeserializeObject(JsonConvert.ToString(name), enumType);
        return Equals(back, boxed) ? name : null;
    }

    private static bool IsNumberText(string text) =>
        text.Split(',').Any(part => part.Trim() is { Length: > 0 } p && (char.IsAsciiDigit(p[0]) || p[0] is '-' or '+'));

    private sealed class Recorder : JsonConverter
    {
        private static readonly StringEnumConverter Names = new();

        public List<(string Path, Type EnumType)> Found { get; } = new();

        public override bool CanWrite => false;

        public override bool CanConvert(Type objectType) => (Nullable.GetUnderlyingType(objectType) ?? objectType).IsEnum;

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            var enumType = Nullable.GetUnderlyingType(objectType) ?? objectType;
            if (reader.TokenType == JsonToken.Integer || (reader.TokenType == JsonToken.String && IsNumberText((string)reader.Value!)))
            {
                Found.Add((reader.Path, enumType));
            }

            return Names.ReadJson(reader, objectType, existingValue, serializer);
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }
}
