using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using Engine.Signals;

namespace Keplo.Data;

/// <summary>
/// The registry of the game's singleton data assets (settings, definition lists, catalogues), loaded from the resource
/// "GlobalData" on first use. Each authored entry registers its asset under its type and further base types; later
/// entries win for the same key. Lookups give nothing for an absent key; main thread only.
/// </summary>
public sealed partial class GlobalData : DataAsset
{
    public const string FILE_PATH = "GlobalData";

    private static GlobalData? _instance;
    private static string? _logHeader;

    [Authored]
    private List<ScriptableObjectData> _RegisteredScriptableObjects = new();

    private Dictionary<Type, DataAsset?>? _dataDictionary;

    /// <summary>Resolved with the result of the first load; later loads do not change it.</summary>
    public static Promise<GlobalData?> WhenGlobalDataLoadedPromise { get; } = new();

    /// <summary>The registry asset, loaded on first use; null when the resource is absent (asked again next time).</summary>
    public static GlobalData? Instance
    {
        get
        {
            if (_instance is { IsAlive: true })
            {
                return _instance;
            }

            _instance = Resources.Load<GlobalData>(FILE_PATH);
            if (WhenGlobalDataLoadedPromise.IsPending)
            {
                WhenGlobalDataLoadedPromise.Resolve(_instance);
            }

            return _instance;
        }
    }

    /// <summary>The authored entries, in authored order.</summary>
    public IReadOnlyList<ScriptableObjectData> RegisteredScriptableObjects => _RegisteredScriptableObjects;

    private static string LogHeader => _logHeader ??= "[GlobalData] ";

    private static GlobalData Registry =>
        Instance ?? throw new InvalidOperationException("[GlobalData] - the registry resource \"" + FILE_PATH + "\" is missing!");

    /// <summary>The asset registered under <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>()
        where T : class => TryGet<T>(out var data) ? data : null;

    public static DataAsset? Get(Type type) => TryGet(type, out var data) ? data : null;

    /// <summary>True (with a value that may be null) when the key is present.</summary>
    public static bool TryGet<T>(out T? data)
        where T : class
    {
        if (TryGet(typeof(T), out var value))
        {
            // A value under T that is not a T is an authoring fault: the cast fails loudly.
            data = value is null ? null : (T)(object)value;
            return true;
        }

        data = null;
        return false;
    }

    public static bool TryGet(Type type, out DataAsset? data)
    {
        ArgumentNullException.ThrowIfNull(type);
        var dictionary = Registry._dataDictionary;
        if (dictionary is not null && dictionary.TryGetValue(type, out data))
        {
            return true;
        }

        data = null;
        return false;
    }

    /// <summary>Appends every registered value that is a <typeparamref name="T"/> (once per key); null when no list was given and nothing matched.</summary>
    public static List<T>? GetAll<T>(List<T>? destList)
        where T : class => GetAll<T, T>(destList);

    public static List<TBase>? GetAll<T, TBase>(List<TBase>? destList)
        where T : class, TBase
    {
        var dictionary = Registry._dataDictionary;
        if (dictionary is null)
        {
            return destList;
        }

        foreach (var value in dictionary.Values)
        {
            if (value is T match)
            {
                destList ??= new List<TBase>();
                destList.Add(match);
            }
        }

        return destList;
    }

    public static void RegisterData<T>(T? data)
        where T : DataAsset => Registry.Register(typeof(T), data);

    /// <summary>Removes the key <typeparamref name="T"/>, telling its value first; true when a key was removed.</summary>
    public static bool UnregisterData<T>()
        where T : class
    {
        var dictionary = Registry._dataDictionary;
        if (dictionary is null)
        {
            return false;
        }

        if (dictionary.TryGetValue(typeof(T), out var value) && value is IGlobalDataUnregisteredCallback callback)
        {
            callback.OnUnregisteredFromGlobalData();
        }

        return dictionary.Remove(typeof(T));
    }

    /// <summary>Removes the key <typeparamref name="T"/> only when it holds <paramref name="data"/> itself.</summary>
    public static bool UnregisterData<T>(T data)
        where T : class
    {
        var dictionary = Registry._dataDictionary;
        if (dictionary is null || !dictionary.TryGetValue(typeof(T), out var value) || !ReferenceEquals(value, data))
        {
            return false;
        }

        return UnregisterData<T>();
    }

    public static bool IsTypeRegistered<T>() => Registry._dataDictionary?.ContainsKey(typeof(T)) == true;

    /// <summary>The type keys of the authored entries in authored order (null for an entry without one); run-time keys and base types are not listed.</summary>
    public static IEnumerable<Type?> GetAllRegisteredTypes()
    {
        foreach (var entry in Registry._RegisteredScriptableObjects)
        {
            yield return entry?.Settings?.Type;
        }
    }

    protected override void OnEnable()
    {
        _logHeader = null;
        BuildDictionary();
    }

    protected override void OnDisable()
    {
        _dataDictionary = null;
        _logHeader = null;
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void BuildDictionary()
    {
        if (_dataDictionary is not null || _RegisteredScriptableObjects is null || _RegisteredScriptableObjects.Count == 0)
        {
            return;
        }

        _dataDictionary = new Dictionary<Type, DataAsset?>(_RegisteredScriptableObjects.Count);
        foreach (var entry in _RegisteredScriptableObjects)
        {
            if (entry is null)
            {
                continue;
            }

            var type = entry.Settings?.Type;
            if (type is not null)
            {
                Register(type, entry.ScriptableObject);
            }

            var baseTypes = entry.Settings?.BaseTypes;
            if (baseTypes is null)
            {
                continue;
            }

            foreach (var baseType in baseTypes)
            {
                if (baseType is not null)
                {
                    _dataDictionary[baseType] = entry.ScriptableObject;
                }
            }
        }
    }

    private void Register(Type key, DataAsset? data)
    {
        _dataDictionary ??= new Dictionary<Type, DataAsset?>();
        if (_dataDictionary.TryGetValue(key, out var previous) && previous is IGlobalDataUnregisteredCallback unregistered)
        {
            unregistered.OnUnregisteredFromGlobalData();
        }

        _dataDictionary[key] = data;
        if (data is IGlobalDataRegisteredCallback registered)
        {
            registered.OnRegisteredInGlobalData();
        }
    }

#pragma warning disable CA2255 // The start-up hook must be in place before the first scene loads, which only a module initializer ensures.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks() =>
        StartupHooks.Register(StartupStage.AfterFirstSceneLoad, 20, "Keplo.GlobalData.OnInitialize", static () => Instance?.BuildDictionary());
}
