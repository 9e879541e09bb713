using Newtonsoft.Json;

namespace Engine.Localization;

/// <summary>
/// A term with its display options, as authored data carries it; its text form is its translation in the current
/// language, read each time (so it follows language changes). Authored JSON gives it as the term alone, or as an
/// object when it has options.
/// </summary>
[JsonConverter(typeof(LocalizedStringJsonConverter))]
public struct LocalizedString : IEquatable<LocalizedString>
{
    public string? Term;

    /// <summary>Leaves right-to-left text in reading order (for labels that order it themselves).</summary>
    public bool SkipRightToLeftFix;

    public bool DigitsExempt;

    public int MaxLineLength;

    public LocalizedString(string? term)
    {
        Term = term;
        SkipRightToLeftFix = false;
        DigitsExempt = false;
        MaxLineLength = 0;
    }

    public readonly bool IsEmpty => string.IsNullOrEmpty(Term);

    public readonly TranslateOptions Options => new()
    {
        FixRightToLeft = !SkipRightToLeftFix,
        DigitsExempt = DigitsExempt,
        MaxLineLength = MaxLineLength,
    };

    public static implicit operator LocalizedString(string? term) => new(term);

    public static implicit operator string(LocalizedString value) => value.ToString();

    public readonly string Translate(string? fallback = null) => Translator.Translate(Term, Options, fallback);

    /// <summary>The translation with its placeholders filled from the source.</summary>
    public readonly string Translate(IParameterSource parameters, bool translateParameterTerms = false)
    {
        var options = Options;
        options.ApplyParameters = true;
        options.Parameters = parameters;
        options.TranslateParameterTerms = translateParameterTerms;
        return Translator.Translate(Term, options);
    }

    public override readonly string ToString() => Translate();

    public readonly bool Equals(LocalizedString other) =>
        string.Equals(Term, other.Term, StringComparison.Ordinal)
        && SkipRightToLeftFix == other.SkipRightToLeftFix
        && DigitsExempt == other.DigitsExempt
        && MaxLineLength == other.MaxLineLength;

    public override readonly bool Equals(object? obj) => obj is LocalizedString other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Term, SkipRightToLeftFix, DigitsExempt, MaxLineLength);

    public static bool operator ==(LocalizedString left, LocalizedString right) => left.Equals(right);

    public static bool operator !=(LocalizedString left, LocalizedString right) => !left.Equals(right);
}
