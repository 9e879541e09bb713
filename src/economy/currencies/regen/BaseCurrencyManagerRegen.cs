using System.Collections;
using Engine.Routines;
using Keplo.CurrencySystem.Global;

namespace Keplo.CurrencySystem.Regen;

/// <summary>The currency service that also checks its regenerating pockets five times a second.</summary>
public class BaseCurrencyManagerRegen : BaseCurrencyManager
{
    private readonly WaitForSeconds _regenCheckInterval = new(0.2f);
    private List<ICurrencyPocketRegen>? _regeneratingCurrencies;

    public virtual void RegisterCurrency(ICurrencyPocketRegen currency) => (_regeneratingCurrencies ??= new List<ICurrencyPocketRegen>()).Add(currency);

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        var loading = base.ServiceLoadingCoroutine();
        while (loading.MoveNext())
        {
            yield return loading.Current;
        }

        StartRoutine(RegenerationRoutine());
    }

    protected virtual IEnumerator RegenerationRoutine()
    {
        while (true)
        {
            if (_regeneratingCurrencies is { } pockets)
            {
                // Disposed pockets and pockets of disposed wallets leave the list instead of being checked for ever.
                pockets.RemoveAll(p => p.IsDisposed || p.IsWalletDisposed);
                for (var i = 0; i < pockets.Count; i++)
                {
                    pockets[i].TryRegenerate();
                }
            }

            yield return _regenCheckInterval;
        }
    }
}
