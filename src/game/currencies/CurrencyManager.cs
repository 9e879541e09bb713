using System.Collections;
using Keplo.CurrencySystem.Global;

namespace Entities.Currencies;

/// <summary>
/// The game's currency service: the framework's manager, which also writes the currency file once the wallet
/// exists, so that a fresh install has the file before any balance changes.
/// </summary>
public class CurrencyManager : BaseCurrencyManager
{
    public override void Initialize()
    {
        base.Initialize();
        StartRoutine(CheckWalletAvailability());
    }

    private IEnumerator CheckWalletAvailability()
    {
        while (GlobalWallet is null)
        {
            yield return null;
        }

        if (CurrencyDS is { } storage && !storage.SaveFileExists)
        {
            try
            {
                storage.Save();
            }
            catch (Exception e) when (Keplo.Saving.ADataStorage.IsWriteRefused(e))
            {
                // The wallet's own saves retry later; a folder that takes no writes is reported once.
                storage.ReportRefusedWrite("CheckWalletAvailability", e);
            }
        }
    }
}
