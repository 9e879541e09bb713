/*
 * Plugs int currencies into the base divider through four overrides that share one field.
 * Initialize stores the accepted reward there, GetAvailableAmount and FillRewardInstance read it,
 * and CleanupAndReturnResult clears it. One division must therefore finish before the same object
 * begins another.
 */
using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.CurrencyRewards.Display;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Divider;

/// <summary>Divides an int currency reward whose currency passes the filter.</summary>
public class SingleIntCurrencyDivider : ARewardTypeDivider<CurrencyIntRewardInstance>
{
    [Authored]
    public CurrencyFilterMode FilterMode;

    [Authored]
    public List<ABaseCurrencyDefinition>? Currencies;

    private CurrencyIntRewardInstance? _currencyIntRewardInstance;

    /// <summary>
    /// A missing list admits nothing as a whitelist and everything as a blacklist. A null currency
    /// likewise fails the first and passes the second.
    /// </summary>
    public bool ShouldApply(ABaseCurrencyDefinition? currency) => FilterMode switch
    {
        CurrencyFilterMode.Whitelist => currency is not null && Currencies is not null && Currencies.Contains(currency),
        CurrencyFilterMode.Blacklist => currency is null || Currencies is null || !Currencies.Contains(currency),
        _ => true,
    };

    protected override bool Initialize(IRewardInstance? source, int count, List<IRewardInstance?>? destination)
    {
        if (source is CurrencyIntRewardInstance instance && ShouldApply(instance.CurrencyDefinition))
        {
            _currencyIntRewardInstance = instance;
            return true;
        }

        return false;
    }

    protected override int GetAvailableAmount() => _currencyIntRewardInstance?.Value ?? 0;

    /// <summary>
    /// Needs a successful Initialize first, since the currency is read from the stored reward.
    /// </summary>
    protected override void FillRewardInstance(int index, int amount, bool fromLeft)
    {
        var currency = _currencyIntRewardInstance!.CurrencyDefinition;
        var added = new CurrencyIntRewardInstance(currency, amount);
        switch (DestList![index])
        {
            case null:
                DestList[index] = added;
                break;
            case MultiRewardInstance multi:
                // Looks only at direct children, not nested multi rewards. A null Rewards list
                // also ends in AddReward, which creates it.
                if (multi.Rewards?.Find(r => r is CurrencyIntRewardInstance c && ReferenceEquals(c.CurrencyDefinition, currency)) is CurrencyIntRewardInstance same)
                {
                    AddAmount(same, amount);
                }
                else
                {
                    multi.AddReward(added);
                }

                break;
            case CurrencyIntRewardInstance held when ReferenceEquals(held.CurrencyDefinition, currency):
                // Merges in place: a slot holding 5 that receives 3 keeps one instance worth 8.
                AddAmount(held, amount);
                break;
            default:
                AddRewardAtIndex(index, added);
                break;
        }
    }

    protected override List<IRewardInstance?>? CleanupAndReturnResult()
    {
        // Once cleared, GetAvailableAmount returns 0 and the source reward is no longer referenced
        // from here.
        _currencyIntRewardInstance = null;
        return base.CleanupAndReturnResult();
    }

    private static void AddAmount(CurrencyIntRewardInstance instance, int amount) =>
        instance.CurrencyAmount = CurrencyAmount<int>.CreateNew(instance.CurrencyDefinition, instance.Value).Add(amount);
}
