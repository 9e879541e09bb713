using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;

namespace Keplo.CurrencyFlyIn;

/// <summary>Adds each landed share to the global wallet's display value through the currency service.</summary>
public class GlobalMultiCurrencyChunksManager : MultiCurrencyChunksManager
{
    private ICurrencyManager? _currencyManager;

    protected override void OnWake()
    {
        base.OnWake();
        _currencyManager = AGame.Service<ICurrencyManager>();
    }

    // The service may register after this manager woke (it loads with the boot): it is looked up until found.
    protected override void UpdateCurrency<T>(T chunkSize, ABaseCurrencyDefinition? currencyDefinition)
    {
        base.UpdateCurrency(chunkSize, currencyDefinition);
        _currencyManager ??= AGame.Service<ICurrencyManager>();
        if (typeof(T) == typeof(int))
        {
            _currencyManager?.AddToCurrencyDisplayValue(currencyDefinition, (int)(object)chunkSize);
        }
        else if (typeof(T) == typeof(double))
        {
            _currencyManager?.AddToCurrencyDisplayValue(currencyDefinition, (double)(object)chunkSize);
        }
    }
}
