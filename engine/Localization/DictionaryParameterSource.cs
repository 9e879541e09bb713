/*
 * Answers placeholders from the caller's own dictionary, kept by reference, so later edits to it
 * show in the next lookup.
 */
namespace Engine.Localization;

/// <summary>Parameters from a name-to-value dictionary; names are matched exactly.</summary>
public sealed class DictionaryParameterSource : IParameterSource
{
    private readonly IReadOnlyDictionary<string, object?> _values;

    public DictionaryParameterSource(IReadOnlyDictionary<string, object?> values)
    {
        _values = values ?? throw new ArgumentNullException(nameof(values));
    }

    /// <summary>
    /// A stored null reads like a missing name: the placeholder stays.
    /// </summary>
    public object? GetParameterValue(string name) => _values.TryGetValue(name, out var value) ? value : null;
}
