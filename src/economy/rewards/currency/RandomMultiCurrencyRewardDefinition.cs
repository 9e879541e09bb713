/*
 * Makes a reward in three steps: GetAmount rolls the number, a weighted pick chooses the currency,
 * and the currency's number type decides between an int and a double instance. The number does not
 * depend on the currency picked.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>A random number of one currency picked by weight out of a list.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("RndMultiCrcRewDef")]
public class RandomMultiCurrencyRewardDefinition : ABaseRandomAmountRewardDefinition
{
    [Authored]
    [JsonProperty("CrcDef")]
    public List<WeightedDefinitions>? CurrencyDefinitions;

    public RandomMultiCurrencyRewardDefinition()
    {
    }

    public RandomMultiCurrencyRewardDefinition(List<WeightedDefinitions>? definitions)
    {
        CurrencyDefinitions = definitions;
    }

    public RandomMultiCurrencyRewardDefinition(List<WeightedDefinitions>? definitions, int amount)
        : base(amount, amount)
    {
        CurrencyDefinitions = definitions;
    }

    public RandomMultiCurrencyRewardDefinition(List<WeightedDefinitions>? definitions, int min, int max)
        : base(min, max)
    {
        CurrencyDefinitions = definitions;
    }

    public RandomMultiCurrencyRewardDefinition(List<WeightedDefinitions>? definitions, int min, int max, RandomMode randomMode, float probability)
        : base(min, max, randomMode, probability)
    {
        CurrencyDefinitions = definitions;
    }

    public override IRewardInstance? GetRewardInstance()
    {
        var n = GetAmount();
        // Only a negative number gives no reward; zero goes on and yields a reward of 0. As this
        // check comes first, a negative number returns null even when the list is empty.
        if (n < 0)
        {
            return null;
        }

        // A null or empty list throws instead of returning null, so missing setup is not mistaken
        // for a roll without reward.
        if (CurrencyDefinitions is not { Count: > 0 } list)
        {
            throw new ArgumentOutOfRangeException("pickedDefinition");
        }

        var picked = RandomHelper.RandomWeightedItem(list);
        // A picked entry whose currency is null, as in WeightedDefinitions.Default, ends in the
        // throwing branch.
        return picked.CurrencyDefinition switch
        {
            ACurrencyDefinition<double> d => new CurrencyDoubleRewardInstance(d, n),
            ACurrencyDefinition<int> i => new CurrencyIntRewardInstance(i, n),
            _ => throw new ArgumentOutOfRangeException("pickedDefinition"),
        };
    }
}
