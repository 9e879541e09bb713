/*
 * Supplies amount text to a localized text and caches it between queries. The CurrencyAmount
 * setter renders the text and asks the TextLocalizer on the same object to refresh, while
 * GetParameterValue renders only if nothing is cached yet.
 */
using Engine.Localization;
using Engine.Objects;
using Keplo.CurrencySystem;

namespace Keplo.GlossoUtils.UniversalTranslation.CurrencySystem;

/// <summary>Answers the parameter of the text on its object with an int amount written by its preset.</summary>
public class GlossoCurrencyParam : Behaviour, IParameterProvider
{
    [Authored]
    public bool CheckParamName;

    [Authored]
    public string? ParamName;

    [Authored]
    private CurrencyAmountInt? _currencyAmount;

    [Authored]
    public UTCurrencyAmountParamSOPreset? DisplayPreset;

    private string? _cached;

    public CurrencyAmountInt? CurrencyAmount
    {
        get => _currencyAmount;
        set
        {
            _currencyAmount = value;
            // The cache is replaced before Relocalize, so a query made during the refresh gets the
            // new text.
            _cached = value is not null ? DisplayPreset?.GetParamValue(value) : null;
            SceneObject.GetComponent<TextLocalizer>()?.Relocalize(force: true);
        }
    }

    public string? GetParameterValue(string name)
    {
        if (CheckParamName && !string.Equals(name, ParamName, StringComparison.Ordinal))
        {
            return null;
        }

        // An authored amount reaches the field without the setter, so its text is rendered at the
        // first query.
        if (_cached is null && _currencyAmount is not null)
        {
            _cached = DisplayPreset?.GetParamValue(_currencyAmount);
        }

        return _cached;
    }
}
