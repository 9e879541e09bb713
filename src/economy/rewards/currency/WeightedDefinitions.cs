/*
 * Feeds the weighted pick of RandomMultiCurrencyRewardDefinition: the random helper reads Weight
 * through IWeightedItem, and the chosen entry supplies the currency.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>A currency with its weight in a random currency pick ("C", "W").</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public struct WeightedDefinitions : RandomHelper.IWeightedItem
{
    [Authored]
    [JsonProperty("C")]
    public ABaseCurrencyDefinition? CurrencyDefinition;

    [Authored]
    [JsonProperty("W")]
    public float _weight;

    public WeightedDefinitions(ABaseCurrencyDefinition? currencyDefinition, float weight)
    {
        CurrencyDefinition = currencyDefinition;
        _weight = weight;
    }

    /// <summary>
    /// Carries weight 1, unlike default(WeightedDefinitions), whose weight is 0. The currency is
    /// null and must be filled in before use.
    /// </summary>
    public static WeightedDefinitions Default => new(null, 1f);

    public readonly float Weight => _weight;

    public static WeightedDefinitions GetDefaultWeightedDefinition() => Default;
}
