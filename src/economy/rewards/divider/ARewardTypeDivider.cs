/*
 * Splits a reward's amount over a list of slots. DivideToInstances lets the subclass accept the
 * source in Initialize, reads the amount and compares it with the slot count: a surplus follows
 * the abundance rule, an equal amount gives one unit per slot, and a lack follows the shortage
 * rule. The rules call FillRewardInstance, where the subclass builds each part and can store it
 * through AddRewardAtIndex. DestList holds the slots meanwhile, and CleanupAndReturnResult hands
 * it back and clears it.
 */
using Engine.Objects;
using Engine.Assets;
using Keplo.Rewards.Interface;
using Keplo.Utils.Helpers.Random;
using Keplo.Utils.Helpers;

namespace Keplo.Rewards.Divider;

/// <summary>Splits one reward over a list of slots; dividers chain by passing the slot list on.</summary>
public abstract class ARewardTypeDivider : DataAsset
{
    public abstract List<IRewardInstance?>? DivideToInstances(IRewardInstance? source, int count, List<IRewardInstance?>? destination);
}

/// <summary>Shares the amount of one kind of reward instance out over the slots; not re-entrant.</summary>
public abstract class ARewardTypeDivider<T> : ARewardTypeDivider
    where T : IRewardInstance
{
    /// <summary>
    /// Used only when there are fewer units than slots.
    /// </summary>
    [Authored]
    public ShortageDistribution ShortageDistribution = ShortageDistribution.Equidistant;

    /// <summary>
    /// Used only when there are more units than slots.
    /// </summary>
    [Authored]
    public AbundanceDistribution AbundanceDistribution = AbundanceDistribution.Linear;

    /// <summary>How many times more the last slot gets than the first under the linear rule.</summary>
    [Authored]
    public float Steepness = 1f;

    /// <summary>The share left to chance under the linear-with-random rule, in [0, 1].</summary>
    [Authored]
    public float RandomPortion = 0.5f;

    /// <summary>
    /// Set just before the units are shared out, so Initialize and GetAvailableAmount cannot rely
    /// on it.
    /// </summary>
    protected List<IRewardInstance?>? DestList;

    /// <summary>The random source of the random rules; the shared generator when unset.</summary>
    public IRandom? RandomSource { get; set; }

    public override List<IRewardInstance?>? DivideToInstances(IRewardInstance? source, int count, List<IRewardInstance?>? destination)
    {
        if (count < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "A reward is divided over at least one slot.");
        }

        // A refused source leaves the destination as it came, even null, so the next divider can
        // try. No cleanup runs, so an Initialize that returns false must leave nothing behind.
        if (!Initialize(source, count, destination))
        {
            return destination;
        }

        var amount = GetAvailableAmount();
        // Cleanup is needed because Initialize succeeded, but its result is null as DestList is
        // not set yet; the destination is returned instead.
        if (amount < 1)
        {
            CleanupAndReturnResult();
            return destination;
        }

        // A new list starts with null slots, which AddRewardAtIndex treats as empty. A given list
        // is changed in place and must have exactly one entry per slot.
        if (destination is null)
        {
            destination = new List<IRewardInstance?>(count);
            for (var i = 0; i < count; i++)
            {
                destination.Add(null);
            }
        }
        else if (destination.Count != count)
        {
            throw new ArgumentException($"The slot list holds {destination.Count} slots, not {count}.", nameof(destination));
        }

        DestList = destination;
        if (amount > count)
        {
            switch (AbundanceDistribution)
            {
                case AbundanceDistribution.Linear:
                    LinearDistribution(amount, count, Steepness);
                    break;
                case AbundanceDistribution.Random:
                    RandomDistribution(amount, count);
                    break;
                case AbundanceDistribution.LinearWithRandom:
                    // The linear part is at least one unit per slot. With 10 units, 4 slots and a
                    // random portion of 0.5 it is max(4, 5) = 5, leaving 5 to chance; with 0.8 it
                    // is max(4, 2) = 4, leaving 6.
                    var linear = Math.Max(count, MathHelper.RoundToInt((1f - RandomPortion) * amount, MathHelper.RoundingMode.Nearest));
                    LinearDistribution(linear, count, Steepness);
                    // This is a second pass over the same slots, so FillRewardInstance has to add
                    // to a slot and not overwrite it.
                    RandomDistribution(amount - linear, count);
                    break;
                default:
                    CleanupAndReturnResult();
                    throw new ArgumentOutOfRangeException(nameof(AbundanceDistribution), AbundanceDistribution, null);
            }
        }
        else if (amount == count)
        {
            for (var i = 0; i < count; i++)
            {
                FillRewardInstance(i, 1, true);
            }
        }
        else
        {
            FillShortage(amount, count);
        }

        return CleanupAndReturnResult();
    }

    private void FillShortage(int amount, int count)
    {
        switch (ShortageDistribution)
        {
            case ShortageDistribution.Random:
                var source = RandomSource.GlobalRNGIfNull();
                for (var i = 0; i < amount; i++)
                {
                    // The draws are independent, so several units can land in one slot.
                    FillRewardInstance(source.NextInt(count), 1, true);
                }

                break;
            case ShortageDistribution.FlatRandom:
                foreach (var slot in RandomHelper.RandomSortedUniqueRangedArray(amount, 0, count, RandomSource))
                {
                    FillRewardInstance(slot, 1, true);
                }

                break;
            case ShortageDistribution.FillFromLeft:
                for (var i = 0; i < amount; i++)
                {
                    FillRewardInstance(i, 1, true);
                }

                break;
            case ShortageDistribution.FillFromRight:
                for (var i = 0; i < amount; i++)
                {
                    // Counts back from the last slot: 2 units on 5 slots go to slots 4 and 3.
                    FillRewardInstance(count - 1 - i, 1, false);
                }

                break;
            case ShortageDistribution.Equidistant:
                // A single unit (step over zero) lands on the last slot.
                var step = (float)count / (amount - 1);
                var s = 0f;
                for (var i = 0; i < amount; i++)
                {
                    // Slots are taken from the right, and the limit catches the final step, which
                    // lands one below zero. With 3 units on 5 slots the step is 2.5, s is 0, 2.5
                    // and 5, and the slots are 4, 2 and 0.
                    var slot = MathHelper.Limit(count - 1 - (int)MathF.Floor(s), 0, count - 1);
                    FillRewardInstance(slot, 1, false);
                    s += step;
                }

                break;
            default:
                CleanupAndReturnResult();
                throw new ArgumentOutOfRangeException(nameof(ShortageDistribution), ShortageDistribution, null);
        }
    }

    protected abstract bool Initialize(IRewardInstance? source, int count, List<IRewardInstance?>? destination);

    /// <summary>
    /// Can be called more than once for an index, and with an amount of 0. fromLeft is false for
    /// FillFromRight and Equidistant, and true for the other rules.
    /// </summary>
    protected abstract void FillRewardInstance(int index, int amount, bool fromLeft);

    protected virtual void AddRewardAtIndex(int index, IRewardInstance rewardInstance)
    {
        // What is already in a slot is kept, which lets chained dividers share a list: a
        // MultiRewardInstance grows in place, and another single reward is wrapped together with
        // the new one.
        var occupant = DestList![index];
        switch (occupant)
        {
            case null:
                DestList[index] = rewardInstance;
                break;
            case MultiRewardInstance multi:
                multi.AddReward(rewardInstance);
                break;
            default:
                DestList[index] = new MultiRewardInstance(new List<IRewardInstance> { occupant, rewardInstance });
                break;
        }
    }

    protected abstract int GetAvailableAmount();

    protected virtual List<IRewardInstance?>? CleanupAndReturnResult()
    {
        var result = DestList;
        DestList = null;
        return result;
    }

    /// <summary>
    /// Shares grow linearly so the last is steepness times the first. Each share is capped at what remains, so
    /// rounding up on many slots can never leave the last slot with a negative amount.
    /// </summary>
    protected virtual void LinearDistribution(int amount, int slotCount, float steepness)
    {
        if (slotCount == 1)
        {
            FillRewardInstance(0, amount, true);
            return;
        }

        var rest = amount;
        // This is the first slot's share, set so that the first and last average amount /
        // slotCount. With 12 units, 3 slots and steepness 3 it is 4 * 2 / 4 = 2, and the slots get
        // 2, 4 and the remaining 6.
        var perSlot = (float)amount / slotCount * 2f / (steepness + 1f);
        for (var i = 0; i < slotCount - 1; i++)
        {
            var share = MathHelper.RoundToInt(perSlot * ((steepness - 1f) * i / (slotCount - 1) + 1f), MathHelper.RoundingMode.Nearest);
            // A slot gets at least 1 while units remain. With 8 units, 5 slots and steepness 1,
            // each share of 1.6 rounds to 2, so four slots take all 8 and the last gets 0.
            share = Math.Min(Math.Max(share, 1), rest);
            FillRewardInstance(i, share, true);

            rest -= share;
        }

        // The last slot takes the remainder and not a computed share, so the total matches the
        // amount despite rounding.
        FillRewardInstance(slotCount - 1, rest, true);
    }

    protected virtual void RandomDistribution(int amount, int slotCount)
    {
        // The result is read by slot index, so it must hold at least one entry per slot.
        var parts = RandomHelper.RandomValueDistribution(amount, slotCount, RandomSource);
        for (var i = 0; i < slotCount; i++)
        {
            FillRewardInstance(i, parts[i], true);
        }
    }
}
