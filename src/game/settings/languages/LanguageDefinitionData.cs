/*
 * Holds one language's name, title and icon, and compares by name alone, so two entries with the
 * same name are equal even when their titles or icons differ.
 */
using Engine.Objects;
using Engine.Rendering;

namespace Entities.Settings.Languages;

/// <summary>One language offered by the settings window: its name for the localization library, its title and flag.</summary>
public sealed class LanguageDefinitionData : IEquatable<LanguageDefinitionData>
{
    [Authored] public string? _Language;
    [Authored] public string? _TitleName;
    [Authored] public Sprite? _Icon;

    public LanguageDefinitionData()
    {
    }

    public LanguageDefinitionData(string language)
    {
        _Language = language;
    }

    public string? Language => _Language;

    public string? TitleName => _TitleName;

    public Sprite? Icon => _Icon;

    public bool Equals(LanguageDefinitionData? other) => other is not null && string.Equals(_Language, other._Language, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is LanguageDefinitionData other && Equals(other);

    /// <summary>
    /// Hashes the same field by the same ordinal rule as Equals, so equal entries share a hash; a
    /// null name gives 0.
    /// </summary>
    public override int GetHashCode() => _Language?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
