/*
 * Closes the currency reward instance over double and adds the copy, which carries over the
 * claimed flag and the display change.
 */
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("crcDRew")]
public class CurrencyDoubleRewardInstance : CurrencyRewardInstance<double>
{
    public CurrencyDoubleRewardInstance()
    {
    }

    public CurrencyDoubleRewardInstance(ICurrencyAmount<double> amount)
        : base(amount)
    {
    }

    public CurrencyDoubleRewardInstance(string saveID, double amount)
        : base(saveID, amount)
    {
    }

    public CurrencyDoubleRewardInstance(ABaseCurrencyDefinition? currency, double amount)
        : base(currency, amount)
    {
    }

    /// <summary>
    /// Both depths give the same result: value and flag are copied, while the currency definition
    /// and the display change are shared with the source.
    /// </summary>
    public override IRewardInstance GetCopy(bool deepCopy) =>
        new CurrencyDoubleRewardInstance(CurrencyDefinition, Value) { IsClaimed = IsClaimed, UpdateCurrencyDisplayValue = UpdateCurrencyDisplayValue };
}
