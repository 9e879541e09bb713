/*
 * Rolls a double amount of one currency evenly between Min and Max, then multiplies it by Factor.
 * GetMin and GetMax apply the same factor, so they give the bounds of the actual reward, not the
 * raw fields.
 */
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("crcDRndRewDef")]
public class RandomCurrencyDoubleRewardDefinition : ARandomCurrencyRewardDefinition<double>
{
    public RandomCurrencyDoubleRewardDefinition()
    {
    }

    public RandomCurrencyDoubleRewardDefinition(ABaseCurrencyDefinition? currency, double exactValue)
        : base(currency, exactValue)
    {
    }

    public RandomCurrencyDoubleRewardDefinition(ABaseCurrencyDefinition? currency, double min, double max)
        : base(currency, min, max)
    {
    }

    public RandomCurrencyDoubleRewardDefinition(ABaseCurrencyDefinition? currency, double min, double max, RandomMode randomMode, float probability)
        : base(currency, min, max, randomMode, probability)
    {
    }

    /// <summary>
    /// Interpolates with a random fraction from 0 to 1: Min 2, Max 4, fraction 0.25 and Factor 3
    /// give 2.5, then 7.5. Equal bounds always give that one value.
    /// </summary>
    public override IRewardInstance? GetRewardInstance() =>
        new CurrencyDoubleRewardInstance(_currencyDefinition, Scaled(Min + ((Max - Min) * RandomHelper.GlobalRng.NextFloat(0f, 1f))));

    public override double GetMax() => Scaled(Max);

    public override double GetMin() => Scaled(Min);

    public override double GetFactor() => Factor;

    private double Scaled(double value) => Factor == 1.0 ? value : value * Factor;
}
