/*
 * Holds the key-to-value table that RemoteConfigFetcher looks up through TryGetValue. When a fetch
 * ends, well or not, the fetcher calls Init, which sends either the fetched texts or the authored
 * defaults through ParseDictionary and then notifies the listed assets. The tables are created by
 * the first parse and cleared by later ones, so lookups miss until then.
 */
using System.Globalization;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Keplo.Data;
using Newtonsoft.Json;

namespace Keplo.RemoteData;

/// <summary>
/// The current remote configuration values and their authored defaults, which stand in only when nothing was
/// fetched. Values live for the run and are rebuilt by every update.
/// </summary>
public sealed class RemoteConfigGlobalData : AGlobalDataObject<RemoteConfigGlobalData>
{
    public const string DebugOverridesKey = "debug_overrides";
    public const string TestKeySuffix = "_TEST";

    [Authored("defaultValues")]
    private List<RemoteKeyValuePair> _DefaultValues = new();

    [Authored("updatedScriptableObjects")]
    private List<DataAsset?> _UpdatedScriptableObjects = new();

    private Dictionary<string, RemoteDataValue>? _localValues;
    private Dictionary<string, RemoteDataValue>? _overrideValues;

    public List<RemoteKeyValuePair> DefaultValues => _DefaultValues ??= new List<RemoteKeyValuePair>();

    public List<DataAsset?> UpdatedScriptableObjects => _UpdatedScriptableObjects ??= new List<DataAsset?>();

    /// <summary>The table that no lookup reads: "debug_overrides" members and "_TEST" keys of the last update.</summary>
    public IReadOnlyDictionary<string, RemoteDataValue>? OverrideValues => _overrideValues;

    public void Init(Dictionary<string, string>? remoteDictionary)
    {
        // Fetched values and defaults are not merged: one fetched entry is enough to leave all the
        // defaults out.
        if (remoteDictionary is { Count: > 0 })
        {
            ParseDictionary(remoteDictionary);
        }
        else
        {
            ParseDictionary(BuildDefaults());
        }

        // Runs after the parse, so an asset that reads values in its callback gets the new ones.
        UpdateScriptableObjects();
    }

    public bool TryGetValue(string id, out RemoteDataValue? result)
    {
        result = null;
        if (_localValues is null || id is null || !_localValues.TryGetValue(id, out var value))
        {
            return false;
        }

        result = value;
        return value.HasValue;
    }

    public void ParseDictionary(Dictionary<string, string>? dictionary)
    {
        // Null leaves the previous values in place, while an empty dictionary goes on and clears
        // them.
        if (dictionary is null)
        {
            return;
        }

        _localValues ??= new Dictionary<string, RemoteDataValue>(StringComparer.Ordinal);
        _overrideValues ??= new Dictionary<string, RemoteDataValue>(StringComparer.Ordinal);
        _localValues.Clear();
        _overrideValues.Clear();
        foreach (var (key, text) in dictionary)
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                continue;
            }

            // The members fill the override table, and the whole text is normally also stored
            // under its own key further down.
            if (key == DebugOverridesKey)
            {
                Dictionary<string, object?>? overrides = null;
                try
                {
                    overrides = JsonConvert.DeserializeObject<Dictionary<string, object?>>(text);
                }
                catch (Exception)
                {
                    // Not a JSON object: still an ordinary value below.
                }

                if (overrides is null)
                {
                    // A null result means either failed parsing or a literal JSON null. The
                    // literal is skipped entirely; unparsable text is kept as an ordinary value.
                    if (IsJsonNull(text))
                    {
                        continue;
                    }
                }
                else
                {
                    try
                    {
                        foreach (var (member, memberValue) in overrides)
                        {
                            var memberText = Convert.ToString(memberValue, CultureInfo.InvariantCulture);
                            // A name already present is left alone. Since the suffix branch below
                            // overwrites, a "_TEST" key wins over a member of the same name in
                            // either order.
                            if (string.IsNullOrWhiteSpace(memberText) || _overrideValues.ContainsKey(member))
                            {
                                continue;
                            }

                            _overrideValues[member] = new RemoteDataValue(memberText);
                        }
                    }
                    catch (Exception)
                    {
                        // A member that cannot be read ends the overrides; the key itself is still kept.
                    }
                }
            }

            // With "speed_TEST" set to 5, the override table gets "speed" and the ordinary table
            // still gets "speed_TEST".
            if (key.EndsWith(TestKeySuffix, StringComparison.CurrentCulture))
            {
                try
                {
                    _overrideValues[key[..^TestKeySuffix.Length]] = new RemoteDataValue(text);
                }
                catch (Exception)
                {
                    // An override that cannot be stored is dropped.
                }
            }

            try
            {
                _localValues[key] = new RemoteDataValue(text);
            }
            catch (Exception)
            {
                // A value that cannot be stored is dropped; the others go on.
            }
        }
    }

    public void UpdateScriptableObjects()
    {
        foreach (var asset in UpdatedScriptableObjects)
        {
            // Skips null entries, assets no longer alive and assets that do not implement the
            // interface.
            if (asset is { IsAlive: true } and IRemoteConfigUpdatable updatable)
            {
                updatable.OnRemoteUpdate();
            }
        }
    }

    private static bool IsJsonNull(string text)
    {
        try
        {
            return JsonConvert.DeserializeObject(text) is null;
        }
        catch (Exception)
        {
            // Malformed text is not a JSON null, so the caller goes on to store it.
            return false;
        }
    }

    private Dictionary<string, string> BuildDefaults()
    {
        var defaults = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in DefaultValues)
        {
            if (pair is null || pair.Key is null)
            {
                continue;
            }

            // A duplicate must not cost every other default; the later one is kept.
            if (defaults.ContainsKey(pair.Key))
            {
                Log.Warning("[RemoteConfigGlobalData] Init: the default key '" + pair.Key + "' is listed more than once; the later value is used");
            }

            // A null value becomes an empty text, which ParseDictionary then skips; if a later
            // duplicate has a null value, the key ends up missing.
            defaults[pair.Key] = pair.Value ?? string.Empty;
        }

        return defaults;
    }
}
