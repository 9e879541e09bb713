namespace Keplo.CurrencySystem.Regen;

public interface ICurrencyPocketRegen
{
    /// <summary>True once the pocket itself was disposed; the regeneration pass drops it.</summary>
    bool IsDisposed { get; }

    /// <summary>True once the wallet that held the pocket was disposed; the regeneration pass drops it too.</summary>
    bool IsWalletDisposed { get; }

    bool TryRegenerate();
}
