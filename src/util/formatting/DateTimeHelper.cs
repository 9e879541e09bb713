using System.Globalization;
using System.Text;

namespace Keplo.Utils.Helpers;

/// <summary>
/// Time-span texts in the forms of <see cref="TimeDisplayFormat"/>, and epoch conversions.
/// The divider is placed between parts; an absent divider writes nothing. Main thread only (one shared builder).
/// </summary>
public static class DateTimeHelper
{
    // Numbers of time texts never take the culture's minus sign or digits: a negative span reads the same everywhere.
    private static readonly NumberFormatInfo Digits = NumberFormatInfo.InvariantInfo;

    /// <summary>1970-01-01 00:00:00 with no time zone attached.</summary>
    public static readonly DateTime EpochDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private static StringBuilder? _builder;

    private static StringBuilder Builder => (_builder ??= new StringBuilder(20)).Clear();

    public static string ToFormattedString(TimeSpan span, TimeDisplayFormat format, string? divider = null) => format switch
    {
        TimeDisplayFormat.Full => TimeSpanToString(span, divider),
        TimeDisplayFormat.RelevantValues => TimeSpanToStringRelevantValues(span, divider),
        TimeDisplayFormat.HighestTwo => TimeSpanToStringHighest2(span, divider),
        TimeDisplayFormat.HighestOne => TimeSpanToStringHighestOne(span, divider),

        // The clock form always uses its own divider.
        TimeDisplayFormat.Digital => TimeSpanToIntervalDigital(span, ":"),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
    };

    // Full: 01d:02h:03m:04

    public static string TimeSpanToString(TimeSpan span, string? divider = null)
    {
        var b = Builder;
        b.Append(span.Days.ToString("D2", Digits)).Append('d').Append(divider)
            .Append(span.Hours.ToString("D2", Digits)).Append('h').Append(divider)
            .Append(span.Minutes.ToString("D2", Digits)).Append('m').Append(divider)
            .Append(span.Seconds.ToString("D2", Digits));
        return b.ToString();
    }

    public static string TimeToString(float seconds, string? divider = null) => TimeSpanToString(SecondsToSpan(seconds), divider);

    public static string TicksToString(long ticks, string? divider = null) => TimeSpanToString(new TimeSpan(ticks), divider);

    // RelevantValues: 2h-5s

    public static string TimeSpanToStringRelevantValues(TimeSpan span, string? divider = null)
    {
        var b = Builder;
        var useDivider = !string.IsNullOrEmpty(divider);
        var written = false;
        AppendRelevant(b, span.Days, "D1", 'd', divider, useDivider, ref written);
        AppendRelevant(b, span.Hours, "D1", 'h', divider, useDivider, ref written);
        AppendRelevant(b, span.Minutes, "D1", 'm', divider, useDivider, ref written);
        AppendRelevant(b, span.Seconds, null, 's', divider, useDivider, ref written);
        return b.ToString();
    }

    public static string TimeToStringRelevantValues(double seconds, string? divider = null) =>
        TimeSpanToStringRelevantValues(SecondsToSpan(seconds), divider);

    public static string TicksToStringRelevantValues(long ticks, string? divider = null) =>
        TimeSpanToStringRelevantValues(new TimeSpan(ticks), divider);

    // HighestTwo: 1d:02h, 3h:05m, 4m:09s, 7s

    public static string TimeSpanToStringHighest2(TimeSpan span, string? divider = null)
    {
        var b = Builder;
        if (span.Days > 0)
        {
            b.Append(span.Days.ToString("D1", Digits)).Append('d').Append(divider).Append(span.Hours.ToString("D2", Digits)).Append('h');
        }
        else if (span.Hours > 0)
        {
            b.Append(span.Hours.ToString("D1", Digits)).Append('h').Append(divider).Append(span.Minutes.ToString("D2", Digits)).Append('m');
        }
        else if (span.Minutes > 0)
        {
            b.Append(span.Minutes.ToString("D1", Digits)).Append('m').Append(divider).Append(span.Seconds.ToString("D2", Digits)).Append('s');
        }
        else
        {
            b.Append(span.Seconds.ToString(Digits)).Append('s');
        }

        return b.ToString();
    }

    public static string TimeToStringHighest2(double seconds, string? divider = null) => TimeSpanToStringHighest2(SecondsToSpan(seconds), divider);

    public static string TimeToStringHighest2(float seconds, string? divider = null) => TimeSpanToStringHighest2(SecondsToSpan(seconds), divider);

    public static string TicksToStringHighest2(long ticks, string? divider = null) => TimeSpanToStringHighest2(new TimeSpan(ticks), divider);

    // HighestOne: 1d, 3h, 4m, 7s (the divider is accepted for a uniform signature and not used)

