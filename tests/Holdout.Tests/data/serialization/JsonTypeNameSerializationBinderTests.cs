/*
 * Pins how the binder turns classes into `$type` text and back, and which tokens it refuses. Write
 * and Read pass a shape through the JSON utilities inside a Holder, whose interface-typed field
 * calls for a `$type`; the other tests call the binder directly. Tests that add names or modules
 * build a binder of their own, so the shared static one keeps the registrations it came with.
 */
using Keplo.Saving;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Serialization;

public class JsonTypeNameSerializationBinderTests
{
    public interface IShape
    {
    }

    [JsonTypeName("binderCircle")]
    public class Circle : IShape
    {
        public float R;
    }

    /// <summary>
    /// Carries no attribute of its own. If the name on Circle were written for it, the text would
    /// read back as a plain Circle and the subclass would be lost.
    /// </summary>
    public class BigCircle : Circle
    {
    }

    public class Unnamed : IShape
    {
        public int N;
    }

    public class Box<T> : IShape
    {
        public T? Item;
    }

    [JsonTypeName("binderFirst")]
    public class First : IShape
    {
    }

    /// <summary>
    /// Shares its name with First, so one name stands for two classes and a lookup by name has to
    /// settle on one of them.
    /// </summary>
    [JsonTypeName("binderFirst")]
    public class Second : IShape
    {
    }

    public class Holder
    {
        public IShape? Shape;
    }

    private static readonly JsonTypeNameSerializationBinder Binder = AJsonNetDataStorage.SerializationBinder;

    private static string Write(IShape shape) => JsonNetDataStorageUtils.Serialize(new Holder { Shape = shape });

    /// <summary>
    /// The token is spliced in unescaped, so it must hold no quotes or backslashes. No other
    /// members are given, so the shape comes back with its field defaults.
    /// </summary>
    private static IShape? Read(string token) =>
        JsonNetDataStorageUtils.Deserialize<Holder>("{\"Shape\":{\"$type\":\"" + token + "\"}}").Shape;

    [Fact]
    public void RegisteredClassWritesItsShortNameAndReadsWhateverTheModulePart()
    {
        Assert.Equal("{\"Shape\":{\"$type\":\"binderCircle\",\"R\":2.0}}", Write(new Circle { R = 2 }));
        Assert.IsType<Circle>(Read("binderCircle"));
        // No assembly called Some.Module exists here, so this passes only if a known short name
        // resolves without loading the module part.
        Assert.IsType<Circle>(Read("binderCircle, Some.Module"));
    }

    [Fact]
    public void DerivedClassDoesNotInheritTheName()
    {
        var text = Write(new BigCircle());
        Assert.Contains("\"$type\":\"Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+BigCircle, Holdout.Tests\"", text);
        Assert.IsType<BigCircle>(JsonNetDataStorageUtils.Deserialize<Holder>(text).Shape);
    }

    [Fact]
    public void BothClassesOfASharedNameWriteItAndTheLaterRegistrationReads()
    {
        var binder = new JsonTypeNameSerializationBinder();
        // Order matters: Second is registered last and wins the lookup by name, while First still
        // writes the shared name. A First saved this way would read back as a Second.
        binder.RegisterType(typeof(First), "binderFirst");
        binder.RegisterType(typeof(Second), "binderFirst");
        binder.BindToName(typeof(First), out var module, out var name);
        // With a null module Json.NET writes the bare name, with no comma or assembly after it.
        Assert.Null(module);
        Assert.Equal("binderFirst", name);
        Assert.Equal(typeof(Second), binder.BindToType(null, "binderFirst"));
    }

    public static TheoryData<string, Type> OwnTokens => new()
    {
        { "Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Unnamed, Holdout.Tests", typeof(Unnamed) },
        { "Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Box`1[[System.Int32, System.Private.CoreLib]], Holdout.Tests", typeof(Box<int>) },
        { "Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Box`1[[Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Circle, Holdout.Tests]], Holdout.Tests", typeof(Box<Circle>) },
        { "Keplo.Saving.Dirty.DirtyFlag[], Holdout", typeof(Keplo.Saving.Dirty.DirtyFlag[]) },
        { "Engine.Rect, Engine", typeof(Engine.Rect) },
    };

    [Theory]
    [MemberData(nameof(OwnTokens))]
    public void FullNamesOfTheProgramsOwnTypesResolve(string token, Type expected)
    {
        // Generic tokens hold commas inside their brackets, so the split is at the last one. For
        // "...Box`1[[System.Int32, System.Private.CoreLib]], Holdout.Tests" the first comma would
        // cut the argument in half; the last leaves "Holdout.Tests" as the module, with + 2
        // skipping the comma and the space.
        var comma = token.LastIndexOf(", ", StringComparison.Ordinal);
        Assert.Equal(expected, Binder.BindToType(token[(comma + 2)..], token[..comma]));
    }

    [Fact]
    public void WrittenGenericTokensReadBack()
    {
        var text = Write(new Box<Circle> { Item = new Circle { R = 1 } });
        var box = Assert.IsType<Box<Circle>>(JsonNetDataStorageUtils.Deserialize<Holder>(text).Shape);
        Assert.Equal(1, box.Item!.R);
    }

