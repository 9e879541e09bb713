/*
 * Stores the range, factor and currency of a random amount; the draw itself is left to subclasses,
 * along with the getters for the bounds and the factor. Of these values, only Min goes into the
 * amount used for comparison.
 */
using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Serialization;
using Keplo.Utils.NumericUtils;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>An amount of one currency drawn between Min and Max, times a factor.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("crcRndRewDef")]
public abstract class ARandomCurrencyRewardDefinition<T> : ACurrencyRewardDefinition
    where T : struct, IComparable<T>
{
    /// <summary>
    /// All three values start at one, so a definition left untouched describes the range 1 to 1
    /// with factor 1.
    /// </summary>
    [Authored]
    [JsonProperty("Min")]
    public T Min = Operator.One<T>();

    [Authored]
    [JsonProperty("Max")]
    public T Max = Operator.One<T>();

    [Authored]
    [JsonProperty("F")]
    public T Factor = Operator.One<T>();

    protected ARandomCurrencyRewardDefinition()
    {
    }

    /// <summary>
    /// An exact value is a range with equal ends: 50 becomes Min 50 and Max 50.
    /// </summary>
    protected ARandomCurrencyRewardDefinition(ABaseCurrencyDefinition? currency, T exactValue)
        : this(currency, exactValue, exactValue)
    {
    }

    /// <summary>
    /// Factor is not a parameter and stays at one unless it is set afterwards.
    /// </summary>
    protected ARandomCurrencyRewardDefinition(ABaseCurrencyDefinition? currency, T min, T max)
    {
        _currencyDefinition = currency;
        Min = min;
        Max = max;
    }

    protected ARandomCurrencyRewardDefinition(ABaseCurrencyDefinition? currency, T min, T max, RandomMode randomMode, float probability)
        : base(randomMode, probability)
    {
        _currencyDefinition = currency;
        Min = min;
        Max = max;
    }

    /// <summary>The minimum without the factor.</summary>
    public override ICurrencyAmount? CompareCurrencyAmount => CurrencyAmount<T>.CreateNew(_currencyDefinition, Min);

    public abstract T GetMax();

    public abstract T GetMin();

    public abstract T GetFactor();
}
