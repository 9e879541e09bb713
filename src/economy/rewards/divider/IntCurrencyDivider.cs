/*
 * Splits a mixed reward by first gathering its int currencies, then handing each one to the
 * single-currency divider in turn.
 */
using Engine.Objects;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Divider;

/// <summary>Divides every int currency of a reward, summed per currency, into the same slots.</summary>
public class IntCurrencyDivider : ARewardTypeDivider
{
    [Authored]
    public SingleIntCurrencyDivider? SingleIntCurrencyDivider;

    public override List<IRewardInstance?>? DivideToInstances(IRewardInstance? source, int count, List<IRewardInstance?>? destination)
    {
        var collected = source.ExtractAndSumUpCurrencyInstances(true);
        if (collected is null || SingleIntCurrencyDivider is null)
        {
            return destination;
        }

        foreach (var instance in collected)
        {
            // Each pass receives the list the previous one returned, so later currencies join the
            // slots already filled instead of starting a new list.
            destination = SingleIntCurrencyDivider.DivideToInstances(instance, count, destination);
        }

        return destination;
    }
}
