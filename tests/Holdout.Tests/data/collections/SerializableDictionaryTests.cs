/*
 * Exercises SerializableDictionary, which keeps an ordered list of pairs for serialization beside
 * a lookup by key. Most tests change it through one and inspect the other, because the two must
 * agree on where a key's pair sits. Loading is covered in the list form, in the plain object form
 * of the save serializer, and from an asset, where the table must be usable straight after Load.
 */
using Keplo.Saving;
using Keplo.Utils;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Collections;

public class SerializableDictionaryTests
{
    private static SerializableDictionary<string, int> Loaded(string listJson) =>
        JsonConvert.DeserializeObject<SerializableDictionary<string, int>>("{\"_List\": " + listJson + "}")!;

    /// <summary>
    /// Prints the list of pairs in order, including repeated or null keys that a lookup by key
    /// would hide.
    /// </summary>
    private static string Pairs(SerializableDictionary<string, int> d) => string.Join(",", d.Pairs.Select(p => $"{p.Key ?? "null"}={p.Value}"));

    [Fact]
    public void RepeatedKeysLoadWithTheFirstPairWinningAndTheListKept()
    {
        // The middle pair uses the other accepted spelling of the member names. Three pairs load,
        // but the two for A share one key, so Count is 2.
        var d = Loaded("[{\"_Key\":\"A\",\"_Value\":1},{\"key\":\"B\",\"value\":2},{\"_Key\":\"A\",\"_Value\":3}]");
        Assert.Equal(2, d.Count);
        Assert.Equal(1, d["A"]);
        Assert.True(d.KeyCollision);
        Assert.Equal("A=1,B=2,A=3", Pairs(d));

        // The write goes to the first A, the pair that the lookup uses, and the repeated pair at
        // the end keeps its 3.
        d["A"] = 7;
        Assert.Equal("A=7,B=2,A=3", Pairs(d));
        d.Clear();
        // Clear empties the content but leaves the collision flag raised.
        Assert.True(d.KeyCollision);
    }

    [Fact]
    public void RemoveRenumbersThePairsBehind()
    {
        var d = new SerializableDictionary<string, int> { { "A", 1 }, { "B", 2 }, { "C", 3 } };
        Assert.True(d.Remove("A"));
        Assert.Equal("B=2,C=3", Pairs(d));
        // Removing A moves B from position 1 to 0 and C from 2 to 1. Writing through a stale
        // position would hit the wrong pair or run past the end.
        d["C"] = 30;
        d["B"] = 20;
        Assert.Equal("B=20,C=30", Pairs(d));
    }

    [Fact]
    public void NullKeysAreIgnored()
    {
        var d = new SerializableDictionary<string, int>();
        string key = null!;
        // A plain Dictionary throws on a null key. Here writes are dropped and the read below
        // gives the value type's default, 0.
        d[key] = 1;
        d.Add(key, 2);
        Assert.Equal(0, d[key]);
        Assert.False(d.ContainsKey(key));
        Assert.False(d.TryGetValue(key, out _));
        Assert.Empty(d.Pairs);
    }

    [Fact]
    public void ClearNullKeysAlsoForgetsTheRemovedKeysPositions()
    {
        // The null keys sit at positions 0 and 2, so B has to move from 1 to 0 and C from 3 to 1.
        // The Remove and the lookup of C afterwards depend on those new positions.
        var d = Loaded("[{\"_Key\":null,\"_Value\":1},{\"_Key\":\"B\",\"_Value\":2},{\"_Key\":null,\"_Value\":3},{\"_Key\":\"C\",\"_Value\":4}]");
        d.ClearNullKeys();
        Assert.Equal("B=2,C=4", Pairs(d));
        Assert.True(d.Remove("B"));
        Assert.Equal("C=4", Pairs(d));
        Assert.Equal(4, d["C"]);
    }

    [Fact]
    public void CopyValuesFromTakesTheNewValueOfAnExistingKeyInPlace()
    {
        var d = new SerializableDictionary<string, int> { { "A", 1 } };
        d.CopyValuesFrom(new Dictionary<string, int> { ["A"] = 5, ["B"] = 6 });
        Assert.Equal(5, d["A"]);
        Assert.Equal("A=5,B=6", Pairs(d));
    }

    [Fact]
    public void ACopySharesTheContainersAndThePlainViewDoesNotReachTheList()
    {
        var d = new SerializableDictionary<string, int> { { "A", 1 } };
        // The copy is a second handle on the same containers, so its Add is visible through d.
        d.GetCopy().Add("B", 2);
        Assert.True(d.ContainsKey("B"));

        // As a Dictionary variable it reaches only the lookup: the new key can be read through d
        // but has no pair in the list.
        Dictionary<string, int> plain = d!;
        plain["Z"] = 9;
        Assert.Equal(9, d["Z"]);
        Assert.DoesNotContain(d.Pairs, p => p.Key == "Z");
    }

    [Fact]
    public void CopyToChecksItsArguments()
    {
        var d = new SerializableDictionary<string, int> { { "A", 1 }, { "B", 2 } };
        // The split cuts off the parameter name that ArgumentException appends to its message.
        // Throws wants the exact type, so an ArgumentNullException would fail here.
        Assert.Equal("The array cannot be null.", Assert.Throws<ArgumentException>(() => d.CopyTo(null!, 0)).Message.Split(" (")[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => d.CopyTo(new KeyValuePair<string, int>[2], -1));
        // Starting at index 1 leaves one free slot in an array of two, while two pairs have to be
        // copied.
        Assert.StartsWith("The destination array has fewer elements", Assert.Throws<ArgumentException>(() => d.CopyTo(new KeyValuePair<string, int>[2], 1)).Message);
    }

    [Fact]
    public void TheSaveSerializerWritesAPlainObjectAndReadsItBackInOrder()
    {
        var d = new SerializableDictionary<string, int> { { "Gold", 5 }, { "Gems", 2 } };
        // The save serializer writes keys as members of one object, not the _List form used by
        // Loaded, and the pairs' order carries over to the text.
        var json = JsonNetDataStorageUtils.Serialize(d);
        Assert.Equal("{\"Gold\":5,\"Gems\":2}", json);

        var read = JsonNetDataStorageUtils.Deserialize<SerializableDictionary<string, int>>(json);
        Assert.Equal("Gold=5,Gems=2", Pairs(read));
        Assert.Equal(5, read["Gold"]);
    }
}

public sealed class TableAsset : Engine.Assets.DataAsset
{
    [Engine.Objects.Authored]
    public SerializableDictionary<string, int> Table = new();
}

public sealed class SerializableDictionaryAssetTests : IDisposable
{
    private readonly GlobalDataSupport.RegistryWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AnAuthoredTableIsReadyWhenTheAssetLoads()
    {
        // The asset names the list backingList and mixes both spellings of the pair members, so
        // this also covers the aliases on the asset path.
        _world.WriteAsset("Table", typeof(TableAsset), "\"Table\": { \"backingList\": [ { \"_Key\": \"a\", \"_Value\": 1 }, { \"key\": \"b\", \"value\": 2 } ] }");
        var asset = Engine.Assets.Resources.Load<TableAsset>("Table")!;
        // Reading by key right after Load shows that the lookup was built from the list during
        // loading.
        Assert.Equal(2, asset.Table["b"]);
        Assert.Equal(2, asset.Table.Count);
    }
}
