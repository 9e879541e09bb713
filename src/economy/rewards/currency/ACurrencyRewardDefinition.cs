/*
 * Adds a currency to the random reward definition and leaves the amount to subclasses, which
 * expose a representative one through CompareCurrencyAmount. The random mode and probability are
 * passed straight to the base.
 */
using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ACurrencyRewardDefinition : ARandomRewardDefinition, ICurrencyRewardDefinition
{
    /// <summary>
    /// Stored under "UID"; the subclass constructors assign this field directly.
    /// </summary>
    [Authored]
    [JsonProperty("UID")]
    protected ABaseCurrencyDefinition? _currencyDefinition;

    protected ACurrencyRewardDefinition()
    {
    }

    protected ACurrencyRewardDefinition(RandomMode randomMode, float probability)
        : base(randomMode, probability)
    {
    }

    public virtual ABaseCurrencyDefinition? CurrencyDefinition => _currencyDefinition;

    /// <summary>An amount that stands for the definition when it is compared or shown.</summary>
    public abstract ICurrencyAmount? CompareCurrencyAmount { get; }
}
