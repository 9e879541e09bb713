/*
 * Closes the fixed currency reward over int and creates the matching instance; its constructors
 * only forward to the generic base.
 */
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("crcIRewDef")]
public class CurrencyIntRewardDefinition : CurrencyRewardDefinition<int>
{
    /// <summary>
    /// Leaves the currency null and the value 0 until they are filled in, as when Json.NET builds
    /// the object.
    /// </summary>
    public CurrencyIntRewardDefinition()
    {
    }

    public CurrencyIntRewardDefinition(ICurrencyAmount<int> amount)
        : base(amount)
    {
    }

    public CurrencyIntRewardDefinition(ICurrencyAmount<int> amount, RandomMode randomMode, float probability)
        : base(amount, randomMode, probability)
    {
    }

    public CurrencyIntRewardDefinition(ABaseCurrencyDefinition? currency, int value)
        : base(currency, value)
    {
    }

    public CurrencyIntRewardDefinition(ABaseCurrencyDefinition? currency, int value, RandomMode randomMode, float probability)
        : base(currency, value, randomMode, probability)
    {
    }

    /// <summary>
    /// Builds a new unclaimed instance on each call from the current currency and value, without
    /// consulting the random mode or probability.
    /// </summary>
    public override IRewardInstance? GetRewardInstance() => new CurrencyIntRewardInstance(CurrencyAmount);
}
