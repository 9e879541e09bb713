/*
 * Writes a reward's currency and amount to two authored displays. They are updated independently,
 * so either may be missing or destroyed without stopping the other. A reward of another kind, or
 * null, leaves the old content in place; CanDisplay makes the same type test, so callers can find
 * out beforehand.
 */
using Engine.Objects;
using Keplo.CurrencySystem.View;
using Keplo.Rewards.Display;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards.Display;

/// <summary>Shows one currency reward: its currency's look and its amount.</summary>
public class CurrencyRewardInstanceDisplay : ABaseRewardInstanceDisplay
{
    [Authored]
    public CurrencyDefinitionDisplay? CurrencyDefinitionDisplay;

    [Authored]
    public CurrencyDisplay? CurrencyDisplay;

    public override bool CanDisplay(IRewardInstance? rewardInstance) => rewardInstance is ICurrencyRewardInstance;

    public override void DisplayRewardInstance(IRewardInstance? rewardInstance)
    {
        if (rewardInstance is not ICurrencyRewardInstance currency)
        {
            return;
        }

        if (CurrencyDefinitionDisplay is { IsAlive: true } definitionDisplay)
        {
            definitionDisplay.CurrencyDefinition = currency.CurrencyDefinition;
        }

        if (CurrencyDisplay is { IsAlive: true } display)
        {
            display.SetAmount(currency.CurrencyAmount);
        }
    }
}
