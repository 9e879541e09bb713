using Engine.Storage;
using Holdout.Tests.Data.Containers;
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
    private readonly ContainerWorld _containers = new();

    public void Dispose() => _containers.Dispose();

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
        var path = _containers.World.Saves.PathOf(Preferences.FileName);
        var text = duplicate
            ? "{\"a\":{\"type\":\"int\",\"value\":1},\"bad\":{\"type\":\"int\",\"value\":8},\"z\":{\"type\":\"string\",\"value\":\"last\"},\"bad\":" + damaged + "}"
            : "{\"a\":{\"type\":\"int\",\"value\":1},\"bad\":" + damaged + ",\"z\":{\"type\":\"string\",\"value\":\"last\"}}";
        File.WriteAllText(path, text);
        PersistentData.UseFolder(_containers.World.Saves.Folder);

        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.Equal("last", Preferences.GetString("z"));
        Assert.Single(_containers.World.Saves.Errors(), e => e.StartsWith("[Preferences] EnsureLoaded", StringComparison.Ordinal) && e.Contains("'bad'"));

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
        _containers.WriteFile("{\"a\":\"5\",\"bad\":" + damaged + ",\"z\":\"3\"}");

        var a = Variable("Vars/A", "a");
        var bad = Variable("Vars/Bad", "bad");
        Assert.Equal(5, a.GetValue());
        Assert.Equal(3, Variable("Vars/Z", "z").GetValue());
        Assert.Equal(-1, bad.GetValue());
        Assert.Single(_containers.World.Saves.Errors(), e => e.Contains("'bad'"));

        a.SetValue(6, DirtyFlag.Manual);
        ContainerWorld.EndRun();
        var entries = _containers.ReadEntries();
        Assert.Equal("6", (string?)entries["a"]);
        Assert.Equal("3", (string?)entries["z"]);
        Assert.True(JToken.DeepEquals(JToken.Parse(damaged), entries["bad"]));

        // A value written over the damaged entry replaces it.
        Variable("Vars/Bad", "bad").SetValue(9, DirtyFlag.Manual);
        ContainerWorld.EndRun();
        Assert.Equal("9", (string?)_containers.ReadEntries()["bad"]);
    }

    private PersistentIntVariable Variable(string path, string saveId) =>
        _containers.Variable<PersistentIntVariable>(path, saveId, ", \"_DefaultValue\": -1");
}
