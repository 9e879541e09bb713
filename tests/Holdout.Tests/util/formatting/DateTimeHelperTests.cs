/*
 * Pins down the texts DateTimeHelper writes for time spans and its conversions to and from epoch
 * time. Most text tests go through ToFormattedString, while the others enter by seconds or ticks
 * and expect the same forms. The culture is pinned for each test and released in Dispose, so
 * results do not depend on the machine's settings.
 */
using Holdout.Tests.Support;
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.formatting;

public sealed class DateTimeHelperTests : IDisposable
{
    private readonly CulturePin _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    private static TimeSpan Span(int d, int h, int m, int s) => new(d, h, m, s);

    /// <summary>
    /// Each row gives span, format, divider and expected text; a null divider acts like an empty
    /// one. Full pads every part to two digits and puts no letter after the seconds. RelevantValues
    /// skips parts that are zero or negative, so such a span can give empty text. HighestTwo starts
    /// at the largest positive part and pads only the second one, and falls back to seconds, so
    /// zero gives "0s". Digital leaves out days and hours separately when they are zero: 2 days, 5
    /// minutes and 3 seconds give 02:05:03.
    /// </summary>
    public static TheoryData<TimeSpan, TimeDisplayFormat, string?, string> Texts => new()
    {
        { Span(1, 2, 3, 4), TimeDisplayFormat.Full, ":", "01d:02h:03m:04" },
        { Span(1, 2, 3, 4), TimeDisplayFormat.Full, null, "01d02h03m04" },
        { TimeSpan.Zero, TimeDisplayFormat.Full, ":", "00d:00h:00m:00" },
        { TimeSpan.FromSeconds(-5), TimeDisplayFormat.Full, ":", "00d:00h:00m:-05" },
        { Span(0, 2, 0, 5), TimeDisplayFormat.RelevantValues, "-", "2h-5s" },
        { Span(3, 0, 7, 0), TimeDisplayFormat.RelevantValues, "", "3d7m" },
        { Span(3, 0, 7, 0), TimeDisplayFormat.RelevantValues, null, "3d7m" },
        { TimeSpan.Zero, TimeDisplayFormat.RelevantValues, ":", "" },
        { TimeSpan.FromSeconds(-5), TimeDisplayFormat.RelevantValues, ":", "" },
        { Span(1, 2, 3, 4), TimeDisplayFormat.HighestTwo, ":", "1d:02h" },
        { Span(0, 5, 3, 4), TimeDisplayFormat.HighestTwo, " ", "5h 03m" },
        { Span(0, 0, 12, 4), TimeDisplayFormat.HighestTwo, null, "12m04s" },
        { Span(0, 0, 0, 9), TimeDisplayFormat.HighestTwo, ":", "9s" },
        { TimeSpan.Zero, TimeDisplayFormat.HighestTwo, ":", "0s" },
        { Span(12, 2, 3, 4), TimeDisplayFormat.HighestOne, ":", "12d" },
        { Span(0, 2, 3, 4), TimeDisplayFormat.HighestOne, ":", "2h" },
        { Span(0, 0, 3, 4), TimeDisplayFormat.HighestOne, ":", "3m" },
        { Span(0, 0, 0, 4), TimeDisplayFormat.HighestOne, ":", "4s" },
        { Span(0, 0, 5, 3), TimeDisplayFormat.Digital, ":", "05:03" },
        { Span(0, 1, 5, 3), TimeDisplayFormat.Digital, ":", "01:05:03" },
        { Span(2, 0, 5, 3), TimeDisplayFormat.Digital, ":", "02:05:03" },
        { Span(2, 3, 5, 3), TimeDisplayFormat.Digital, ":", "02:03:05:03" },
        { Span(0, 0, 5, 3), TimeDisplayFormat.Digital, "-", "05:03" },
        { TimeSpan.Zero, TimeDisplayFormat.Digital, "-", "00:00" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ToFormattedStringWritesEachForm(TimeSpan span, TimeDisplayFormat format, string? divider, string expected) =>
        Assert.Equal(expected, DateTimeHelper.ToFormattedString(span, format, divider));

    /// <summary>
    /// Negating a span negates each of its parts, so Full repeats the sign four times. The Highest
    /// forms look for a part above zero, find none, and end at the seconds: "-4s".
    /// </summary>
    [Theory]
    [InlineData(TimeDisplayFormat.Full, "-01d:-02h:-03m:-04")]
    [InlineData(TimeDisplayFormat.HighestTwo, "-4s")]
    [InlineData(TimeDisplayFormat.HighestOne, "-4s")]
    public void NegativeSpansReadTheSameInEveryCulture(TimeDisplayFormat format, string expected)
    {
        // GetCultureInfo hands out a shared read-only instance, so a clone is needed before its
        // negative sign can be changed. The sign set here, U+2212, differs from the ASCII hyphen
        // in the expected texts.
        var culture = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.GetCultureInfo("sv-SE").Clone();
        culture.NumberFormat.NegativeSign = "\u2212";
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = culture;
        try
        {
            Assert.Equal(expected, DateTimeHelper.ToFormattedString(-Span(1, 2, 3, 4), format, ":"));
        }
        finally
        {
            // Restored even when the assertion fails, so the altered culture does not outlast this
            // test body.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void AnUnknownFormatFails() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DateTimeHelper.ToFormattedString(TimeSpan.Zero, (TimeDisplayFormat)9, ":"));

    /// <summary>
    /// An empty or null divider joins the parts directly. "-" is used once hours appear, but the
    /// "05:03" and "00:00" rows of Texts show that minutes and seconds alone get ":" in its place.
    /// Negative seconds count as zero.
    /// </summary>
    [Theory]
    [InlineData(303, "", "0503")]
    [InlineData(300 + 3, null, "0503")]
    [InlineData(3600 + 300 + 3, "-", "01-05-03")]
    [InlineData(-1, ":", "00:00")]
    public void DigitalDividerRules(double seconds, string? divider, string expected) =>
        Assert.Equal(expected, DateTimeHelper.TimeToIntervalDigital(seconds, divider));

    [Fact]
    public void SecondsRoundToTheNearestMillisecond()
    {
        // 59.9996 s rounds to 60,000 ms and carries into the minute, while 59.9994 s rounds to
        // 59,999 ms and still shows 59. The half-way 59.9995 goes up.
        Assert.Equal("00d:00h:01m:00", DateTimeHelper.TimeToString(59.9996f, ":"));
        Assert.Equal("00d:00h:00m:59", DateTimeHelper.TimeToString(59.9994f, ":"));
        Assert.Equal("1m:00s", DateTimeHelper.TimeToStringHighest2(59.9995, ":"));
        Assert.Equal("1h", DateTimeHelper.TimeToStringHighestOne(3600.0, ":"));
        Assert.Equal("1h-1s", DateTimeHelper.TimeToStringRelevantValues(3601.0, "-"));
    }

    [Fact]
    public void TickFormsTakeTheTicksAsTheyAre()
    {
        // Ticks are TimeSpan's own 100 ns unit, so no conversion or rounding comes between.
        var ticks = Span(1, 2, 3, 4).Ticks;
        Assert.Equal("01d:02h:03m:04", DateTimeHelper.TicksToString(ticks, ":"));
        Assert.Equal("1d2h3m4s", DateTimeHelper.TicksToStringRelevantValues(ticks, null));
        Assert.Equal("1d:02h", DateTimeHelper.TicksToStringHighest2(ticks, ":"));
        Assert.Equal("1d", DateTimeHelper.TicksToStringHighestOne(ticks, ":"));
        Assert.Equal("01:02:03:04", DateTimeHelper.TimeSpanToIntervalDigital(ticks, ":"));
    }

    [Fact]
    public void NotANumberOfSecondsFails() =>
        Assert.Throws<ArgumentException>(() => DateTimeHelper.TimeToString(float.NaN, ":"));

    /// <summary>
    /// This form drops fractions (61.7 gives 01:01) and never splits off days: 360,000 s stays 100
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59f, "00:59")]
    [InlineData(61.7f, "01:01")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(360000f, "100:00:00")]
    [InlineData(-0.5f, "00:00")]
    public void FormatTimeIntervalDigitalWritesAClock(float seconds, string expected) =>
        Assert.Equal(expected, DateTimeHelper.FormatTimeIntervalDigital(seconds));

    [Fact]
    public void EpochConversionsUseTheClockReadingAsItIs()
    {
        // Both values hold the same clock reading and differ only in Kind. Equal results mean no
        // time zone offset is applied, which also lets the fixed numbers below hold on any
        // machine.
        var local = new DateTime(2020, 1, 2, 3, 4, 5, 678, DateTimeKind.Local);
        var unspecified = new DateTime(2020, 1, 2, 3, 4, 5, 678, DateTimeKind.Unspecified);
        Assert.Equal(DateTimeHelper.ToEpochTimeMilliseconds(unspecified), DateTimeHelper.ToEpochTimeMilliseconds(local));
        Assert.Equal(1577934245678L, DateTimeHelper.ToEpochTimeMilliseconds(unspecified));
        Assert.Equal(1577934245L, DateTimeHelper.ToEpochTimeInSeconds(unspecified));
        // DateTime equality ignores Kind, so this compares only the clock reading.
        Assert.Equal(unspecified, DateTimeHelper.FromEpochTime(1577934245678L));
        Assert.Equal(TimeSpan.FromMilliseconds(1577934245678L), DateTimeHelper.ToEpochTime(unspecified));
        // One millisecond before the epoch gives -1, so earlier dates count downwards.
        Assert.Equal(-1L, DateTimeHelper.ToEpochTimeMilliseconds(new DateTime(1969, 12, 31, 23, 59, 59, 999)));
    }
}
