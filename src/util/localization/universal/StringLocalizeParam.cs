/*
 * Hands back its text untranslated; both properties stay writable, so a later change shows at the
 * next read, and an unset value gives null.
 */
namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>A fixed text.</summary>
[Serializable]
public class StringLocalizeParam : ILocalizeParam
{
    public StringLocalizeParam()
    {
    }

    public StringLocalizeParam(string? paramName, string? value)
    {
        ParamName = paramName;
        Value = value;
    }

    public string? ParamName { get; set; }

    public string? Value { get; set; }

    public bool IsRichText => false;

    public string? GetParamValue() => Value;
}
