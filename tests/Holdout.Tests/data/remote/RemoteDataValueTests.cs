/*
 * Checks how one text from remote data reads as a boolean, number, vector, JSON child or typed
 * object. Direct properties such as IntValue raise on text they cannot read, while the Try methods
 * report failure through their result. xUnit creates a new instance for each case, so the
 * constructor and Dispose give each one its own headless engine.
 */
using System.Numerics;
using Engine.Loop;
using Keplo.RemoteData;

namespace Holdout.Tests.Data.Remote;

public sealed class RemoteDataValueTests : IDisposable
{
    public RemoteDataValueTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Case does not matter, and an empty text reads as false instead of raising.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("Yes", true)]
    [InlineData("on", true)]
    [InlineData("1", true)]
    [InlineData("t", true)]
    [InlineData("0", false)]
    [InlineData("off", false)]
    [InlineData("N", false)]
    [InlineData("", false)]
    public void BooleanTexts(string text, bool expected) => Assert.Equal(expected, new RemoteDataValue(text).BooleanValue);

    /// <summary>
    /// Among digits only 1 and 0 are booleans, so "2" raises.
    /// </summary>
    [Fact]
    public void ATextThatIsNoBooleanRaisesWithTheTextInTheMessage()
    {
        var error = Assert.Throws<FormatException>(() => new RemoteDataValue("2").BooleanValue);
        Assert.Equal("ConfigValue '2' is not a boolean value", error.Message);
    }

    /// <summary>
    /// Outer spaces and thousands separators are accepted, and parentheses mean a negative number:
    /// "(3)" is -3.
    /// </summary>
    [Theory]
    [InlineData(" 1,000 ", 1000)]
    [InlineData("-5", -5)]
    [InlineData("(3)", -3)]
    public void IntegersAreReadPermissively(string text, int expected) => Assert.Equal(expected, new RemoteDataValue(text).IntValue);

    /// <summary>
    /// A fraction is not rounded, and 99999999999 is above int.MaxValue (2147483647). The exception
    /// type is left open.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("abc")]
    [InlineData("99999999999")]
    public void TextsThatAreNoIntegerRaise(string text) => Assert.ThrowsAny<Exception>(() => new RemoteDataValue(text).IntValue);

    [Theory]
    [InlineData("1e3", 1000.0)]
    [InlineData("2.25", 2.25)]
    public void DoublesAreReadInvariant(string text, double expected) => Assert.Equal(expected, new RemoteDataValue(text).DoubleValue);

    /// <summary>
    /// The child text is JSON written again without spaces, so {"b": 5} comes back as {"b":5} and a
    /// string keeps its quotes. Indexes start at zero, so "l[1]" is 2. A number or an array at the
    /// root has no named children.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": {\"b\": 5}}", "a.b", true, "5")]
    [InlineData("{\"a\": {\"b\": 5}}", "a.c", false, null)]
    [InlineData("{\"a\": {\"b\": 5}}", "a", true, "{\"b\":5}")]
    [InlineData("{\"s\": \"x\"}", "s", true, "\"x\"")]
    [InlineData("{\"l\": [1, 2]}", "l[1]", true, "2")]
    [InlineData("5", "a", false, null)]
    [InlineData("[1, 2]", "a", false, null)]
    public void ChildrenAtDottedPaths(string text, string path, bool found, string? childText)
    {
        var value = new RemoteDataValue(text);
        Assert.Equal(found, value.TryGetChildValue(path.Split('.'), out var child));
        Assert.Equal(childText, child?.StringValue);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void ABlankPathGivesTheValueItself(string path)
    {
        var value = new RemoteDataValue("5");
        Assert.True(value.TryGetChildValue(path, out var child, logErrors: false));
        Assert.Same(value, child);
    }

    /// <summary>
    /// StringValue is the raw JSON, quotes included; the typed read parses that JSON and so drops
    /// them.
    /// </summary>
    [Fact]
    public void AStringChildKeepsItsQuotesAndReadsBackTyped()
    {
        new RemoteDataValue("{\"s\": \"x\"}").TryGetChildValue(["s"], out var child);
        Assert.Equal("\"x\"", child!.StringValue);
        Assert.True(child.TryGetTypedValue<string>(out var text));
        Assert.Equal("x", text);
    }

    /// <summary>
    /// A failed read leaves the default, 0 for int. The text "null" fails too, since an int cannot
    /// hold it.
    /// </summary>
    [Theory]
    [InlineData("12", true, 12)]
    [InlineData("twelve", false, 0)]
    [InlineData("null", false, 0)]
    public void TypedReadsNeverRaise(string text, bool ok, int expected)
    {
        Assert.Equal(ok, new RemoteDataValue(text).TryGetTypedValue<int>(out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// For a list, "null" is valid JSON but yields no object, and that counts as failure.
    /// </summary>
    [Fact]
    public void ATypedReadThatGivesNothingIsAFailure()
    {
        Assert.False(new RemoteDataValue("null").TryGetTypedValue<List<int>>(out var list));
        Assert.Null(list);
        Assert.True(new RemoteDataValue("[1,2]").TryGetTypedValue<List<int>>(out list));
        Assert.Equal([1, 2], list!);
    }

    /// <summary>
    /// The text "0" is a value even though it reads as zero or false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("0", true)]
    public void HasValueOnlyForAText(string? text, bool expected) => Assert.Equal(expected, new RemoteDataValue(text).HasValue);

    /// <summary>
    /// Children are taken in order and the third is ignored. With only one child the result is
    /// Vector2.Zero, not (1.5, 0).
    /// </summary>
    [Fact]
    public void TheFirstTwoChildrenMakeAVector()
    {
        Assert.Equal(new Vector2(1.5f, 2f), new RemoteDataValue("{\"x\": 1.5, \"y\": 2, \"z\": 3}").Vector2Value);
        Assert.Equal(Vector2.Zero, new RemoteDataValue("{\"x\": 1.5}").Vector2Value);
    }

    /// <summary>
    /// Arrays and broken JSON give null without raising.
    /// </summary>
    [Fact]
    public void OnlyJsonObjectsHoldAToken()
    {
        Assert.NotNull(new RemoteDataValue("{\"a\": 1}").JTokenValue);
        Assert.Null(new RemoteDataValue("[1]").JTokenValue);
        Assert.Null(new RemoteDataValue("{broken").JTokenValue);
    }
}
