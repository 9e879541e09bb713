using System.Globalization;
using System.Runtime.Serialization;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.DataStructures;

/// <summary>
/// A date-time that also keeps its lossless invariant text, so authored data and save files both carry it. The
/// save JSON holds the member "_dateTime"; the text and the live value are synchronised before writing and after reading.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("UDateTime")]
public class UDateTime : IComparable<DateTime>, IComparable<UDateTime>
{
    /// <summary>The live value.</summary>
    public DateTime dateTime;

    private string _dateTime = string.Empty;

    public UDateTime()
    {
    }

    public UDateTime(DateTime value)
    {
        dateTime = value;
    }

    [JsonProperty("_dateTime")]
    private DateTime DateTimeMember
    {
        get => ConvertToDateTime(_dateTime);
        set
        {
            dateTime = value;
            _dateTime = ConvertToString(value);
        }
    }

    public static implicit operator UDateTime(DateTime value) => new(value);

    public static implicit operator DateTime(UDateTime value) => value.dateTime;

    /// <summary>ISO 8601 with seven fractional digits and the kind's zone designator (format "o").</summary>
    public static string ConvertToString(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>A text with a zone designator gives the local time of that instant; unreadable text gives the minimum date.</summary>
    public static DateTime ConvertToDateTime(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value) ? value : DateTime.MinValue;

    public int CompareTo(DateTime other) => dateTime.CompareTo(other);

    public int CompareTo(UDateTime? other)
    {
        if (ReferenceEquals(this, other))
        {
            return 0;
        }

        return other is null ? 1 : dateTime.CompareTo(other.dateTime);
    }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "{0}", dateTime);

    [OnSerializing]
    internal void OnSerializing(StreamingContext context) => _dateTime = ConvertToString(dateTime);

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context) => dateTime = ConvertToDateTime(_dateTime);
}
