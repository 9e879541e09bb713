/*
 * Stores the currency and value of a reward as two fields and presents them as one amount, which
 * the base class uses for its equality check. Reading the amount builds it from the fields, and
 * setting it splits it back into them.
 */
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("crcRew")]
public abstract class CurrencyRewardInstance<T> : ACurrencyRewardInstance
    where T : struct, IComparable<T>
{
    [JsonProperty("V")]
    protected T value;

    protected CurrencyRewardInstance()
    {
    }

    protected CurrencyRewardInstance(ICurrencyAmount<T> amount)
        : this(amount.CurrencyDefinition, amount.Value)
    {
    }

    /// <summary>
    /// Looks the currency up by its save ID as a definition of the same value type T.
    /// </summary>
    protected CurrencyRewardInstance(string saveID, T amount)
        : this(ABaseCurrencyDefinition.FromSaveIDAs<ACurrencyDefinition<T>>(saveID), amount)
    {
    }

    protected CurrencyRewardInstance(ABaseCurrencyDefinition? currency, T amount)
    {
        currencyDefinition = currency;
        value = amount;
    }

    public T Value => value;

    /// <summary>An amount of the same value type replaces currency and value; anything else changes nothing.</summary>
    public override ICurrencyAmount? CurrencyAmount
    {
        get => CurrencyAmount<T>.CreateNew(currencyDefinition, value);
        set
        {
            if (value is CurrencyAmount<T> amount)
            {
                currencyDefinition = amount.CurrencyDefinition;
                // In a setter the bare name means the incoming amount, so the field needs the
                // qualifier.
                this.value = amount.Value;
            }
        }
    }

    public override string ToString() => CurrencyAmount + (IsClaimed ? " (claimed)" : string.Empty);
}
