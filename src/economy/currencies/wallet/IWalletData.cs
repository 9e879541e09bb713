using Keplo.CurrencySystem.Pockets;

namespace Keplo.CurrencySystem;

/// <summary>The saved pocket records of one wallet.</summary>
public interface IWalletData
{
    List<ACurrencyPocketSO>? CurrencyPocketSOs { get; }

    void AddCurrencyPocketSO(ACurrencyPocketSO currencyPocketSO);
}
