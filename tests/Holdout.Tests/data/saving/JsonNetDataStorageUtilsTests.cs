/*
 * Checks the static helpers that turn objects into JSON and back without a storage: type names,
 * empty and malformed text, unknown members, enums, filling existing objects, peeking at one
 * string and number forms. The tests are independent except for WarnAboutMissingMember, a static
 * switch that Dispose turns off again so that its stricter reading cannot affect later tests.
 */
using Keplo.Saving;
using Keplo.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Data.Saving;

public class JsonNetDataStorageUtilsTests : IDisposable
{
    public class Base
    {
        public int A;
    }

    [JsonTypeName("utilsDerived")]
    public class Derived : Base
    {
        public int B;
    }

    public class Holder
    {
        /// <summary>
        /// Starts with an entry so that filling from JSON shows whether a list is replaced or
        /// appended to.
        /// </summary>
        public List<int> Values = new() { 1 };

        public Base? Item;
    }

    public void Dispose() => AJsonNetDataStorage.WarnAboutMissingMember = false;

    [Fact]
    public void DeclaredTypeDecidesTheRootTypeName()
    {
        // The root gets a $type only when its runtime type differs from the declared one. Without
        // it, reading the text back as Base could not produce a Derived.
        Assert.Equal("{\"$type\":\"utilsDerived\",\"B\":2,\"A\":0}", JsonNetDataStorageUtils.Serialize(new Derived { B = 2 }, typeof(Base)));
        Assert.Equal("{\"B\":2,\"A\":0}", JsonNetDataStorageUtils.Serialize(new Derived { B = 2 }));
        Assert.Contains("\n", JsonNetDataStorageUtils.Serialize(new Derived(), indented: true));
        Assert.IsType<Derived>(JsonNetDataStorageUtils.Deserialize<Base>("{\"$type\":\"utilsDerived\",\"B\":2}"));
    }

    [Fact]
    public void TryDeserializeOfEmptyText()
    {
        // Empty text counts as success with a null result, so callers must check the value too. A
        // type that cannot be null, such as int, raises instead of returning false.
        Assert.True(JsonNetDataStorageUtils.TryDeserialize<Holder>(string.Empty, out var holder));
        Assert.Null(holder);
        Assert.ThrowsAny<JsonException>(() => JsonNetDataStorageUtils.TryDeserialize<int>(string.Empty, out _));
    }

    [Fact]
    public void UnknownMembersAreIgnoredUnlessWarningModeIsOn()
    {
        const string text = "{\"A\":3,\"Nope\":1}";
        Assert.True(JsonNetDataStorageUtils.TryDeserialize<Base>(text, out var read));
        Assert.Equal(3, read!.A);

        AJsonNetDataStorage.WarnAboutMissingMember = true;
        // In warning mode an unknown member costs the whole result: the call still returns true,
        // but the object is null.
        Assert.True(JsonNetDataStorageUtils.TryDeserialize<Base>(text, out var none));
        Assert.Null(none);
        Assert.Null(JsonNetDataStorageUtils.Deserialize(text, typeof(Base)));
        // The switch is still on here, yet the serializer handed out by GetJsonSerializer keeps
        // ignoring unknown members.
        Assert.Equal(MissingMemberHandling.Ignore, JsonNetDataStorageUtils.GetJsonSerializer().MissingMemberHandling);
    }

    [Fact]
    public void MalformedTextRaises() => Assert.ThrowsAny<JsonException>(() => JsonNetDataStorageUtils.Deserialize<Base>("{\"A\":"));

    [Flags]
    public enum Marks
    {
        None = 0,
        Red = 1,
        Blue = 2,
    }

    public class WithEnums
    {
        public DayOfWeek Day = DayOfWeek.Monday;
        public Marks Marks = Marks.Red | Marks.Blue;
    }

    /// <summary>
    /// Combined flags are written as a comma-separated list, so Red and Blue (1 + 2 = 3) become one
    /// string.
    /// </summary>
    [Fact]
    public void EnumsAreWrittenByName() =>
        Assert.Equal("{\"Day\":\"Monday\",\"Marks\":\"Red, Blue\"}", JsonNetDataStorageUtils.Serialize(new WithEnums()));

