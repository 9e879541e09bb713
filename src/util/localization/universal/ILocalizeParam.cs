namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>A named value for the placeholders "{[" + name + "]}" of a translated text, computed when asked.</summary>
public interface ILocalizeParam
{
    string? ParamName { get; }

    string? GetParamValue();

    /// <summary>Whether the value carries rich-text markup.</summary>
    bool IsRichText { get; }
}
