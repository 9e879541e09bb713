/*
 * Keeps the offered languages in one global data object and finds them by exact name. The static
 * members read through Instance, so callers need no reference to the object; without an instance
 * they see an empty list and a null source.
 */
using Engine.Objects;
using Keplo.Data;

namespace Entities.Settings.Languages;

/// <summary>The languages the settings window offers, with the language source they come from.</summary>
public sealed class LanguagesDefinition : AGlobalDataObject<LanguagesDefinition>
{
    /// <summary>The resource path of the localization library's language list.</summary>
#pragma warning disable CS0649 // Authored fields are filled from the asset file.
    [Authored] private string? _SourceAsset;
#pragma warning restore CS0649

    [Authored] private List<LanguageDefinitionData?> _Definitions = new();

    public static IReadOnlyList<LanguageDefinitionData?> Definitions => Instance?._Definitions ?? (IReadOnlyList<LanguageDefinitionData?>)Array.Empty<LanguageDefinitionData?>();

    public static string? SourceAsset => Instance?._SourceAsset;

    public List<LanguageDefinitionData?> DefinitionList
    {
        get => _Definitions;
        set => _Definitions = value ?? new();
    }

    public static bool TryGetLanguageDefinition(string? language, out LanguageDefinitionData? definition)
    {
        // Searches in list order, so the first of two entries with the same name wins. Null
        // entries are skipped, and a null language matches only an entry whose own name is null.
        foreach (var candidate in Definitions)
        {
            if (candidate is not null && string.Equals(candidate.Language, language, StringComparison.Ordinal))
            {
                definition = candidate;
                return true;
            }
        }

        definition = null;
        return false;
    }
}
