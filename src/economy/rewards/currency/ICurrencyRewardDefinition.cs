/*
 * Exposes a definition's currency, possibly null, without rolling a reward.
 */
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

public interface ICurrencyRewardDefinition : IRandomRewardDefinition
{
    ABaseCurrencyDefinition? CurrencyDefinition { get; }
}