    /// <summary>
    /// The first two rows fix the message for a missing assembly and for a missing type; a null
    /// message checks the exception type alone. FileInfo stays refused when wrapped in a Box, a
    /// List or an array, so arguments and elements are checked as well as the outer type. Comparer
    /// is refused although its int argument is harmless.
    /// </summary>
    [Theory]
    [InlineData("Nope", "Keplo.Nothing", "Could not load assembly 'Nope'.")]
    [InlineData("Holdout", "Keplo.Nothing", "Could not find type 'Keplo.Nothing' in assembly 'Holdout'.")]
    [InlineData("System.Private.CoreLib", "System.IO.FileInfo", null)]
    [InlineData(null, "System.IO.FileInfo", null)]
    [InlineData(null, "unknownShortName", null)]
    [InlineData("Holdout.Tests", "Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Box`1[[System.IO.FileInfo, System.Private.CoreLib]]", null)]
    [InlineData("System.Private.CoreLib", "System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]]", null)]
    [InlineData("System.Private.CoreLib", "System.IO.FileInfo[]", null)]
    [InlineData("System.Private.CoreLib", "System.Collections.Generic.Comparer`1[[System.Int32, System.Private.CoreLib]]", null)]
    public void EveryOtherTokenIsRefused(string? module, string name, string? message)
    {
        var error = Assert.Throws<JsonSerializationBinderException>(() => Binder.BindToType(module, name));
        if (message is not null)
        {
            Assert.Equal(message, error.Message);
        }
    }

    [Theory]
    [InlineData("Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Unnamed")]
    [InlineData("Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Box`1[[System.Int32, System.Private.CoreLib]]")]
    public void AModuleThatOnlyReferencesTheGameIsNotTrusted(string name)
    {
        // This binder has accepted no module, so Holdout.Tests types are refused both directly and
        // as a list argument, though the shared Binder resolves the same two tokens in OwnTokens.
        var binder = new JsonTypeNameSerializationBinder();

        Assert.Throws<JsonSerializationBinderException>(() => binder.BindToType("Holdout.Tests", name));
        Assert.Throws<JsonSerializationBinderException>(() => binder.BindToType(
            "System.Private.CoreLib", "System.Collections.Generic.List`1[[" + name + ", Holdout.Tests]]"));
        // The lookup by name alone answers an unknown name with null, where the two-part lookup
        // throws.
        Assert.Null(binder.BindToType("binderCircle"));
    }

    public class Bag
    {
        /// <summary>
        /// The declared type says nothing about the content, so the JSON must carry a `$type` for
        /// the collection to return as its own class.
        /// </summary>
        public object? Value;
    }

    public static TheoryData<object> StandardCollections => new()
    {
        new List<int> { 1, 2 },
        new[] { "a", "b" },
        new Dictionary<string, Keplo.DataStructures.UTimeSpan> { ["k"] = new(TimeSpan.FromSeconds(3)) },
        new List<List<string>> { new() { "x" } },
        new HashSet<long> { 5 },
        new Keplo.DataStructures.UDateTime[] { new(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc)) },
        new Dictionary<int, object> { [1] = new List<double> { 0.5 } },
    };

    [Theory]
    [MemberData(nameof(StandardCollections))]
    public void StandardCollectionsInAnObjectMemberReadBack(object value)
    {
        var text = JsonNetDataStorageUtils.Serialize(new Bag { Value = value });
        Assert.Contains("$type", text);

        var read = JsonNetDataStorageUtils.Deserialize<Bag>(text).Value;

        // These collections compare by reference, so the exact runtime type is checked first and
        // then the JSON of both, which covers the contents.
        Assert.IsType(value.GetType(), read);
        Assert.Equal(text, JsonNetDataStorageUtils.Serialize(new Bag { Value = read }));
    }

    /// <summary>
    /// Json.NET wraps what a binder throws in its own exception, so any JsonSerializationException
    /// is accepted here, unlike in the direct calls above.
    /// </summary>
    [Fact]
    public void RefusedTokenOutsideAListIsAReadError() =>
        Assert.ThrowsAny<JsonSerializationException>(() => Read("System.IO.FileInfo, System.Private.CoreLib"));

    [Fact]
    public void AliasesReadAsTheirClassWhichKeepsWritingItsOwnName()
    {
        var binder = new JsonTypeNameSerializationBinder();
        // Must come before the alias: the next line looks up `binderCircle`, and an unknown name
        // would give null and bind the alias to nothing.
        binder.AcceptModule(typeof(Circle).Assembly);
        binder.BindNameToTypeOnly("oldCircle", binder.BindToType("binderCircle"));
        // Binding a full name to null makes the two-part lookup return null instead of the class,
        // even though its module is accepted.
        binder.BindNameToTypeOnly("Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Unnamed", null);

        Assert.Equal(typeof(Circle), binder.BindToType("Any", "oldCircle"));
        // The alias counts for reading only, so a Circle read under the old name is written as
        // `binderCircle` the next time.
        binder.BindToName(typeof(Circle), out _, out var written);
        Assert.Equal("binderCircle", written);
        Assert.Null(binder.BindToType("Holdout.Tests", "Holdout.Tests.Data.Serialization.JsonTypeNameSerializationBinderTests+Unnamed"));
        Assert.Null(binder.BindToType("never registered"));
    }
}
