/*
 * Formats the number when it is written, so reading the value only returns stored text.
 */
using System.Globalization;

namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>A whole number, kept as its decimal text.</summary>
[Serializable]
public class IntLocalizeParam : ILocalizeParam
{
    /// <summary>
    /// Null until a value is set; the invariant culture makes -1234 read "-1234" in every language.
    /// </summary>
    private string? _value;

    public IntLocalizeParam()
    {
    }

    public IntLocalizeParam(string? paramName, int value)
    {
        ParamName = paramName;
        Value = value;
    }

    public string? ParamName { get; set; }

    public int Value
    {
        set => _value = value.ToString(CultureInfo.InvariantCulture);
    }

    public bool IsRichText => false;

    public string? GetParamValue() => _value;
}
