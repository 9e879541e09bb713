using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>An amount of one currency given as a reward, with the display change a silent claim left.</summary>
public interface ICurrencyRewardInstance : IRewardInstance
{
    ICurrencyAmount? CurrencyAmount { get; set; }

    ABaseCurrencyDefinition? CurrencyDefinition { get; }

    IUpdateCurrencyDisplayValue? UpdateCurrencyDisplayValue { get; set; }
}
