using System.Globalization;

namespace Engine.Services.RemoteConfig;

/// <summary>One configuration value: its text, read as other types on demand, and its source.</summary>
public readonly struct ConfigValue
{
    public ConfigValue(string? text, ValueSource source)
    {
        StringValue = text ?? string.Empty;
        Source = source;
    }

    public string StringValue { get; }

    public ValueSource Source { get; }

    public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v
        : (long)DoubleValue;

    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0d;

    /// <summary>True for "true", "1", "yes", "on" (any case).</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on" or "y" or "t";
}
