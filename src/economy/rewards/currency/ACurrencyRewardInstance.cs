/*
 * Holds the currency of a reward instance and compares instances by their amounts, while
 * subclasses supply the amount itself. The claimed flag and the display change play no part in the
 * comparison.
 */
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards.Comparing;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

[JsonObject(MemberSerialization.OptIn)]
public abstract class ACurrencyRewardInstance : ARewardInstance, ICurrencyRewardInstance, IRewardComparable
{
    [JsonProperty("UID")]
    protected ABaseCurrencyDefinition? currencyDefinition;

    public virtual ABaseCurrencyDefinition? CurrencyDefinition => currencyDefinition;

    /// <summary>The display change a silent claim left; never stored.</summary>
    public virtual IUpdateCurrencyDisplayValue? UpdateCurrencyDisplayValue { get; set; }

    public abstract ICurrencyAmount? CurrencyAmount { get; set; }

    /// <summary>Equal only for the same currency and an equal value.</summary>
    public virtual bool RewardEquals(IRewardComparable? other)
    {
        // A side without an amount equals nothing, not even itself.
        if (other is not ICurrencyRewardInstance instance || instance.CurrencyAmount is not { } theirs || CurrencyAmount is not { } mine)
        {
            return false;
        }

        // Currencies are compared by reference, so two definition objects with the same content
        // count as different.
        if (!ReferenceEquals(mine.CurrencyDefinition, theirs.CurrencyDefinition))
        {
            return false;
        }

        // Only int and double amounts can be equal; an amount of another value type gives false.
        return mine switch
        {
            CurrencyAmount<int> i => i.CompareTo(theirs) == 0,
            CurrencyAmount<double> d => d.CompareTo(theirs) == 0,
            _ => false,
        };
    }
}
