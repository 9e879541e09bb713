/*
 * Lets UpdatedCurrencyCollector listen to a claimer's silent claims without knowing its class.
 */
using Keplo.CurrencySystem.Pockets;

namespace Keplo.Rewards.CurrencyRewards;

public delegate void SilentClaimHandler(IClaimCurrencyRewardUpdateValue claimer, IUpdateCurrencyDisplayValue change);

public interface IClaimCurrencyRewardUpdateValue
{
    event SilentClaimHandler? OnSilentClaimEvent;
}