    /// <summary>
    /// Both forms must give the same values: Friday is 5 in DayOfWeek and Blue is 2.
    /// </summary>
    [Theory]
    [InlineData("{\"Day\":\"Friday\",\"Marks\":\"Blue\"}")]
    [InlineData("{\"Day\":5,\"Marks\":2}")]
    public void EnumsReadFromNamesAndNumbers(string json)
    {
        var read = JsonNetDataStorageUtils.Deserialize<WithEnums>(json);
        Assert.Equal(DayOfWeek.Friday, read.Day);
        Assert.Equal(Marks.Blue, read.Marks);
    }

    /// <summary>
    /// Each name picks one way of filling an object in the switch below, with "assets" taking the
    /// default branch. The shared assertions at the end hold them all to the same result.
    /// </summary>
    public static TheoryData<string> Fills => new() { "text", "token", "reader", "try", "assets" };

    [Theory]
    [MemberData(nameof(Fills))]
    public void PopulateFillsInPlaceAndReplacesLists(string form)
    {
        var holder = new Holder();
        const string json = "{\"Values\":[2,3],\"Item\":{\"A\":5}}";
        switch (form)
        {
            case "text":
                Assert.Same(holder, JsonNetDataStorageUtils.Populate(json, holder));
                break;
            case "token":
                JsonNetDataStorageUtils.Populate(JObject.Parse(json), holder);
                break;
            case "reader":
                JsonNetDataStorageUtils.Populate(new JsonTextReader(new StringReader(json)), holder);
                break;
            case "try":
                Assert.True(JsonNetDataStorageUtils.TryPopulate(json, holder));
                break;
            default:
                // Each key of the outer object is passed to the lookup, which supplies the
                // existing instance to fill; here only "h" is known.
                Keplo.Utils.JsonAssetUtils.PopulateAssets<Holder>(
                    new JObject { ["h"] = JObject.Parse(json) },
                    (string key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Holder found) =>
                    {
                        found = holder;
                        return key == "h";
                    },
                    JsonNetDataStorageUtils.GetJsonSerializer());
                break;
        }

        Assert.Equal([2, 3], holder.Values);
        Assert.Equal(5, holder.Item!.A);
        // A new Holder must still start with its own default list, so replacing the list on one
        // instance has not leaked into others. It also shows that null members are written out.
        Assert.Equal("{\"Values\":[1],\"Item\":null}", JsonNetDataStorageUtils.Serialize(new Holder()));
    }

    /// <summary>
    /// A match needs the exact name and a string value. In the first case the number 3 is passed
    /// over and the search goes on into x; in the third the object under id is itself searched. The
    /// date must come back exactly as written, not parsed and reformatted.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":3,\"x\":{\"id\":\"later\"}}", "id", "later")]
    [InlineData("{\"a\":{\"b\":[{\"id\":\"deep\"}]}}", "id", "deep")]
    [InlineData("{\"id\":{\"id\":\"inner\"}}", "id", "inner")]
    [InlineData("{\"Id\":\"case\"}", "id", null)]
    [InlineData("{\"when\":\"2020-01-01T00:00:00Z\"}", "when", "2020-01-01T00:00:00Z")]
    public void PreloadStringValueFindsTheFirstStringAtAnyDepth(string data, string name, string? expected) =>
        Assert.Equal(expected, JsonNetDataStorageUtils.PreloadStringValue(data, name));

    /// <summary>
    /// The bad token stands before the match, so the scan reaches it first and raises instead of
    /// returning null.
    /// </summary>
    [Fact]
    public void PreloadStringValueRaisesOnMalformedTextBeforeAMatch() =>
        Assert.ThrowsAny<JsonException>(() => JsonNetDataStorageUtils.PreloadStringValue("{\"a\":nope,\"id\":\"x\"}", "id"));

    /// <summary>
    /// Covers a very large and a whole number, whose text form may differ from the literal as long
    /// as the value survives.
    /// </summary>
    [Fact]
    public void ADoubleKeepsItsValue()
    {
        var text = JsonNetDataStorageUtils.Serialize(new Dictionary<string, double> { ["big"] = 1e12, ["whole"] = 3 });
        var back = JsonNetDataStorageUtils.Deserialize<Dictionary<string, double>>(text);
        Assert.Equal(1e12, back["big"]);
        Assert.Equal(3, back["whole"]);
    }

    /// <summary>
    /// The vector is written with lower-case x and y and keeps the decimal point on whole numbers,
    /// unlike its own field names X and Y.
    /// </summary>
    [Fact]
    public void EngineValuesUseTheEngineForm() =>
        Assert.Equal("{\"x\":1.0,\"y\":2.0}", JsonNetDataStorageUtils.Serialize(new System.Numerics.Vector2(1, 2)));
}
