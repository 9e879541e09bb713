/*
 * Gives tests a temporary asset folder on disk and a few small asset types to put in it. A test
 * creates the world, which starts the engine and points the static resource root at the new
 * folder, then writes assets and the registry that lists them before anything reads global data.
 * Disposal undoes this in a set order, so only one world should be alive at a time. The asset
 * types keep counters, traces and settable ids that let a test see what the registry and the
 * translators did.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Keplo.Data;
using Keplo.Saving.DefinitionTranslation;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.GlobalDataSupport;

/// <summary>
/// A headless engine whose assets folder is a fresh temporary folder (the test writes the "GlobalData" file and the
/// assets it names), with saves and preferences in their own temporary folder.
/// </summary>
public sealed class RegistryWorld : IDisposable
{
    private readonly string _previousRoot;

    public RegistryWorld()
    {
        Host = EngineHost.StartHeadless();
        Saves = new SaveFolderFixture();
        PersistentData.UseFolder(Saves.Folder);
        // Resources.Root is static, so the old value is kept here before it is replaced; otherwise
        // later tests would look in a deleted folder.
        _previousRoot = Resources.Root;
        AssetsFolder = Path.Combine(Path.GetTempPath(), "holdout-registry-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(AssetsFolder);
        Resources.Root = AssetsFolder;
    }

    public EngineHost Host { get; }

    public SaveFolderFixture Saves { get; }

    public string AssetsFolder { get; }

    /// <summary>
    /// Joins the full type name and the simple assembly name, without version or culture. The
    /// registry entries use this form for both type keys and base type keys.
    /// </summary>
    public static string ClassRef(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;

    /// <summary>
    /// The path is relative to AssetsFolder and has no extension: "Settings/RemoteConfig" becomes
    /// Settings/RemoteConfig.json. An existing file is overwritten.
    /// </summary>
    public void Write(string path, string json)
    {
        var file = Path.Combine(AssetsFolder, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Writes the registry with entries of (asset path, type key, base type keys).</summary>
    public void WriteRegistry(params (string Path, Type? Type, Type[] BaseTypes)[] entries)
    {
        // A null Type is written as an empty class reference, which gives an entry without a type
        // key.
        var list = entries.Select(e => new
        {
            _Settings = new
            {
                _Type = new { _ClassRef = e.Type is null ? string.Empty : ClassRef(e.Type) },
                _BaseTypes = e.BaseTypes.Select(b => new { _ClassRef = ClassRef(b) }).ToArray(),
            },
            _ScriptableObject = e.Path,
        });
        Write(Keplo.Data.GlobalData.FILE_PATH, JsonConvert.SerializeObject(new Dictionary<string, object>
        {
            ["$type"] = typeof(Keplo.Data.GlobalData).FullName!,
            ["_RegisteredScriptableObjects"] = list,
        }));
    }

    /// <summary>
    /// The members text is raw JSON placed after "$type", without braces or a leading comma, such
    /// as "Level": 3 with its quotes. Nothing is escaped here.
    /// </summary>
    public void WriteAsset(string path, Type type, string members = "") =>
        Write(path, "{ \"$type\": \"" + type.FullName + "\"" + (members.Length > 0 ? ", " + members : string.Empty) + " }");

    public void Dispose()
    {
        // The engine stops before the root is restored and the folders are deleted. An IOException
        // from the delete is ignored, so a file still in use does not fail the test.
        EngineHost.Shutdown();
        Resources.Root = _previousRoot;
        Saves.Dispose();
        try
        {
            Directory.Delete(AssetsFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public sealed class TestSettings : GlobalDataSettings<TestSettings>
{
    public TestSettings()
    {
        // The count is static and is not reset here, so compare it with a value read beforehand.
        Created++;
    }

    public static int Created { get; private set; }

    [Authored]
    public int Level;
}

public sealed class OtherSettings : GlobalDataSettings<OtherSettings>
{
}

/// <summary>Records its registry callbacks in a shared trace.</summary>
public sealed class CallbackAsset : DataAsset, IGlobalDataRegisteredCallback, IGlobalDataUnregisteredCallback
{
    /// <summary>
    /// Shared by all instances, which keeps the order of callbacks across assets; a test has to
    /// clear it itself.
    /// </summary>
    public static readonly List<string> Trace = new();

    public void OnRegisteredInGlobalData() => Trace.Add(Name + ".registered");

    public void OnUnregisteredFromGlobalData() => Trace.Add(Name + ".unregistered");
}

public class TestDefinition : SavedDefinition
{
    [Authored]
    [JsonProperty("Other")]
    public TestDefinition? Other;

    [Authored]
    [JsonProperty("Power")]
    public int Power;

    public string Id
    {
        get => _UniqueID;
        set => _UniqueID = value;
    }
}

public sealed class SpecialDefinition : TestDefinition
{
}

public sealed class TestTranslator : ADefinitionsTranslator<TestDefinition, TestTranslator>
{
    public bool ThrowOnUnknown
    {
        get => _ThrowTranslationException;
        set => _ThrowTranslationException = value;
    }
}

/// <summary>Save data that refers to definitions.</summary>
public sealed class DefinitionHolder
{
    [JsonProperty("Def")]
    public TestDefinition? Def;

    [JsonProperty("List")]
    public List<TestDefinition?> List = new();

    /// <summary>
    /// Json.NET writes dictionary keys as property names, so a definition used as a key is stored
    /// by another route than one used as a value.
    /// </summary>
    [JsonProperty("ByDef")]
    public Dictionary<TestDefinition, int> ByDef = new();
}
