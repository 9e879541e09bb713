/*
 * Each LogEvent overload packs its parameters into a JSON object and passes it to Write, which
 * wraps it with the event name and appends it through ServiceFiles. SetUserProperty appends its
 * own record shape to the same file, so a reader tells the two apart by their first key. The class
 * keeps no mutable state, so concurrent calls meet only in ServiceFiles.AppendLine.
 */
using Newtonsoft.Json.Linq;

namespace Engine.Services.Analytics;

/// <summary>
/// Analytics on the desktop: every event and user property is appended as one JSON line to "analytics.jsonl" in the
/// data folder. Any thread may log.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    public const string EventScreenView = "screen_view";
    public const string ParameterScreenName = "screen_name";
    public const string ParameterScreenClass = "screen_class";
    public const string EventAdImpression = "ad_impression";
    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterAdUnitName = "ad_unit_name";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterCurrency = "currency";
    public const string ParameterValue = "value";

    public static void LogEvent(string name) => Write(name, new JObject());

    public static void LogEvent(string name, string parameterName, int value) => Write(name, new JObject { [parameterName] = (long)value });

    public static void LogEvent(string name, string parameterName, long value) => Write(name, new JObject { [parameterName] = value });

    public static void LogEvent(string name, string parameterName, double value) => Write(name, new JObject { [parameterName] = value });

    public static void LogEvent(string name, string parameterName, string value) => Write(name, new JObject { [parameterName] = value });

    /// <summary>An event with parameters in the order given.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var values = new JObject();
        // A null array counts as no parameters, and null entries are skipped.
        foreach (var parameter in parameters ?? Array.Empty<AnalyticsParameter>())
        {
            if (parameter is null)
            {
                continue;
            }

            // Assigning by name means a repeated parameter overwrites the earlier value. An
            // unsupported type, or a null value, throws here before Write runs, so nothing of the
            // event is logged.
            values[parameter.Name] = parameter.Value switch
            {
                long l => new JValue(l),
                double d => new JValue(d),
                string s => new JValue(s),
                _ => throw new ArgumentException("parameter value must be a long, a double or a string", nameof(parameters)),
            };
        }

        Write(name, values);
    }

    public static void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A null value is kept as a JSON null rather than dropping the key.
        ServiceFiles.AppendLine(FileName, new JObject { ["userProperty"] = name, ["value"] = value });
    }

    private static void Write(string name, JObject parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // For example, LogEvent("level_up", "level", 3) appends
        // {"event":"level_up","params":{"level":3}}; an event without parameters still carries an
        // empty params object.
        ServiceFiles.AppendLine(FileName, new JObject { ["event"] = name, ["params"] = parameters });
    }
}
