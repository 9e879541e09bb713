/*
 * Rolls a whole amount of one currency, with both bounds included, then multiplies it by Factor.
 * GetMin and GetMax return the scaled bounds, so they match what a roll can give.
 */
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.Utils.NumericUtils;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("crcIRndRewDef")]
public class RandomCurrencyIntRewardDefinition : ARandomCurrencyRewardDefinition<int>
{
    public RandomCurrencyIntRewardDefinition()
    {
    }

    public RandomCurrencyIntRewardDefinition(ABaseCurrencyDefinition? currency, int exactValue)
        : base(currency, exactValue)
    {
    }

    public RandomCurrencyIntRewardDefinition(ABaseCurrencyDefinition? currency, int min, int max)
        : base(currency, min, max)
    {
    }

    public RandomCurrencyIntRewardDefinition(ABaseCurrencyDefinition? currency, int min, int max, RandomMode randomMode, float probability)
        : base(currency, min, max, randomMode, probability)
    {
    }

    /// <summary>
    /// Scaling follows the roll, so results are multiples of Factor: Min 1, Max 3 and Factor 10
    /// give 10, 20 or 30, never 15. Swapped bounds are put in order by RandomIntInclusive.
    /// </summary>
    public override IRewardInstance? GetRewardInstance() =>
        new CurrencyIntRewardInstance(_currencyDefinition, Operator.Multiply(ABaseRandomAmountRewardDefinition.RandomIntInclusive(Min, Max), Factor));

    public override int GetMax() => Operator.Multiply(Factor, Max);

    public override int GetMin() => Operator.Multiply(Factor, Min);

    public override int GetFactor() => Factor;
}
