/*
 * Turns currency amounts and definitions into reward instances, and searches, sums, scales and
 * animates the currency rewards inside a reward tree. Most searches walk the tree depth first: a
 * multi reward is a branch and a currency instance is a leaf, while other rewards are passed over.
 * Methods that take a destList thread it through the recursion and create it on the first hit, so
 * a null result means nothing was found. Results are the tree's own instances, so writing to them
 * changes the tree; only the FlattenAndSimplify pair and AnimateClaimedCurrencies work on a copy.
 * Currencies are matched by reference, not by value.
 */
using System.Numerics;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>Conversions, searches, sums and animations of currency rewards.</summary>
public static class CurrencyRewardsExtensionMethods
{
    public static CurrencyIntRewardInstance ToRewardInstance(this CurrencyAmountInt amount) => new(amount.CurrencyDefinition, amount.Value);

    public static CurrencyDoubleRewardInstance ToRewardInstance(this CurrencyAmountDouble amount) => new(amount.CurrencyDefinition, amount.Value);

    /// <summary>
    /// Picks the instance type by the amount's number type; null, or an amount that is neither int
    /// nor double, gives null.
    /// </summary>
    public static ACurrencyRewardInstance? ToRewardInstance(this ICurrencyAmount? amount) => amount switch
    {
        ICurrencyAmount<int> i => new CurrencyIntRewardInstance(i.CurrencyDefinition, i.Value),
        ICurrencyAmount<double> d => new CurrencyDoubleRewardInstance(d.CurrencyDefinition, d.Value),
        _ => null,
    };

    public static IRewardInstance ToRewardInstance(this ICurrencyRewardDefinition definition) => definition.CreateReward(false);

    /// <summary>
    /// Returns null for a null or empty list, the bare reward for a single definition, and a multi
    /// reward in list order for two or more, so callers must not expect a multi reward every time.
    /// </summary>
    public static IRewardInstance? ToRewardInstance(this IReadOnlyList<ICurrencyRewardDefinition>? definitions)
    {
        if (definitions is null || definitions.Count == 0)
        {
            return null;
        }

        if (definitions.Count == 1)
        {
            return definitions[0].ToRewardInstance();
        }

        var multi = new MultiRewardInstance();
        foreach (var definition in definitions)
        {
            multi.AddReward(definition.ToRewardInstance());
        }

        return multi;
    }

    /// <summary>
    /// Appends to the passed multi reward and returns that same object, or creates one when null is
    /// passed. A null or empty list returns null and leaves the passed object as it was, so null
    /// here means that nothing was appended.
    /// </summary>
    public static MultiRewardInstance? ToRewardInstanceAppend(this IReadOnlyList<ICurrencyRewardDefinition>? definitions, MultiRewardInstance? multiRewardInstance)
    {
        if (definitions is null || definitions.Count == 0)
        {
            return null;
        }

        multiRewardInstance ??= new MultiRewardInstance();
        foreach (var definition in definitions)
        {
            multiRewardInstance.AddReward(definition.ToRewardInstance());
        }

        return multiRewardInstance;
    }

    /// <summary>A reward of that many; an int currency saturates at the int range, and 0 or less gives no reward.</summary>
    public static ACurrencyRewardInstance? CreateCurrencyRewardInstance(ABaseCurrencyDefinition? currency, long amount)
    {
        if (amount <= 0)
        {
            return null;
        }

        // The int amount is clamped before the cast, as a plain cast would wrap: 3,000,000,000
        // becomes 2,147,483,647 here instead of -1,294,967,296. The double branch takes the long
        // as it is, and a null currency falls through to null.
        return currency switch
        {
            ACurrencyDefinition<double> d => new CurrencyDoubleRewardInstance(d, amount),
            ACurrencyDefinition<int> i => new CurrencyIntRewardInstance(i, amount > int.MaxValue ? int.MaxValue : (int)amount),
            _ => null,
        };
    }

    /// <summary>
    /// Lists currencies in tree order and keeps duplicates: two gold rewards put gold in the list
    /// twice. Instances without a currency are skipped.
    /// </summary>
    public static List<ABaseCurrencyDefinition>? ExtractCurrencyDefinitions(this IRewardInstance? rewardInstance, List<ABaseCurrencyDefinition>? destList = null)
    {
        switch (rewardInstance)
        {
            case IMultiRewardInstance { Rewards: { } children }:
                foreach (var child in children)
                {
                    destList = child.ExtractCurrencyDefinitions(destList);
                }

                break;
            case CurrencyIntRewardInstance or CurrencyDoubleRewardInstance:
                if (((ICurrencyRewardInstance)rewardInstance).CurrencyDefinition is { } currency)
                {
                    (destList ??= new List<ABaseCurrencyDefinition>()).Add(currency);
                }

                break;
        }

        return destList;
    }

