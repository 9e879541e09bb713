/*
 * Closes the fixed currency reward over double and creates the matching instance; its constructors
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
[JsonTypeName("crcDRewDef")]
public class CurrencyDoubleRewardDefinition : CurrencyRewardDefinition<double>
{
    /// <summary>
    /// Leaves the currency null and the value 0 until they are filled in, as when Json.NET builds
    /// the object.
    /// </summary>
    public CurrencyDoubleRewardDefinition()
    {
    }

    public CurrencyDoubleRewardDefinition(ICurrencyAmount<double> amount)
        : base(amount)
    {
    }

    public CurrencyDoubleRewardDefinition(ICurrencyAmount<double> amount, RandomMode randomMode, float probability)
        : base(amount, randomMode, probability)
    {
    }

    public CurrencyDoubleRewardDefinition(ABaseCurrencyDefinition? currency, double value)
        : base(currency, value)
    {
    }

    public CurrencyDoubleRewardDefinition(ABaseCurrencyDefinition? currency, double value, RandomMode randomMode, float probability)
        : base(currency, value, randomMode, probability)
    {
    }

    /// <summary>
    /// Each call builds a separate instance, so claiming one does not mark another. The random mode
    /// and probability are not consulted here.
    /// </summary>
    public override IRewardInstance? GetRewardInstance() => new CurrencyDoubleRewardInstance(CurrencyAmount);
}
