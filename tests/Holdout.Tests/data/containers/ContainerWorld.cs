using Engine.Assets;
using Engine.Loop;
using Holdout.Tests.Data.GlobalDataSupport;
using Keplo.Saving;
using Keplo.Saving.DataContainers;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Data.Containers;

/// <summary>
/// A registry world with one container definition ("Containers/Vars", file "vars.dat"), written as plain JSON while it
/// lives (the password is cleared and put back), and its persistent variables made as assets.
/// </summary>
public sealed class ContainerWorld : IDisposable
{
    public ContainerWorld()
    {
        Password = StoragePasswords.DataContainers;
        StoragePasswords.DataContainers = string.Empty;
        World.Write("Containers/Vars", "{ \"$type\": \"" + typeof(DataContainerDefinition).FullName + "\", \"_UniqueFilePath\": \"vars\" }");
    }

    public RegistryWorld World { get; } = new();

    /// <summary>The build's container password, put back when the world ends.</summary>
    public string Password { get; }

    public string FilePath => World.Saves.PathOf("vars.dat");

    public T Variable<T>(string path, string saveId, string extra = "")
        where T : DataAsset
    {
        World.Write(path, "{ \"$type\": \"" + typeof(T).FullName + "\", \"_SaveID\": \"" + saveId + "\", \"_DataContainerDefinition\": \"Containers/Vars\"" + extra + " }");
        return Resources.Load<T>(path)!;
    }

    public void WriteFile(string entries) => File.WriteAllText(FilePath, "{\"D\":" + entries + "}");

    public JObject ReadEntries() => (JObject)JObject.Parse(File.ReadAllText(FilePath))["D"]!;

    /// <summary>Ends the run: every asset is disabled, so the container storage is written and disposed.</summary>
    public static void EndRun()
    {
        EngineHost.Shutdown();
        EngineHost.StartHeadless();
    }

    public void Dispose()
    {
        World.Dispose();
        StoragePasswords.DataContainers = Password;
    }
}
