/*
 * Checks the engine's small math types: their JSON form, hex colour parsing, growing bounds and
 * intersecting rectangles. The JSON tests pass MathJsonConverter in their own settings, so they do
 * not rely on global serializer defaults. The rest call the types directly and compare exact
 * values.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace Engine.Tests.Math;

public class MathValueTests
{
    public static TheoryData<object> RoundTripValues => new()
    {
        new Vector2(1.5f, -2f),
        new Vector3(1f, 2f, 3f),
        new Vector4(1f, 2f, 3f, 4f),
        new Quaternion(0f, 0.7071068f, 0f, 0.7071068f),
        new Color(0.25f, 0.5f, 0.75f, 1f),
        new Color32(10, 20, 30, 40),
        new Rect(1f, 2f, 30f, 40f),
        new Vector2Int(-3, 7),
        new Vector3Int(1, -2, 3),
        new RangeInt(5, 10),
        Matrix4x4.CreateTranslation(1f, 2f, 3f),
        new Bounds(new Vector3(1f, 2f, 3f), new Vector3(4f, 6f, 8f)),
        new Plane(new Vector3(0f, 1f, 0f), -2f),
        new LayerMask(1 << 8 | 1 << 3),
        Hash128.Compute("level-1"),
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void JsonRoundTrips(object value)
    {
        var settings = new JsonSerializerSettings { Converters = { new MathJsonConverter() } };
        var json = JsonConvert.SerializeObject(value, settings);
        // Reads back into the value's runtime type, since the theory hands it over as object; the
        // comparison then relies on that type's own equality.
        var back = JsonConvert.DeserializeObject(json, value.GetType(), settings);
        Assert.Equal(value, back);
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownOnesAreSkipped()
    {
        var settings = new JsonSerializerSettings { Converters = { new MathJsonConverter() } };
        // Green and blue stay 0 and alpha stays 1 when absent. The nested extra value must be
        // skipped as a whole, or the reader would stop inside it.
        var c = JsonConvert.DeserializeObject<Color>("{\"r\":1,\"extra\":{\"deep\":[1,2]}}", settings);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), c);
    }

    /// <summary>
    /// Short forms double each digit, so f80 becomes FF, 88, 00, or 255, 136, 0. Alpha defaults to
    /// 255, and a failed parse gives opaque white.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255, true)]
    [InlineData("FF800080", 255, 128, 0, 128, true)]
    [InlineData("#f80", 255, 136, 0, 255, true)]
    [InlineData("#GG0000", 255, 255, 255, 255, false)]
    [InlineData("#12345", 255, 255, 255, 255, false)]
    [InlineData("", 255, 255, 255, 255, false)]
    public void HexColoursParse(string text, byte r, byte g, byte b, byte a, bool ok)
    {
        Assert.Equal(ok, Color32.TryParseHex(text, out var c));
        Assert.Equal(new Color32(r, g, b, a), c);
    }

    [Fact]
    public void BoundsGrowFromAZeroBoxAtAPoint()
    {
        // A box of zero size still counts as its point, so growing it keeps (1, 0, 1) inside.
        var b = new Bounds(new Vector3(1f, 0f, 1f), Vector3.Zero);
        b.Encapsulate(new Vector3(3f, 2f, -1f));
        Assert.Equal(new Vector3(1f, 0f, -1f), b.Min);
        Assert.Equal(new Vector3(3f, 2f, 1f), b.Max);
    }

    [Fact]
    public void RectIntersectionIsEmptyWhenApart()
    {
        var a = new Rect(0f, 0f, 10f, 10f);
        Assert.Equal(new Rect(5f, 5f, 5f, 5f), a.Intersect(new Rect(5f, 5f, 10f, 10f)));
        Assert.Equal(0f, a.Intersect(new Rect(20f, 20f, 1f, 1f)).Width);
    }
}
