/*
 * Collects options under case-sensitive keys; OnlineServicesHost keeps the instance and looks its
 * telemetry switch up here.
 */
namespace Engine.Services.OnlineServices;

/// <summary>Named options of the online services' initialisation.</summary>
public sealed class InitializationOptions
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>
    /// A repeated key replaces the earlier value; returning this lets calls be chained.
    /// </summary>
    public InitializationOptions SetOption(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = value;
        return this;
    }

    public bool TryGetOption(string key, out object? value)
    {
        var found = _values.TryGetValue(key, out var v);
        value = v;
        return found;
    }
}
