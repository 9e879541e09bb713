/*
 * Checks a date wrapper that is stored in JSON as text and read back as local time, with a
 * fallback for unreadable text, an ordering, and a short type name when held as an object.
 */
using Keplo.DataStructures;
using Keplo.Saving;

namespace Holdout.Tests.Data.Values;

public class UDateTimeTests
{
    [Fact]
    public void UtcValueComesBackAsTheSameInstantInLocalTime()
    {
        // The extra ticks are 0.1234567 seconds, so the text must keep all seven decimals for the
        // instants to match.
        var utc = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddTicks(1234567);
        var json = JsonNetDataStorageUtils.Serialize(new UDateTime(utc));
        // The member carries the instant with its zone (written as local time with the local offset).
        var text = JsonNetDataStorageUtils.PreloadStringValue(json, "_dateTime")!;
        Assert.Equal(utc, DateTimeOffset.Parse(text, System.Globalization.CultureInfo.InvariantCulture).UtcDateTime);

        var read = JsonNetDataStorageUtils.Deserialize<UDateTime>(json);
        Assert.Equal(DateTimeKind.Local, read.dateTime.Kind);
        // DateTime equality compares ticks and ignores the kind, so the local value is converted
        // to UTC first.
        Assert.Equal(utc, read.dateTime.ToUniversalTime());
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData(null)]
    public void UnreadableTextIsTheMinimumDate(string? text) => Assert.Equal(DateTime.MinValue, UDateTime.ConvertToDateTime(text));

    /// <summary>
    /// With no zone to state, the text ends after the seven decimals, without a Z or an offset.
    /// </summary>
    [Fact]
    public void UnspecifiedKindKeepsNoZone() =>
        Assert.Equal("2020-01-02T03:04:05.0000000", UDateTime.ConvertToString(new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Unspecified)));

    [Fact]
    public void Comparison()
    {
        var early = new UDateTime(new DateTime(2020, 1, 1));
        var late = new UDateTime(new DateTime(2021, 1, 1));
        // A date sorts after null; the cast selects the UDateTime overload over the DateTime one.
        Assert.Equal(1, early.CompareTo((UDateTime?)null));
        Assert.Equal(0, early.CompareTo(early));
        Assert.True(early.CompareTo(late) < 0);
        Assert.True(late.CompareTo(new DateTime(2020, 6, 1)) > 0);
    }

    [Fact]
    public void AsAnObjectMemberItCarriesItsTypeName()
    {
        var holder = new Dictionary<string, object> { ["at"] = new UDateTime(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)) };
        var json = JsonNetDataStorageUtils.Serialize(holder);
        Assert.Contains("\"$type\":\"UDateTime\"", json);
        Assert.IsType<UDateTime>(JsonNetDataStorageUtils.Deserialize<Dictionary<string, object>>(json)["at"]);
    }
}
