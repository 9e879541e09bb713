/*
 * Closes the currency reward instance over int and adds the copy, which carries over the claimed
 * flag and the display change.
 */
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.CurrencyRewards;

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("crcIRew")]
public class CurrencyIntRewardInstance : CurrencyRewardInstance<int>
{
    public CurrencyIntRewardInstance()
    {
    }

    public CurrencyIntRewardInstance(ICurrencyAmount<int> amount)
        : base(amount)
    {
    }

    public CurrencyIntRewardInstance(string saveID, int amount)
        : base(saveID, amount)
    {
    }

    public CurrencyIntRewardInstance(ABaseCurrencyDefinition? currency, int amount)
        : base(currency, amount)
    {
    }

    /// <summary>
    /// The deepCopy argument changes nothing: the currency definition and the display change are
    /// shared with the source in either case.
    /// </summary>
    public override IRewardInstance GetCopy(bool deepCopy) =>
        new CurrencyIntRewardInstance(CurrencyDefinition, Value) { IsClaimed = IsClaimed, UpdateCurrencyDisplayValue = UpdateCurrencyDisplayValue };
}
