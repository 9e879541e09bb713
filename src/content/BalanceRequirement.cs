/*
 * Offers a currency's global balance as the value of an integer requirement and signals a state
 * change when that currency's pocket changes.
 */
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Unlockables;

namespace Holdout.Content;

/// <summary>Met while the global balance of a currency stands to the activation value as the rule asks.</summary>
public sealed class BalanceRequirement : AIntRequirement
{
    /// <summary>
    /// Kept from registration, so the listener is removed from the very manager it was added to.
    /// </summary>
    private ICurrencyManager? _manager;

    public ABaseCurrencyDefinition? Currency { get; set; }

    public override bool TryGetValue(out int value)
    {
        if (AGame.Service<ICurrencyManager>()?.GetCurrencyPocket<int>(Currency) is { } pocket)
        {
            value = pocket.Value;
            return true;
        }

        // Without a manager or an int pocket, false tells the caller that this 0 is not a balance.
        value = 0;
        return false;
    }

    public override void RegisterListeners()
    {
        _manager = AGame.Service<ICurrencyManager>();
        _manager?.SignalOnCurrencyChange?.AddListener(OnChange);
    }

    public override void UnregisterListeners()
    {
        _manager?.SignalOnCurrencyChange?.RemoveListener(OnChange);
        _manager = null;
    }

    private void OnChange(ACurrencyPocket pocket, ICurrencyChange change)
    {
        // Compared by identity: a separate definition object with equal contents does not match.
        if (ReferenceEquals(pocket.Definition, Currency))
        {
            StateChangedSignal.Dispatch();
        }
    }
}
