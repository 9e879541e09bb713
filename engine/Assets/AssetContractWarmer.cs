using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// Walks data-asset files the way loading them will (the named files, then every asset they reference), making the
/// reading contracts of the types met on the way. Making a contract is most of what loading a new asset type costs
/// (reflection over its members and their attributes), and contracts are shared and safe to make on any thread, so a
/// walk on a worker ahead of the main thread's loads takes that cost off the start. Nothing is created, cached or
/// logged: a file or type the walk cannot follow is skipped, and the load itself reports it as it always has.
/// </summary>
internal sealed class AssetContractWarmer
{
    private readonly string _root;
    private readonly IContractResolver _resolver = AuthoredContractResolver.Instance;
    private readonly ISerializationBinder _binder = AssetTypeBinder.Instance;
    private readonly AssetReferenceConverter _references = new();
    private readonly MathJsonConverter _math = new();
    private readonly HashSet<string> _files = new(StringComparer.Ordinal);

    private AssetContractWarmer(string root) => _root = root;

    public static Task Start(string root, IReadOnlyList<string> paths) =>
        Task.Run(() =>
        {
            var warmer = new AssetContractWarmer(root);
            foreach (var path in paths)
            {
                try
                {
                    warmer.Asset(path, typeof(DataAsset));
                }
                catch (Exception)
                {
                    // Only speed is lost: the loads themselves read and report everything.
                }
            }
        });

    private void Asset(string path, Type declared)
    {
        var key = Templates.Normalize(path);
        if (!_files.Add(key) || !Resources.TryResolveFile(_root, key, out var file) || !File.Exists(file))
        {
            return;
        }

        JObject document;
        try
        {
            document = JObject.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return;
        }

        // The file's own fields: a data asset is read in place here, by reference everywhere else.
        Contents(TypeOf(document) ?? declared, document);
    }

    private void Value(Type declared, JToken token)
    {
        switch (token.Type)
        {
            case JTokenType.Null or JTokenType.Undefined:
                return;
            case JTokenType.String when _references.CanConvert(declared):
                if (typeof(DataAsset).IsAssignableFrom(declared))
                {
                    Asset((string)token!, declared);
                }

                return;
        }

        if (!_math.CanConvert(declared) && !_references.CanConvert(declared))
        {
            Contents(token is JObject named ? TypeOf(named) ?? declared : declared, token);
        }
    }

    private void Contents(Type type, JToken token)
    {
        switch (Contract(type))
        {
            case JsonObjectContract { Converter: null } obj when token is JObject fields:
                foreach (var field in fields.Properties())
                {
                    var property = obj.Properties.GetClosestMatchProperty(field.Name);
                    if (property is { Ignored: false, Converter: null, PropertyType: { } propertyType })
                    {
                        Value(propertyType, field.Value);
                    }
                }

                break;
            case JsonArrayContract { Converter: null, CollectionItemType: { } item } when token is JArray items:
                foreach (var element in items)
                {
                    Value(item, element);
                }

                break;
            case JsonDictionaryContract { Converter: null, DictionaryValueType: { } valueType } dictionary when token is JObject entries:
                if (dictionary.DictionaryKeyType is { } keyType)
                {
                    Contract(keyType);
                }

                foreach (var entry in entries.Properties())
                {
                    Value(valueType, entry.Value);
                }

                break;
        }
    }

    private JsonContract? Contract(Type type)
    {
        try
        {
            return _resolver.ResolveContract(type);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or TypeLoadException or NotSupportedException)
        {
            return null;
        }
    }

    private Type? TypeOf(JObject obj)
    {
        if (obj["$type"] is not JValue { Type: JTokenType.String, Value: string name })
        {
            return null;
        }

        try
        {
            return AssetTypeBinder.BindTypeName(_binder, name);
        }
        catch (JsonSerializationException)
        {
            return null;
        }
    }
}
