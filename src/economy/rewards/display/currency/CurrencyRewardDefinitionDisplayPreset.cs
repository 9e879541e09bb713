/*
 * Puts a currency check in front of the template test inherited from
 * RewardDefinitionDisplayPreset. The whitelist passes only listed currencies on to that test, the
 * blacklist stops listed ones, and without a filter the inherited test decides alone.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Display;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards.Display;

/// <summary>A definition preset that accepts or refuses currency definitions by their currency.</summary>
public class CurrencyRewardDefinitionDisplayPreset : RewardDefinitionDisplayPreset
{
    [Authored]
    public CurrencyFilterMode FilterMode;

    [Authored]
    public List<ABaseCurrencyDefinition>? Currencies;

    public override bool CanDisplayRewardDefinition(IRewardDefinition? rewardDefinition)
    {
        switch (FilterMode)
        {
            case CurrencyFilterMode.Whitelist:
                // An empty or missing whitelist accepts nothing, and neither does a definition
                // that carries no currency.
                if (Currencies is not { Count: > 0 } || rewardDefinition is not ICurrencyRewardDefinition currency)
                {
                    return false;
                }

                return currency.CurrencyDefinition is { } listed && Currencies.Contains(listed) && base.CanDisplayRewardDefinition(rewardDefinition);
            case CurrencyFilterMode.Blacklist:
                // Only a listed currency is refused. A definition without a currency, or a missing
                // list, goes on to the inherited test, unlike under the whitelist.
                if (rewardDefinition is ICurrencyRewardDefinition { CurrencyDefinition: { } kept } && Currencies is not null && Currencies.Contains(kept))
                {
                    return false;
                }

                return base.CanDisplayRewardDefinition(rewardDefinition);
            default:
                return base.CanDisplayRewardDefinition(rewardDefinition);
        }
    }
}
