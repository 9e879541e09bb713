using Engine.Assets;
using Engine.Loop;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services.RemoteConfig;

/// <summary>
/// Remote configuration on the desktop. A fetch reads "remote_config.json" from the data folder (an object of key to
/// text), else the asset "services/RemoteConfig.json", as if it came from the server; no file fetches no keys. It
/// answers after <see cref="ServiceSettings.RemoteConfigFetchSeconds"/> and fails when
/// <see cref="ServiceSettings.RemoteConfigFetchFails"/> is on or the file is damaged. As the real service does, it keeps
/// what it fetched, with the time, in "remote_config_cache.json": a fetch whose cache expiration has not passed since
/// (the default one of twelve hours, a later start) answers at once from there; a zero expiration always fetches.
/// Activation makes the fetched values the active ones.
/// </summary>
public sealed class RemoteConfigService
{
    public const string DataFile = "remote_config.json";
    public const string AssetFile = "services/RemoteConfig.json";
    public const string CacheFile = "remote_config_cache.json";

    /// <summary>The cache expiration of a fetch that names none.</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);

    private static RemoteConfigService? _default;

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    private RemoteConfigService()
    {
    }

    public static RemoteConfigService DefaultInstance => _default ??= new RemoteConfigService();

    /// <summary>The keys of the active configuration (fetched and activated ones).</summary>
    public IEnumerable<string> Keys => _active.Keys;

    /// <summary>The cache expiration of the last fetch; null when it used the default.</summary>
    public TimeSpan? LastCacheExpiration { get; private set; }

    public int FetchCount { get; private set; }

    public Task SetDefaultsAsync(IDictionary<string, object?> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        _defaults.Clear();
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
        }

        return Task.CompletedTask;
    }

    public Task FetchAsync() => Fetch(null);

    public Task FetchAsync(TimeSpan cacheExpiration) => Fetch(cacheExpiration);

    /// <summary>Makes the last fetch active; true when that changed the active values.</summary>
    public Task<bool> ActivateAsync()
    {
        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        ServiceTimers.After(0f, () =>
        {
            var fetched = _fetched;
            _fetched = null;
            if (fetched is null)
            {
                completion.TrySetResult(false);
                return;
            }

            _active = fetched;
            completion.TrySetResult(true);
        });
        return completion.Task;
    }

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote))
        {
            return new ConfigValue(remote, ValueSource.RemoteValue);
        }

        return _defaults.TryGetValue(key, out var fallback) ? new ConfigValue(fallback, ValueSource.DefaultValue) : new ConfigValue(string.Empty, ValueSource.StaticValue);
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => EngineHost.RegisterReset("Services.RemoteConfig", () => _default = null);

    private Task Fetch(TimeSpan? cacheExpiration)
    {
        LastCacheExpiration = cacheExpiration;
        FetchCount++;
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (TryReadFreshCache(cacheExpiration ?? DefaultCacheExpiration) is { } cached)
        {
            _fetched = cached;
            completion.TrySetResult();
            return completion.Task;
        }

        ServiceTimers.After(ServiceSettings.Current.RemoteConfigFetchSeconds, () =>
        {
            if (ServiceSettings.Current.RemoteConfigFetchFails)
            {
                completion.TrySetException(new InvalidOperationException("The remote configuration fetch failed (desktop setting)"));
                return;
            }

            try
            {
                _fetched = ReadValues();
                WriteCache(_fetched);
                completion.TrySetResult();
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"[RemoteConfigService] FetchAsync: the configuration could not be read: {e.Message}");
                completion.TrySetException(e);
            }
        });
        return completion.Task;
    }

    private static Dictionary<string, string>? TryReadFreshCache(TimeSpan expiration)
    {
        if (expiration <= TimeSpan.Zero
            || !ServiceFiles.TryRead<CacheRecord>(ServiceFiles.PathOf(CacheFile), "[RemoteConfigService] FetchAsync: the cache", out var cache))
        {
            return null;
        }

        var age = ServiceClock.Now.ToUniversalTime() - cache!.FetchedAt.ToUniversalTime();
        return age >= TimeSpan.Zero && age < expiration ? new Dictionary<string, string>(cache.Values, StringComparer.Ordinal) : null;
    }

    private static void WriteCache(Dictionary<string, string> values)
    {
        try
        {
            ServiceFiles.Write(ServiceFiles.PathOf(CacheFile), new CacheRecord { FetchedAt = ServiceClock.Now.ToUniversalTime(), Values = values });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves the next start its wait.
            Log.Warning($"[RemoteConfigService] FetchAsync: the cache could not be written: {e.Message}");
        }
    }

    private static Dictionary<string, string> ReadValues()
    {
        var path = ServiceFiles.PathOf(DataFile);
        if (!File.Exists(path))
        {
            path = Path.Combine(Resources.Root, AssetFile);
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }

        var root = JToken.Parse(File.ReadAllText(path)) as JObject
            ?? throw new JsonSerializationException($"'{path}' does not hold an object of keys");
        foreach (var property in root.Properties())
        {
            values[property.Name] = property.Value.Type switch
            {
                JTokenType.String => property.Value.Value<string>() ?? string.Empty,
                JTokenType.Null => string.Empty,
                _ => property.Value.ToString(Formatting.None),
            };
        }

        return values;
    }

    private sealed class CacheRecord
    {
        public DateTime FetchedAt { get; set; }

        public Dictionary<string, string> Values { get; set; } = new(StringComparer.Ordinal);
    }
}