    public static string TimeSpanToStringHighestOne(TimeSpan span, string? divider = null)
    {
        var b = Builder;
        if (span.Days > 0)
        {
            b.Append(span.Days.ToString("D1", Digits)).Append('d');
        }
        else if (span.Hours > 0)
        {
            b.Append(span.Hours.ToString("D1", Digits)).Append('h');
        }
        else if (span.Minutes > 0)
        {
            b.Append(span.Minutes.ToString("D1", Digits)).Append('m');
        }
        else
        {
            b.Append(span.Seconds.ToString(Digits)).Append('s');
        }

        return b.ToString();
    }

    public static string TimeToStringHighestOne(double seconds, string? divider = null) => TimeSpanToStringHighestOne(SecondsToSpan(seconds), divider);

    public static string TimeToStringHighestOne(float seconds, string? divider = null) => TimeSpanToStringHighestOne(SecondsToSpan(seconds), divider);

    public static string TicksToStringHighestOne(long ticks, string? divider = null) => TimeSpanToStringHighestOne(new TimeSpan(ticks), divider);

    // Digital: 05:03, 01:05:03; zero hours are skipped even after days

    public static string TimeSpanToIntervalDigital(TimeSpan span, string? divider = ":")
    {
        if (span.TotalSeconds <= 0d)
        {
            return "00:00";
        }

        var b = Builder;
        var useDivider = !string.IsNullOrEmpty(divider);
        var written = false;
        if (span.Days > 0)
        {
            b.Append(span.Days.ToString("D2", Digits));
            written = true;
        }

        if (span.Hours > 0)
        {
            if (written && useDivider)
            {
                b.Append(divider);
            }

            b.Append(span.Hours.ToString("D2", Digits));
            written = true;
        }

        if (written && useDivider)
        {
            b.Append(divider);
        }

        b.Append(span.Minutes.ToString("D2", Digits));
        if (useDivider)
        {
            b.Append(divider);
        }

        b.Append(span.Seconds.ToString("D2", Digits));
        return b.ToString();
    }

    public static string TimeToIntervalDigital(double seconds, string? divider = ":") => TimeSpanToIntervalDigital(SecondsToSpan(seconds), divider);

    public static string TimeToIntervalDigital(float seconds, string? divider = ":") => TimeSpanToIntervalDigital(SecondsToSpan(seconds), divider);

    /// <summary>The clock form of a tick count (kept apart from the seconds forms so a whole number is never read as ticks by accident).</summary>
    public static string TimeSpanToIntervalDigital(long ticks, string? divider = ":") => TimeSpanToIntervalDigital(new TimeSpan(ticks), divider);

    /// <summary>A clock text of whole seconds: "mm:ss", or "h:mm:ss" from one hour on (hours may exceed two digits).</summary>
    public static string FormatTimeIntervalDigital(float seconds)
    {
        if (seconds < 0f)
        {
            return "00:00";
        }

        var hours = (int)seconds / 3600;
        var minutes = (int)(seconds / 60f) - (hours * 60);
        var rest = (int)(seconds - ((minutes * 60) + (hours * 3600)));
        var b = Builder;
        if (hours != 0)
        {
            AppendTwoDigits(b, hours).Append(':');
        }

        AppendTwoDigits(b, minutes).Append(':');
        AppendTwoDigits(b, rest);
        return b.ToString();
    }

    public static TimeSpan ToEpochTime(DateTime dateTime) => dateTime - EpochDateTime;

    public static TimeSpan TimeSpanSinceEpoch(DateTime dateTime) => dateTime - EpochDateTime;

    /// <summary>Whole milliseconds from the epoch to the date-time's own clock reading (no time-zone conversion).</summary>
    public static long ToEpochTimeMilliseconds(DateTime dateTime) => ToEpochTime(dateTime).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>Whole seconds from the epoch to the date-time's own clock reading (no time-zone conversion).</summary>
    public static long ToEpochTimeInSeconds(DateTime dateTime) => ToEpochTime(dateTime).Ticks / TimeSpan.TicksPerSecond;

    public static DateTime FromEpochTime(long milliseconds) => EpochDateTime.AddTicks(checked(milliseconds * TimeSpan.TicksPerMillisecond));

    /// <summary>Seconds to a span, rounded to the nearest whole millisecond with halves away from zero.</summary>
    private static TimeSpan SecondsToSpan(double seconds)
    {
        if (double.IsNaN(seconds))
        {
            throw new ArgumentException("TimeSpan does not accept floating point Not-a-Number values.", nameof(seconds));
        }

        return TimeSpan.FromMilliseconds(Math.Round(seconds * 1000d, MidpointRounding.AwayFromZero));
    }

    private static void AppendRelevant(StringBuilder b, int value, string? format, char unit, string? divider, bool useDivider, ref bool written)
    {
        if (value <= 0)
        {
            return;
        }

        if (written && useDivider)
        {
            b.Append(divider);
        }

        b.Append(format == null ? value.ToString(Digits) : value.ToString(format, Digits)).Append(unit);
        written = true;
    }

    private static StringBuilder AppendTwoDigits(StringBuilder b, int value)
    {
        if (value < 10)
        {
            b.Append('0');
        }

        return b.Append(value);
    }
}
