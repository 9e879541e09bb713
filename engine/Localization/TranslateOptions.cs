using Engine.Objects;

namespace Engine.Localization;

/// <summary>How a term is turned into shown text. The default value does nothing beyond the look-up.</summary>
public struct TranslateOptions
{
    /// <summary>Right-to-left fixing on (applied only while the current language is right-to-left), nothing else.</summary>
    public static TranslateOptions Default => new() { FixRightToLeft = true };

    /// <summary>Reorders the text for display when the current language is right-to-left.</summary>
    public bool FixRightToLeft;

    /// <summary>Keeps numbers in their written order while fixing right-to-left text.</summary>
    public bool DigitsExempt;

    /// <summary>When above 0, right-to-left text is broken into lines of at most this many characters before it is reordered.</summary>
    public int MaxLineLength;

    /// <summary>Fills the placeholders "{[NAME]}" from <see cref="Parameters"/>, then from the providers on <see cref="ParameterRoot"/>.</summary>
    public bool ApplyParameters;

    /// <summary>Parameter values that are terms are shown translated.</summary>
    public bool TranslateParameterTerms;

    public IParameterSource? Parameters;

    /// <summary>The object whose <see cref="IParameterProvider"/> components answer what <see cref="Parameters"/> leaves open.</summary>
    public SceneObject? ParameterRoot;
}
