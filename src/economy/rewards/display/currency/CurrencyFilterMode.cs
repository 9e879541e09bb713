/*
 * Selects how CurrencyRewardDefinitionDisplayPreset uses its currency list: not at all, as the
 * accepted currencies, or as the refused ones.
 */
namespace Keplo.Rewards.CurrencyRewards.Display;

public enum CurrencyFilterMode
{
    NoFilter = 0,
    Whitelist = 1,
    Blacklist = 2,
}
