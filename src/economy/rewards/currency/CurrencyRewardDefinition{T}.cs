/*
 * Holds a currency and a fixed value, and joins them into an amount on request. The constructors
 * that take an amount split it into these two fields and do not keep it, and the subclasses turn
 * the pair into reward instances.
 */
using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>A fixed amount of one currency.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("crcRewDef")]
public abstract class CurrencyRewardDefinition<T> : ACurrencyRewardDefinition
    where T : struct, IComparable<T>
{
    [Authored]
    [JsonProperty("V")]
    protected T _value;

    protected CurrencyRewardDefinition()
    {
    }

    /// <summary>
    /// The amount must not be null, as its currency and value are read before the constructor body
    /// runs.
    /// </summary>
    protected CurrencyRewardDefinition(ICurrencyAmount<T> amount)
        : this(amount.CurrencyDefinition, amount.Value)
    {
    }

    protected CurrencyRewardDefinition(ICurrencyAmount<T> amount, RandomMode randomMode, float probability)
        : this(amount.CurrencyDefinition, amount.Value, randomMode, probability)
    {
    }

    protected CurrencyRewardDefinition(ABaseCurrencyDefinition? currency, T value)
    {
        _currencyDefinition = currency;
        _value = value;
    }

    protected CurrencyRewardDefinition(ABaseCurrencyDefinition? currency, T value, RandomMode randomMode, float probability)
        : base(randomMode, probability)
    {
        _currencyDefinition = currency;
        _value = value;
    }

    public T Value => _value;

    /// <summary>
    /// Built from the two fields on each read, so it follows them when deserialization fills them
    /// in.
    /// </summary>
    public CurrencyAmount<T> CurrencyAmount => CurrencyAmount<T>.CreateNew(_currencyDefinition, _value);

    /// <summary>
    /// The value is fixed, so the full amount can stand for the definition.
    /// </summary>
    public override ICurrencyAmount? CompareCurrencyAmount => CurrencyAmount;
}
