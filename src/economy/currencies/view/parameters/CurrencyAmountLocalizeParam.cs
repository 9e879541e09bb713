/*
 * Renders the amount through the preset once, when it is set, and hands out that stored text on
 * request.
 */
using Keplo.CurrencySystem;

namespace Keplo.GlossoUtils.UniversalTranslation.CurrencySystem;

/// <summary>An int amount as a rich-text parameter of a composed translation.</summary>
public class CurrencyAmountLocalizeParam : ILocalizeParam
{
    private string? _value;

    public CurrencyAmountLocalizeParam(string paramName, ICurrencyAmount<int> amount, IUTCurrencyAmountParamPreset preset)
    {
        ParamName = paramName;
        SetCurrencyAmount(amount, preset);
    }

    public string? ParamName { get; set; }

    public bool IsRichText { get; private set; }

    /// <summary>
    /// Call it again after the amount or the preset changes, because GetParamValue returns the
    /// stored text without rendering anew.
    /// </summary>
    public void SetCurrencyAmount(ICurrencyAmount<int> amount, IUTCurrencyAmountParamPreset preset)
    {
        _value = preset.GetParamValue(amount);
        IsRichText = true;
    }

    public string? GetParamValue() => _value;
}
