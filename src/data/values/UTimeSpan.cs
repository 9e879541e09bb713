/*
 * Wraps a TimeSpan so that it serialises as readable text. The live value is what code reads,
 * compares and converts; the text is only a carrier for JSON. OnSerializing refreshes the text
 * just before writing, and OnDeserialized parses it back once the members are filled.
 */
using System.Globalization;
using System.Runtime.Serialization;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.DataStructures;

/// <summary>A time span that also keeps its constant text form ("c"), stored as the member "_timeSpan".</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("UTimeSpan")]
public class UTimeSpan : IComparable<UTimeSpan>
{
    /// <summary>The live value.</summary>
    public TimeSpan timeSpan;

    /// <summary>
    /// Not updated when timeSpan changes, so it can be out of date between serialisations.
    /// </summary>
    [JsonProperty("_timeSpan")]
    private string _timeSpan = string.Empty;

    public UTimeSpan()
    {
    }

    public UTimeSpan(TimeSpan value)
    {
        timeSpan = value;
    }

    /// <summary>
    /// Counts ticks of 100 nanoseconds, and a lone int also lands here: new UTimeSpan(5) is 500
    /// nanoseconds, not 5 seconds.
    /// </summary>
    public UTimeSpan(long ticks)
        : this(new TimeSpan(ticks))
    {
    }

    public UTimeSpan(int hours, int minutes, int seconds)
        : this(new TimeSpan(hours, minutes, seconds))
    {
    }

    public UTimeSpan(int days, int hours, int minutes, int seconds)
        : this(new TimeSpan(days, hours, minutes, seconds))
    {
    }

    public UTimeSpan(int days, int hours, int minutes, int seconds, int milliseconds)
        : this(new TimeSpan(days, hours, minutes, seconds, milliseconds))
    {
    }

    public static implicit operator UTimeSpan(TimeSpan value) => new(value);

    public static implicit operator TimeSpan(UTimeSpan value) => value.timeSpan;

    public int CompareTo(UTimeSpan? other)
    {
        if (ReferenceEquals(this, other))
        {
            return 0;
        }

        // An instance ranks above null, so nulls come first in an ascending sort.
        return other is null ? 1 : timeSpan.CompareTo(other.timeSpan);
    }

    public override string ToString() => timeSpan.ToString();

    [OnSerializing]
    internal void OnSerializing(StreamingContext context) => _timeSpan = timeSpan.ToString("c", CultureInfo.InvariantCulture);

    /// <summary>
    /// Text such as "1.02:03:04" reads as 1 day, 2 hours, 3 minutes and 4 seconds; missing or
    /// unreadable text gives zero instead of an exception.
    /// </summary>
    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context) =>
        timeSpan = TimeSpan.TryParse(_timeSpan, CultureInfo.InvariantCulture, out var value) ? value : TimeSpan.Zero;
}
