using Engine.Assets;
using Engine.Loop;
using Engine.Storage;
using Holdout.Tests.Data.GlobalDataSupport;
using Keplo.Saving;
using Keplo.Saving.DataContainers;
using Keplo.Saving.DataContainers.Variables;
using Keplo.Saving.Dirty;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Data;

/// <summary>
/// Damaged entries of the preferences file and of a container file, each between two good ones: the damaged entry is
/// logged with its key and kept, and the good ones load.
/// </summary>
public sealed class DamagedEntryTests : IDisposable
{
    private readonly RegistryWorld _world = new();
    private readonly string _password = StoragePasswords.DataContainers;

    public DamagedEntryTests()
    {
        StoragePasswords.DataContainers = string.Empty;
        _world.Write("Containers/Vars", "{ \"$type\": \"" + typeof(DataContainerDefinition).FullName + "\", \"_UniqueFilePath\": \"vars\" }");
    }

    public void Dispose()
    {
        _world.Dispose();
        StoragePasswords.DataContainers = _password;
    }

    public static TheoryData<string, string> Shapes => new()
    {
        // A preference entry whose value changed to another JSON kind.
        { "preference value", "{\"type\":\"int\",\"value\":1.5}" },
        { "preference value", "{\"type\":\"int\",\"value\":true}" },
        { "preference value", "{\"type\":\"int\",\"value\":\"7\"}" },
        { "preference value", "{\"type\":\"float\",\"value\":false}" },
        { "preference value", "{\"type\":\"string\",\"value\":12}" },
        { "preference value", "{\"type\":\"string\",\"value\":[\"x\"]}" },
        // A preference file that holds a member twice.
        { "preference duplicate", "{\"type\":\"int\",\"value\":3}" },
        // A container entry whose text changed to another JSON kind.
        { "container value", "{\"x\":\"2\"}" },
        { "container value", "[\"2\",\"3\"]" },
        { "container value", "4" },
        { "container value", "true" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheDamagedEntryIsLoggedWithItsKeyAndKeptAndTheRestLoads(string shape, string damaged)
    {
        if (shape.StartsWith("preference", StringComparison.Ordinal))
        {
            CheckPreferences(shape == "preference duplicate", damaged);
        }
        else
        {
            CheckContainer(damaged);
        }
    }

    private void CheckPreferences(bool duplicate, string damaged)
    {
        var path = _world.Saves.PathOf(Preferences.FileName);
        var text = duplicate
            ? "{\"a\":{\"type\":\"int\",\"value\":1},\"bad\":{\"type\":\"int\",\"value\":8},\"z\":{\"type\":\"string\",\"value\":\"last\"},\"bad\":" + damaged + "}"
            : "{\"a\":{\"type\":\"int\",\"value\":1},\"bad\":" + damaged + ",\"z\":{\"type\":\"string\",\"value\":\"last\"}}";
        File.WriteAllText(path, text);
        PersistentData.UseFolder(_world.Saves.Folder);

        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.Equal("last", Preferences.GetString("z"));
        Assert.Single(_world.Saves.Errors(), e => e.StartsWith("[Preferences] EnsureLoaded", StringComparison.Ordinal) && e.Contains("'bad'"));

        Preferences.SetInt("a", 2);
        Preferences.Save();
        var written = JObject.Parse(File.ReadAllText(path));
        Assert.Equal(2, (int)written["a"]!["value"]!);
        Assert.Equal("last", (string?)written["z"]!["value"]);
        if (duplicate)
        {
            // The last of the two is used, and the file as it was is kept beside the store.
            Assert.Equal(3, Preferences.GetInt("bad", -1));
            Assert.True(JToken.DeepEquals(JToken.Parse(damaged), written["bad"]));
            Assert.Equal(text, File.ReadAllText(path + ".unreadable"));
        }
        else
        {
            Assert.Equal(-1, Preferences.GetInt("bad", -1));
            Assert.True(JToken.DeepEquals(JToken.Parse(damaged), written["bad"]));
        }
    }

    private void CheckContainer(string damaged)
    {
        var path = _world.Saves.PathOf("vars.dat");
        File.WriteAllText(path, "{\"D\":{\"a\":\"5\",\"bad\":" + damaged + ",\"z\":\"3\"}}");

        var a = Variable("Vars/A", "a");
        var bad = Variable("Vars/Bad", "bad");
        Assert.Equal(5, a.GetValue());
        Assert.Equal(3, Variable("Vars/Z", "z").GetValue());
        Assert.Equal(-1, bad.GetValue());
        Assert.Single(_world.Saves.Errors(), e => e.Contains("'bad'"));

        a.SetValue(6, DirtyFlag.Manual);
        EngineHost.Shutdown();
        EngineHost.StartHeadless();
        var entries = (JObject)JObject.Parse(File.ReadAllText(path))["D"]!;
        Assert.Equal("6", (string?)entries["a"]);
        Assert.Equal("3", (string?)entries["z"]);
        Assert.True(JToken.DeepEquals(JToken.Parse(damaged), entries["bad"]));

        // A value written over the damaged entry replaces it.
        Variable("Vars/Bad", "bad").SetValue(9, DirtyFlag.Manual);
        EngineHost.Shutdown();
        EngineHost.StartHeadless();
        Assert.Equal("9", (string?)JObject.Parse(File.ReadAllText(path))["D"]!["bad"]);
    }

    private PersistentIntVariable Variable(string path, string saveId)
    {
        _world.Write(path, "{ \"$type\": \"" + typeof(PersistentIntVariable).FullName + "\", \"_SaveID\": \"" + saveId + "\", \"_DataContainerDefinition\": \"Containers/Vars\", \"_DefaultValue\": -1 }");
        return Resources.Load<PersistentIntVariable>(path)!;
    }
}
