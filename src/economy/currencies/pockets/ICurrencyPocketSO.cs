namespace Keplo.CurrencySystem.Pockets;

/// <summary>The saved record of one pocket.</summary>
public interface ICurrencyPocketSO
{
    string CurrencyID { get; }

    bool OverrideWith(ICurrencyPocketSO targetPacketSO);
}
