/*
 * Checks how scriptable objects are saved by id through a ScriptableObjectDictionary. One test
 * follows an asset from the table into the file text and back to the same instance, and the other
 * checks that the table refuses a destroyed asset.
 */
using Engine.Assets;
using Engine.Loop;
using Keplo.Saving;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Saving;

public class ScriptableObjectConverterTests : IDisposable
{
    public class Skin : DataAsset
    {
    }

    [JsonObject(MemberSerialization.OptIn)]
    public class Wardrobe : ASaveObject
    {
        [JsonProperty("s")]
        public Skin? Current;

        public override void WriteDefaults() => Current = null;
    }

    private readonly SaveFolderFixture _folder = new();
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void AStorageWithATableWritesAssetsAsTheirIds()
    {
        var red = DataAsset.CreateInstance<Skin>();
        var table = new ScriptableObjectDictionary();
        table.AddEntry("red-skin", red);
        // A second id for an asset already in the table adds no entry, and the file text below
        // shows that the first id stays in use.
        table.AddEntry("other", red);
        Assert.Single(table.GuidToScriptableObject);

        var storage = new JsonNetDataStorage<Wardrobe>("wardrobe", null, table, autoLoad: false);
        storage.SaveObject.Current = red;
        storage.Save();
        Assert.Equal("{\"s\":\"red-skin\"}", File.ReadAllText(_folder.PathOf("wardrobe.dat")));
        // The table belongs to this storage alone; the global converter stays without one.
        Assert.Null(AJsonNetDataStorage.GlobalScriptableObjectConverter.Dictionary);

        // Cleared first, so the instance found after the load must have come from the id in the
        // file.
        storage.SaveObject.Current = null;
        storage.Load(true);
        Assert.Same(red, storage.SaveObject.Current);

        Assert.True(table.RemoveEntry(red));
        Assert.False(table.RemoveEntry("red-skin"));
    }

    [Fact]
    public void DestroyedAssetsAreNotAdded()
    {
        var gone = DataAsset.CreateInstance<Skin>();
        DataAsset.DestroyImmediate(gone);
        var table = new ScriptableObjectDictionary();
        table.AddEntry("gone", gone);
        Assert.Empty(table.GuidToScriptableObject);
    }
}