    /// <summary>One entry per currency: the tree's own first instance of it, which takes the sum of the others.</summary>
    public static List<ICurrencyRewardInstance>? ExtractAndSumUpCurrencyInstances(this IRewardInstance? rewardInstance, bool markAsClaimed, List<ICurrencyRewardInstance>? destList = null)
    {
        switch (rewardInstance)
        {
            case IMultiRewardInstance multi:
                if (multi.Rewards is not { } children)
                {
                    return destList;
                }

                // Children come first, because the recursion sets their IsClaimed flags, which the
                // check below reads.
                foreach (var child in children)
                {
                    destList = child.ExtractAndSumUpCurrencyInstances(markAsClaimed, destList);
                }

                // A multi reward counts as claimed only when each direct child does. This walk
                // marks only currency leaves and multi rewards, so another kind of child that is
                // still unclaimed keeps its parent unclaimed. A multi reward with an empty child
                // list passes the check and is marked.
                if (markAsClaimed && children.TrueForAll(c => c.IsClaimed))
                {
                    multi.IsClaimed = true;
                }

                break;
            case CurrencyIntRewardInstance or CurrencyDoubleRewardInstance:
                var instance = (ICurrencyRewardInstance)rewardInstance;
                if (markAsClaimed)
                {
                    instance.IsClaimed = true;
                }

                // The type is compared as well as the currency, so int and double instances stay
                // in separate entries and Add gets two amounts of one number type.
                var entry = destList?.Find(e => e.GetType() == instance.GetType() && ReferenceEquals(e.CurrencyDefinition, instance.CurrencyDefinition));
                if (entry is not null)
                {
                    // The sum is written into an instance of the tree itself. With gold 5 and gold
                    // 3, the first instance now holds 8 while the second still holds 3, so the
                    // tree's amounts no longer add up to what was granted.
                    entry.CurrencyAmount = entry.CurrencyAmount!.Add(instance.CurrencyAmount!);
                }
                else
                {
                    (destList ??= new List<ICurrencyRewardInstance>()).Add(instance);
                }

                break;
        }

        return destList;
    }

    /// <summary>
    /// Collects the matching instances unsummed and in tree order. The inner loop does not stop at
    /// a match, so a currency that is listed twice in searchForList adds the same instance twice.
    /// </summary>
    public static List<ICurrencyRewardInstance>? ExtractSpecificCurrencyRewards(this IRewardInstance? rewardInstance, IReadOnlyList<ABaseCurrencyDefinition> searchForList, List<ICurrencyRewardInstance>? destList = null)
    {
        switch (rewardInstance)
        {
            case IMultiRewardInstance { Rewards: { } children }:
                foreach (var child in children)
                {
                    destList = child.ExtractSpecificCurrencyRewards(searchForList, destList);
                }

                break;
            case CurrencyIntRewardInstance or CurrencyDoubleRewardInstance:
                var instance = (ICurrencyRewardInstance)rewardInstance;
                foreach (var currency in searchForList)
                {
                    if (ReferenceEquals(currency, instance.CurrencyDefinition))
                    {
                        (destList ??= new List<ICurrencyRewardInstance>()).Add(instance);
                    }
                }

                break;
        }

        return destList;
    }

