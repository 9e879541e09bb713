/*
 * Declares how screens ask for currency counters, withdraw those requests and signal a shortage,
 * so that callers need not depend on the concrete bar.
 */
using Keplo.CurrencySystem.Definitions;
using Keplo.View.Behaviour;

namespace Keplo.CurrencySystem.Overlay;

/// <summary>The overlay bar as the screens see it.</summary>
public abstract class ACurrencyOverlay : ParentViewBehaviour
{
    public abstract void SetDisplayedCurrencies(IReadOnlyList<ABaseCurrencyDefinition>? windowCurrencies);

    public abstract void WillRequireCurrencies(IReadOnlyList<ABaseCurrencyDefinition>? windowCurrencies);

    public abstract void IndicateNotEnoughCurrency(ABaseCurrencyDefinition? currency);
}
