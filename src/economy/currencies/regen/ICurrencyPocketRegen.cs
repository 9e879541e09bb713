namespace Keplo.CurrencySystem.Regen;

public interface ICurrencyPocketRegen
{
    /// <summary>True once the pocket's wallet let it go; the regeneration pass drops it.</summary>
    bool IsDisposed { get; }

    bool TryRegenerate();
}
