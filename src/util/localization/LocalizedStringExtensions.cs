using Engine.Localization;

namespace Keplo.GlossoUtils;

/// <summary>Fills the placeholders "{[NAME]}" of a text with named values; values that are terms show translated.</summary>
public static class LocalizedStringExtensions
{
    public static string WithLocalizedParameters(this string text, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var values = new Dictionary<string, object?>(parameters.Count, StringComparer.Ordinal);
        foreach (var pair in parameters)
        {
            values.Add(pair.Key, pair.Value);
        }

        return ParameterFormatter.Apply(text ?? string.Empty, new DictionaryParameterSource(values), translateTermValues: true);
    }

    public static string WithLocalizedParameters(this LocalizedString localizedString, IReadOnlyDictionary<string, string> parameters) =>
        localizedString.ToString().WithLocalizedParameters(parameters);

    /// <summary>Each value is read once, in list order; a repeated key fails with the dictionary's duplicate-key error.</summary>
    public static string WithLocalizedParameters(this LocalizedString localizedString, IReadOnlyList<ILocalizedStringParam> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var values = new Dictionary<string, string>(parameters.Count, StringComparer.Ordinal);
        for (var i = 0; i < parameters.Count; i++)
        {
            values.Add(parameters[i].Key, parameters[i].Value!);
        }

        return localizedString.WithLocalizedParameters(values);
    }
}
