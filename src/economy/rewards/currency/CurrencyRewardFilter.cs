/*
 * Lets currency rewards through by a list that either admits or bars its entries.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.Filters;
using Keplo.Rewards.Interface;
using Keplo.Utils;

namespace Keplo.Rewards.CurrencyRewards;

[Serializable]
public class CurrencyRewardFilter : IRewardFilter
{
    [Authored]
    public ListFilterType filterType;

    [Authored]
    public List<ABaseCurrencyDefinition> currencyDefinitions = new();

    public bool Evaluate(IRewardInstance? rewardInstance)
    {
        // Rewards that are not currency fail in both modes, the blacklist included.
        if (rewardInstance is not ICurrencyRewardInstance instance)
        {
            return false;
        }

        // A missing currency counts as not listed, so a whitelist rejects it and a blacklist
        // accepts it.
        var listed = instance.CurrencyDefinition is { } currency && currencyDefinitions.Contains(currency);
        return filterType switch
        {
            ListFilterType.Whitelist => listed,
            ListFilterType.Blacklist => !listed,
            _ => throw new ArgumentOutOfRangeException(nameof(filterType), filterType, null),
        };
    }
}
