using Engine.Assets;

namespace Keplo.CurrencySystem.View.Formatters;

/// <summary>Turns an amount into the text a currency display writes.</summary>
public abstract class ABaseCurrencyFormatter : DataAsset
{
    public abstract string FormatValue(ICurrencyAmount? currencyAmount);
}
