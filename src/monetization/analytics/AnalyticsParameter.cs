namespace Keplo.Analytics;

/// <summary>The kind of value an analytics parameter holds; fixed by the constructor used.</summary>
public enum AnalyticsValueKind
{
    Int = 0,
    Long = 1,
    Double = 2,
    String = 3,
}

/// <summary>One named event parameter holding exactly one of four kinds of value.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string parameterName, int value)
    {
        ParameterName = parameterName;
        Kind = AnalyticsValueKind.Int;
        IntValue = value;
    }

    public AnalyticsParameter(string parameterName, long value)
    {
        ParameterName = parameterName;
        Kind = AnalyticsValueKind.Long;
        LongValue = value;
    }

    public AnalyticsParameter(string parameterName, double value)
    {
        ParameterName = parameterName;
        Kind = AnalyticsValueKind.Double;
        DoubleValue = value;
    }

    public AnalyticsParameter(string parameterName, string? value)
    {
        ParameterName = parameterName;
        Kind = AnalyticsValueKind.String;
        StringValue = value;
    }

    public string ParameterName { get; }

    public AnalyticsValueKind Kind { get; }

    public int IntValue { get; }

    public long LongValue { get; }

    public double DoubleValue { get; }

    /// <summary>The text of a string parameter; may be null.</summary>
    public string? StringValue { get; }

    /// <summary>The value boxed, or null for a string parameter without text.</summary>
    public object? Value => Kind switch
    {
        AnalyticsValueKind.Int => IntValue,
        AnalyticsValueKind.Long => LongValue,
        AnalyticsValueKind.Double => DoubleValue,
        _ => StringValue,
    };

    public override string ToString() => ParameterName + "=" + (Value ?? "null");
}
