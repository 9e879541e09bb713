/*
 * Shows the look of one fixed currency, without any amount. The definition is authored or
 * assigned, and assigning it repaints at once.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;

namespace Keplo.CurrencySystem.View;

public class CurrencyDefinitionDisplay : ABaseCurrencyDisplay
{
    [Authored]
    private ABaseCurrencyDefinition? _CurrencyDefinition;

    public override ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => _CurrencyDefinition;
        set
        {
            _CurrencyDefinition = value;
            UpdateVisual();
        }
    }
}