    /// <summary>
    /// Returns the first match in depth-first order and looks only at the int and double instance
    /// types. A null currency matches an instance whose own definition is null, which is why
    /// ContainsCurrency rules out null beforehand.
    /// </summary>
    public static ICurrencyRewardInstance? ExtractCurrencyRewardInstance(this IRewardInstance? rewardInstance, ABaseCurrencyDefinition? currency)
    {
        switch (rewardInstance)
        {
            case IMultiRewardInstance { Rewards: { } children }:
                foreach (var child in children)
                {
                    if (child.ExtractCurrencyRewardInstance(currency) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            case CurrencyIntRewardInstance or CurrencyDoubleRewardInstance:
                var instance = (ICurrencyRewardInstance)rewardInstance;
                return ReferenceEquals(instance.CurrencyDefinition, currency) ? instance : null;
            default:
                return null;
        }
    }

    public static bool ContainsCurrency(this IRewardInstance? rewardInstance, ABaseCurrencyDefinition? currency) =>
        currency is not null && rewardInstance.ExtractCurrencyRewardInstance(currency) is not null;

    /// <summary>
    /// Searches through FindAny, which accepts any ICurrencyRewardInstance, whereas
    /// ExtractCurrencyRewardInstance accepts just the two concrete types.
    /// </summary>
    public static bool TryExtractCurrencyRewardInstance(this IRewardInstance? rewardInstance, ABaseCurrencyDefinition? currency, out ICurrencyRewardInstance? instance)
    {
        instance = FindAny(rewardInstance, currency);
        return instance is not null;
    }

    /// <summary>Adds the amount to the multi instance's reward of that currency, or appends a new reward of it.</summary>
    public static void AddOrSumUpCurrencyReward(this MultiRewardInstance multiRewardInstance, ICurrencyAmount amount)
    {
        // The match may sit inside a nested multi reward and is then raised there. A match without
        // an amount has nothing to add to, so control falls through and a new reward is appended.
        if (multiRewardInstance.TryExtractCurrencyRewardInstance(amount.CurrencyDefinition, out var existing) && existing!.CurrencyAmount is { } held)
        {
            existing.CurrencyAmount = amount.Add(held);
            // A pending display change must grow with the amount, or the counter would show less
            // than the reward holds. If there is none, or its number type differs from the
            // amount's, it is kept as it stands.
            existing.UpdateCurrencyDisplayValue = (existing.UpdateCurrencyDisplayValue, amount) switch
            {
                (CurrencyPocketChangeEntry<int> e, ICurrencyAmount<int> a) => Raised(e, a.Value, a.Value),
                (CurrencyPocketChangeEntry<double> e, ICurrencyAmount<double> a) => Raised(e, a.Value, a.Value),
                _ => existing.UpdateCurrencyDisplayValue,
            };
            return;
        }

        if (amount.ToRewardInstance() is { } created)
        {
            multiRewardInstance.AddReward(created);
        }
    }

    /// <summary>Merges source into target when both are of one currency, their pending display changes too.</summary>
    public static bool TrySumUp(this ICurrencyRewardInstance target, ICurrencyRewardInstance source)
    {
        // The checks come before the first write, so a false result leaves the target untouched.
        if (!ReferenceEquals(target.CurrencyDefinition, source.CurrencyDefinition) || target.CurrencyAmount is not { } mine || source.CurrencyAmount is not { } theirs)
        {
            return false;
        }

        target.CurrencyAmount = mine.Add(theirs);
        // The source's delta raises both numbers, since adding its CurrentValue would count the
        // balance twice. A target with delta 10 and current 110, merged with a source of delta 5
        // and current 115, ends at delta 15 and current 115.
        target.UpdateCurrencyDisplayValue = (target.UpdateCurrencyDisplayValue, source.UpdateCurrencyDisplayValue) switch
        {
            (CurrencyPocketChangeEntry<int> t, CurrencyPocketChangeEntry<int> s) => Raised(t, s.CurrencyChange.ChangeDelta, s.CurrencyChange.ChangeDelta),
            (CurrencyPocketChangeEntry<double> t, CurrencyPocketChangeEntry<double> s) => Raised(t, s.CurrencyChange.ChangeDelta, s.CurrencyChange.ChangeDelta),
            _ => target.UpdateCurrencyDisplayValue,
        };
        return true;
    }

    /// <summary>Each currency ends in its earliest entry; the order of what remains is kept.</summary>
    public static void SumUpCurrencyRewardInstances(this List<IRewardInstance>? list)
    {
        if (list is null || list.Count < 2)
        {
            return;
        }

        // Runs from the end so that RemoveAt shifts only entries already visited. For gold 5, an
        // item, gold 3, gold 2: the 2 merges into the first entry (7), then the 3 does (10),
        // leaving gold 10 and the item.
        for (var i = list.Count - 1; i >= 1; i--)
        {
            if (list[i] is not ICurrencyRewardInstance source)
            {
                continue;
            }

            // Searching upwards from 0 finds the earliest entry at once, and stopping before i
            // keeps an entry from merging with itself.
            for (var j = 0; j < i; j++)
            {
                if (list[j] is ICurrencyRewardInstance target && target.TrySumUp(source))
                {
                    list.RemoveAt(i);
                    // Leaving the loop is required here: after the removal, index i no longer
                    // refers to source.
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Flattens the reward and adds its leaves one by one. Other rewards are added as the same
    /// objects, but of a currency leaf only a positive amount is handed on, so its claimed flag and
    /// pending display change stay behind and later sums do not write into it.
    /// </summary>
    public static void SimplifyAndAdd(this MultiRewardInstance multiReward, IRewardInstance? rewardInstance)
    {
        if (rewardInstance is null or EmptyRewardInstance)
        {
            return;
        }

        foreach (var leaf in RewardUtils.FlattenRewardInstanceToList(rewardInstance))
        {
            if (leaf is not ICurrencyRewardInstance currency)
            {
                multiReward.AddReward(leaf);
            }
            else if (currency.CurrencyAmount is { } amount && IsPositive(amount))
            {
                multiReward.AddOrSumUpCurrencyReward(amount);
            }
        }
    }

    /// <summary>A copy flattened into one entry per currency; the source is never changed.</summary>
    public static List<IRewardInstance> FlattenAndSimplifyCurrenciesToList(this IRewardInstance? rewardInstance)
    {
        if (rewardInstance is null)
        {
            return new List<IRewardInstance>();
        }

        // The copy has to come first, because the merge below writes sums into the leaves it is
        // given.
        var leaves = RewardUtils.FlattenRewardInstanceToList(rewardInstance.GetCopy(false));
        leaves.SumUpCurrencyRewardInstances();
        return leaves;
    }

    /// <summary>
    /// Never returns null: no entries give an EmptyRewardInstance, one entry is returned bare, and
    /// more are wrapped in a new multi reward.
    /// </summary>
    public static IRewardInstance FlattenAndSimplifyCurrencies(this IRewardInstance? rewardInstance)
    {
        var list = rewardInstance.FlattenAndSimplifyCurrenciesToList();
        return list.Count switch
        {
            0 => new EmptyRewardInstance(),
            1 => list[0],
            _ => new MultiRewardInstance(list),
        };
    }

    /// <summary>
    /// Scales amounts in place. The flag decides only about multi rewards inside a multi reward;
    /// direct currency children are scaled either way. With 10 beside a nested 4 and a multiplier
    /// of 2, the result is 20 and 4 without the flag, 20 and 8 with it.
    /// </summary>
    public static void MultiplyCurrencies(this IRewardInstance? rewardInstance, float multiplier, bool includeNestedCurrencies)
    {
        switch (rewardInstance)
        {
            case ICurrencyRewardInstance currency when currency.CurrencyAmount is { } amount:
                currency.CurrencyAmount = amount.Multiply(multiplier);
                break;
            case IMultiRewardInstance { Rewards: { } children }:
                foreach (var child in children)
                {
                    if (child is ICurrencyRewardInstance || (includeNestedCurrencies && child is IMultiRewardInstance))
                    {
                        child.MultiplyCurrencies(multiplier, includeNestedCurrencies);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Works on the flattened list, so several rewards of one currency fly as one merged change
    /// instead of one each. Entries without a pending change, such as those claimed loudly, are
    /// skipped.
    /// </summary>
    public static void AnimateClaimedCurrencies(this IRewardInstance? rewardInstance, Vector3 fromPosition)
    {
        foreach (var entry in rewardInstance.FlattenAndSimplifyCurrenciesToList())
        {
            if (entry is ICurrencyRewardInstance { IsClaimed: true, UpdateCurrencyDisplayValue: { } change })
            {
                change.Animate(fromPosition, 0f);
            }
        }
    }

    private static ICurrencyRewardInstance? FindAny(IRewardInstance? rewardInstance, ABaseCurrencyDefinition? currency)
    {
        switch (rewardInstance)
        {
            case IMultiRewardInstance { Rewards: { } children }:
                foreach (var child in children)
                {
                    if (FindAny(child, currency) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            case ICurrencyRewardInstance instance:
                return ReferenceEquals(instance.CurrencyDefinition, currency) ? instance : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Builds a new entry for the same pocket with the same validity and leaves the old one
    /// unchanged, so the caller must store the result.
    /// </summary>
    private static CurrencyPocketChangeEntry<T> Raised<T>(CurrencyPocketChangeEntry<T> entry, T deltaBy, T currentBy)
        where T : struct, IComparable<T> =>
        new(new CurrencyChange<T>(Keplo.Utils.NumericUtils.Operator.Add(entry.CurrencyChange.ChangeDelta, deltaBy), Keplo.Utils.NumericUtils.Operator.Add(entry.CurrencyChange.CurrentValue, currentBy)), entry.CurrencyPocket, entry.IsValid);

    /// <summary>
    /// Zero, negative and NaN amounts are not positive, nor is an amount of another number type.
    /// </summary>
    private static bool IsPositive(ICurrencyAmount amount) => amount switch
    {
        ICurrencyAmount<int> i => i.Value > 0,
        ICurrencyAmount<double> d => d.Value > 0.0,
        _ => false,
    };
}
