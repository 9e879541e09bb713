using Engine.Localization;

namespace Keplo.GlossoUtils;

/// <summary>A translation term picked in the editor.</summary>
[Serializable]
public class GlossoTermSelector
{
    public string? Term;

    /// <summary>The translation in the current language, fixed for right-to-left languages; no parameters applied.</summary>
    public string GetTranslation() => Translate(Term);

    internal static string Translate(string? term) => Translator.Translate(term, new TranslateOptions { FixRightToLeft = true });
}
