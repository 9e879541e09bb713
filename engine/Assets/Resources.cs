using Engine.Objects;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Assets;

/// <summary>
/// Loads by resource path: object templates registered in code (<see cref="Templates"/>) and JSON data assets under
/// the assets folder ("Folder/Name" reads <c>assets/Folder/Name.json</c>), and sprites read from PNG files there
/// ("sprites/Name" reads <c>assets/sprites/Name.png</c>). A data asset is loaded once, with the
/// assets it references, then its after-load, wake and enable hooks run. A malformed file is reported with its name
/// and line and yields nothing; an unknown path yields nothing.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, DataAsset?> Cache = new(StringComparer.Ordinal);
    private static readonly List<ResourceRequest> Pending = new();
    private static string? _root;
    private static int _lastAssetId;

    [ThreadStatic]
    private static string? _loading;

    /// <summary>The assets folder: <c>assets</c> next to the binaries unless set.</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            _root = Path.GetFullPath(value);
            Cache.Clear();
            SpriteFiles.Reset();
        }
    }

    /// <summary>
    /// A template (for <see cref="SceneObject"/>), a template root's component (for a component type), or a data
    /// asset; null when nothing of that type is at the path.
    /// </summary>
    public static T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        if (type == typeof(SceneObject))
        {
            return Templates.Get(path);
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return Templates.Get(path)?.GetComponent(type);
        }

        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            return LoadAsset(path, type);
        }

        if (type == typeof(Rendering.Sprite))
        {
            return SpriteFiles.Load(Root, path);
        }

        // Interfaces and object: a template first, then a data asset.
        var template = Templates.Get(path);
        if (template is not null)
        {
            return type.IsInstanceOfType(template) ? template : template.GetComponent(type);
        }

        var asset = LoadAsset(path, typeof(DataAsset));
        return type.IsInstanceOfType(asset) ? asset : null;
    }

    /// <summary>Starts a load that completes in the next frame; poll <see cref="ResourceRequest.IsDone"/> or yield it.</summary>
    public static ResourceRequest LoadAsync<T>(string path)
        where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, type);
        Pending.Add(request);
        return request;
    }

    /// <summary>
    /// Starts reading the data-asset files at these paths, and those they reference, on a worker, making ready how
    /// their types are read, so that loading them on the main thread later is quicker. Nothing is loaded.
    /// </summary>
    public static Task Prepare(params string[] paths) => AssetContractWarmer.Start(Root, paths);

    /// <summary>True when a template or a data-asset file is at the path.</summary>
    public static bool Exists(string path) =>
        Templates.IsRegistered(path) || (TryResolveFile(path, out var file) && File.Exists(file)) || SpriteFiles.Exists(Root, path);

    /// <summary>The data asset whose fields are being read on this thread, or null.</summary>
    internal static string? Loading => _loading;

    /// <summary>An error naming the asset being read and the path it names where nothing of the kind is.</summary>
    internal static void ReportMissing(string path, string what) =>
        Log.Error($"[Resources] Load: '{_loading}' names '{path}', where there is no {what}");

    /// <summary>Assets stay loaded for the run, so there is nothing to release.</summary>
    public static void UnloadUnusedAssets()
    {
    }

    /// <summary>Whether an asynchronous load is waiting to be answered.</summary>
    internal static bool HasPendingRequests => Pending.Count > 0;

    internal static void ProcessRequests()
    {
        if (Pending.Count == 0)
        {
            return;
        }

        var requests = Pending.ToArray();
        Pending.Clear();
        foreach (var request in requests)
        {
            object? asset = null;
            try
            {
                asset = Load(request.Path, request.Type);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[Resources] LoadAsync '{request.Path}'");
            }

            request.Complete(asset);
        }
    }

    internal static void Forget(DataAsset asset)
    {
        if (asset.ResourcePath.Length > 0 && Cache.TryGetValue(asset.ResourcePath, out var cached) && ReferenceEquals(cached, asset))
        {
            Cache.Remove(asset.ResourcePath);
        }
    }

    internal static void Reset()
    {
        Cache.Clear();
        SpriteFiles.Reset();
        Pending.Clear();
    }

    private static DataAsset? LoadAsset(string path, Type requested)
    {
        var key = Templates.Normalize(path);
        if (Cache.TryGetValue(key, out var cached))
        {
            return cached is not null && requested.IsInstanceOfType(cached) ? cached : null;
        }

        if (!TryResolveFile(key, out var file))
        {
            Log.Error($"[Resources] Load: '{path}' is not a path inside the assets folder");
            return null;
        }

        if (!File.Exists(file))
        {
            return null;
        }

        DataAsset? asset = null;
        JObject? document = null;
        string? failedAt = null;
        try
        {
            var text = File.ReadAllText(file);
            var serializer = AssetJson.CreateSerializer();

            // Remembers where reading first failed, for errors raised without a line (converters).
            serializer.Error += (_, args) => failedAt ??= args.ErrorContext.Path;
            JObject root;
            using (var reader = new JsonTextReader(new StringReader(text)))
            {
                root = JObject.Load(reader, new JsonLoadSettings { LineInfoHandling = LineInfoHandling.Load });
            }

            document = root;

            var type = ResolveType(root, requested, serializer);
            asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
            asset.Name = key[(key.LastIndexOf('/') + 1)..];
            asset.ResourcePath = key;
            asset.InstanceId = Interlocked.Increment(ref _lastAssetId);

            // In the cache before its fields are read, so assets that refer back to it get this instance.
            Cache[key] = asset;
            root.Remove("$type");
            var outer = _loading;
            _loading = key;
            try
            {
                using var reader = root.CreateReader();
                serializer.Populate(reader, asset);
            }
            finally
            {
                _loading = outer;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidCastException or ArgumentException or MissingMethodException or System.Reflection.TargetInvocationException)
        {
            var line = e switch
            {
                JsonReaderException r => r.LineNumber,
                JsonSerializationException s => s.LineNumber,
                _ => 0,
            };
            if (line == 0 && failedAt is not null && document?.SelectToken(failedAt, errorWhenNoMatch: false) is IJsonLineInfo token)
            {
                line = token.LineNumber;
            }

            Log.Error($"[Resources] Load: {file} line {line}: {e.Message}");
            Cache[key] = null;
            return null;
        }

        asset.RunAfterLoad();
        asset.Activate();
        return requested.IsInstanceOfType(asset) ? asset : null;
    }

    private static Type ResolveType(JObject root, Type requested, JsonSerializer serializer)
    {
        if (root.TryGetValue("$type", out var token) && token.Type == JTokenType.String)
        {
            var name = (string)token!;
            var info = (IJsonLineInfo)token;
            try
            {
                var type = AssetTypeBinder.BindTypeName(serializer.SerializationBinder!, name);
                if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
                {
                    throw new JsonSerializationException($"'{name}' is not a concrete data-asset type");
                }

                return type;
            }
            catch (JsonSerializationException e)
            {
                throw new JsonSerializationException(e.Message, token.Path, info.LineNumber, info.LinePosition, e);
            }
        }

        if (requested.IsAbstract)
        {
            throw new JsonSerializationException($"the file names no \"$type\" and {requested.Name} is abstract");
        }

        return requested;
    }

    private static bool TryResolveFile(string path, out string file) => TryResolveFile(Root, path, out file);

    internal static bool TryResolveFile(string root, string path, out string file)
    {
        var key = Templates.Normalize(path);
        file = Path.GetFullPath(Path.Combine(root, key + ".json"));
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return !Path.IsPathRooted(key) && file.StartsWith(inside, StringComparison.Ordinal);
    }
}
