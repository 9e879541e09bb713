/*
 * Checks how observables are stored as JSON and how the property-backed kind behaves. One test
 * sends a list of mixed observables through the serializer and back; the other drives an OPInt
 * through its getter and setter delegates.
 */
using Keplo.DataStructures.Observables;
using Keplo.DataStructures.Observables.BaseTypes;
using Keplo.Saving;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Data.Observables;

public class ObservableTests
{
    [Fact]
    public void NamedKindsAreStoredPolymorphicallyUnderTheirShortNames()
    {
        // The list holds plain objects, so reading it back relies on the "$type" names, which the
        // test fixes literally.
        var holder = new Holder { Items = [new OBool(true), new OFloat(1.5f)] };
        var json = JsonNetDataStorageUtils.Serialize(holder);
        var items = (JArray)JObject.Parse(json)["I"]!;
        Assert.Equal("_OBool", (string?)items[0]["$type"]);
        Assert.Equal("OFloat", (string?)items[1]["$type"]);

        var calls = 0;
        var read = JsonNetDataStorageUtils.Deserialize<Holder>(json);
        var flag = Assert.IsType<OBool>(read.Items[0]);
        // Attached after the read, so the zero count covers reading Value, not deserialization.
        flag.OnChange += (_, _) => calls++;
        Assert.True(flag.Value);
        Assert.Equal(1.5f, Assert.IsType<OFloat>(read.Items[1]).Value);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void APropertyObservableNotifiesEveryWriteAndDisposesWithoutASetter()
    {
        var field = 5;
        var calls = new List<(int, int)>();
        // Unlike OInt, a write of the same value still notifies, hence (5, 5).
        var o = new OPInt(() => field, v => field = v);
        o.OnChange += (v, p) => calls.Add((v, p));
        o.Value = 5;
        Assert.Equal([(5, 5)], calls);

        // With a null setter a write throws, yet Dispose must still complete.
        var readOnly = new OPInt(() => 3, null);
        Assert.Throws<NullReferenceException>(() => readOnly.Value = 4);
        readOnly.Dispose();
        Assert.True(readOnly.IsDisposed);
    }

    public sealed class Holder
    {
        [JsonProperty("I")]
        public List<object> Items = new();
    }
}
