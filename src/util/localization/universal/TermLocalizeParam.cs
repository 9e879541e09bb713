using Engine.Localization;

namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>The translation of a term in the current language (right-to-left fixed, numbers kept in order).</summary>
[Serializable]
public class TermLocalizeParam : ILocalizeParam
{
    public TermLocalizeParam()
    {
    }

    public TermLocalizeParam(string? paramName, string? term)
    {
        ParamName = paramName;
        Term = term;
    }

    public string? ParamName { get; set; }

    public string? Term { get; set; }

    public virtual bool IsRichText => false;

    public virtual string? GetParamValue() => Translate();

    protected string Translate() =>
        Translator.Translate(Term, new TranslateOptions { FixRightToLeft = true, DigitsExempt = true });
}
